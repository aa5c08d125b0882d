using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Packages.Characters;

namespace Skyvolt.Packages.Vehicles;

// Arcade driving: the body is held at ride height by a spring over two ground probes (front and rear axle),
// pitch and roll are frozen, and the velocity is rebuilt each step from its forward part (engine, brakes,
// coasting) and a damped sideways part (grip). Steering sets the yaw rate directly: at low speed by a fixed
// tightest circle (a car never spins round at a walk), at speed by the sideways grip (the circle widens).
public sealed partial class DrivableVehicle
{
    /// <summary>Top speed forward, m/s.</summary>
    public float maxSpeed = 24f;
    public float maxReverseSpeed = 7f;
    /// <summary>m/s² from standstill at full throttle; it falls off towards top speed.</summary>
    public float acceleration = 9f;
    public float brakeDeceleration = 24f;
    public float coastDeceleration = 1.6f;
    /// <summary>Radius of the tightest circle at full lock, metres: what the vehicle turns in at low speed.</summary>
    public float minTurnRadius = 5.5f;
    /// <summary>Degrees per second a vehicle that cannot roll turns at full lock while the throttle pushes.</summary>
    public const float WedgedTurnRate = 30f;
    /// <summary>Sideways acceleration full lock asks for at speed, m/s²; above about √(this × radius) m/s the circle widens.</summary>
    public float cornerGrip = 13f;
    /// <summary>How fast the steering follows the input, full lock per second.</summary>
    public float steerResponse = 4.5f;
    /// <summary>Sideways velocity damping per second; the handbrake swaps in <see cref="handbrakeGrip"/>.</summary>
    public float grip = 9f;
    public float handbrakeGrip = 1.3f;
    /// <summary>Distance from the root to the front and rear probes.</summary>
    public float axleOffset = 1.3f;
    /// <summary>How far below the root the probes still find ground (the wheels' travel).</summary>
    public float suspensionTravel = 0.6f;
    public float springRate = 180f;
    /// <summary>Bikes lean into turns by up to this many degrees (0 for four wheels).</summary>
    public float leanAngle;
    /// <summary>The visual part that leans (a bike's frame and rider); none for cars.</summary>
    public Transform? leanPivot;

    /// <summary>-1 full reverse/brake … 1 full throttle.</summary>
    [NonSerialized] public float throttle;
    /// <summary>-1 left … 1 right.</summary>
    [NonSerialized] public float steer;
    [NonSerialized] public bool handbrake;

    [NonSerialized] private Rigidbody? _body;
    [NonSerialized] private float _steerNow;
    [NonSerialized] private bool _grounded;
    [NonSerialized] private float _lean;
    [NonSerialized] private Vector3 _stepVelocity;

    public Rigidbody? body => _body;

    public bool isGrounded => _grounded;

    /// <summary>Speed along the vehicle's forward axis, negative in reverse.</summary>
    public float forwardSpeed => _body is null ? 0f : Vector3.Dot(_body.velocity, FlatForward(transform.rotation));

    public float speed => _body is null ? 0f : _body.speed;

    /// <summary>The speed the vehicle went into the last physics step with: what it hit something at.</summary>
    public float impactSpeed => _stepVelocity.Length();

    private void CacheBody()
    {
        _body = GetComponent<Rigidbody>();
        if (_body is not null) _body.constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
    }

    protected override void FixedUpdate()
    {
        var rb = _body;
        if (rb is null || rb.isKinematic) return;
        float dt = Time.fixedDeltaTime;
        var rotation = transform.rotation;
        var forward = FlatForward(rotation);
        var right = Vector3.Cross(forward, Vector3.UnitY);
        var v = rb.velocity;
        float vf = Vector3.Dot(v, forward), vl = Vector3.Dot(v, right), vy = v.Y;

        float targetSteer = status is VehicleStatus.PlayerDriven or VehicleStatus.AIDriven ? Math.Clamp(steer, -1f, 1f) : 0f;
        // Eased by speed: the wheel turns in more slowly the faster the vehicle goes, and comes back quicker than it goes out.
        float fast = Math.Clamp(MathF.Abs(Vector3.Dot(rb.velocity, forward)) / MathF.Max(maxSpeed, 1f), 0f, 1f);
        bool returning = MathF.Abs(targetSteer) < MathF.Abs(_steerNow) || targetSteer * _steerNow < 0f;
        _steerNow = MoveTowards(_steerNow, targetSteer, steerResponse * (returning ? 1.6f : 1f - 0.55f * fast) * dt);

        _grounded = ProbeGround(transform.position, forward, out float height);
        if (!_grounded)
        {
            rb.angularVelocity = new Vector3(0f, rb.angularVelocity.Y * 0.98f, 0f);
            _stepVelocity = rb.velocity;
            return;
        }

        vy += (-height * springRate - vy * 2f * MathF.Sqrt(springRate)) * dt - Physics.gravity.Y * dt;
        vf = Longitudinal(vf, dt);
        vl *= MathF.Exp(-(handbrake ? handbrakeGrip : grip) * dt);

        float yaw = -TurnRate(vf, _steerNow);
        // Pressed against a wall or wedged in a gap, a vehicle that cannot roll still edges its nose round
        // when the player steers and pushes, instead of sitting stuck for good.
        float push = status is VehicleStatus.PlayerDriven or VehicleStatus.AIDriven ? Math.Clamp(throttle, -1f, 1f) : 0f;
        float crawl = 1f - Math.Clamp(MathF.Abs(vf), 0f, 1f);
        if (crawl > 0f && MathF.Abs(push) > 0.1f)
            yaw -= _steerNow * MathF.Sign(push) * WedgedTurnRate * (MathF.PI / 180f) * crawl;
        if (handbrake) yaw *= 1.35f;
        rb.angularVelocity = new Vector3(0f, yaw, 0f);
        rb.velocity = _stepVelocity = forward * vf + right * vl + Vector3.UnitY * vy;
        HoldInside(rb);
    }

    /// <summary>
    /// Yaw rate, radians per second (positive turns right), that <paramref name="steerInput"/> (-1 … 1) gives
    /// at <paramref name="speed"/> along the nose (negative in reverse, where the tail swings the other way).
    /// </summary>
    public float TurnRate(float speed, float steerInput)
    {
        float a = MathF.Abs(speed);
        if (a < 1e-3f) return 0f;
        float rate = MathF.Min(a / MathF.Max(minTurnRadius, 0.5f), MathF.Max(cornerGrip, 0.1f) / a);
        return Math.Clamp(steerInput, -1f, 1f) * rate * MathF.Sign(speed);
    }

    /// <summary>The city's edge is a wall for vehicles: one that reaches it stops there instead of leaving the city.</summary>
    private void HoldInside(Rigidbody rb)
    {
        var traffic = TrafficSystem.For(world);
        if (!traffic.hasBounds) return;
        var p = transform.position;
        var v = rb.velocity;
        float margin = axleOffset + 1f;
        var min = traffic.boundsMin + new System.Numerics.Vector2(margin);
        var max = traffic.boundsMax - new System.Numerics.Vector2(margin);
        bool held = false;
        if (p.X < min.X && v.X < 0f) { v.X = 0f; held = true; }
        if (p.X > max.X && v.X > 0f) { v.X = 0f; held = true; }
        if (p.Z < min.Y && v.Z < 0f) { v.Z = 0f; held = true; }
        if (p.Z > max.Y && v.Z > 0f) { v.Z = 0f; held = true; }
        if (held) rb.velocity = _stepVelocity = v;
    }

    /// <summary>
    /// A pedestrian does not stop a fast vehicle dead: it keeps most of the speed it came in with. A fighter the
    /// player drives into is hurt and thrown by the speed of the hit, his blow like a punch; the traffic hurts no one.
    /// </summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.collider;
        bool human = other.CompareTag("Human");
        var fighter = human ? null : other.gameObject.GetComponentInParent<IMeleeTarget>();
        if (_stepVelocity.LengthSquared() > 36f && !human && fighter is null) Effects.Emit("crash", transform.position + Vector3.Normalize(_stepVelocity) * 2f + Vector3.UnitY * 0.6f, -_stepVelocity);
        if (fighter is not null && isPlayerDriving) RunInto(fighter, other);
        if (_body is null || (!human && fighter is null) || _stepVelocity.Length() <= 10f) return;
        _body.velocity = _stepVelocity * 0.85f;
    }

    /// <summary>Slowest hit, m/s, that hurts a fighter; below it the vehicle only nudges him.</summary>
    public const float RunOverSpeed = 3f;
    /// <summary>Damage per m/s of the hit above <see cref="RunOverSpeed"/>.</summary>
    public const float RunOverDamage = 9f;

    // The fighter hit last and the physics time of it: one pushed along the bumper is not struck every contact.
    [NonSerialized] private IMeleeTarget? _lastRunInto;
    [NonSerialized] private float _lastRunIntoAt = float.NegativeInfinity;

    private void RunInto(IMeleeTarget fighter, Collider other)
    {
        float hit = MathF.Max(impactSpeed, speed);
        if (hit <= RunOverSpeed) return;
        if (ReferenceEquals(fighter, _lastRunInto) && Time.time - _lastRunIntoAt < 0.6f) return;
        _lastRunInto = fighter;
        _lastRunIntoAt = Time.time;
        var away = other.transform.position - transform.position;
        away.Y = 0f;
        var travel = new Vector3(_stepVelocity.X, 0f, _stepVelocity.Z);
        var push = travel.LengthSquared() > 1e-4f ? Vector3.Normalize(travel) : away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : Vector3.Zero;
        int damage = (int)MathF.Ceiling((hit - RunOverSpeed) * RunOverDamage);
        fighter.TakeMeleeHit(damage, push * MathF.Min(hit * 0.9f, 14f), gameObject);
        Effects.Emit("punch", other.transform.position + Vector3.UnitY, -push);
    }

    private float Longitudinal(float vf, float dt)
    {
        bool driven = status is VehicleStatus.PlayerDriven or VehicleStatus.AIDriven;
        float t = driven ? Math.Clamp(throttle, -1f, 1f) : 0f;
        bool hold = handbrake || status == VehicleStatus.Off;
        if (hold) vf = MoveTowards(vf, 0f, brakeDeceleration * 0.5f * dt);
        if (t > 0.01f)
        {
            if (vf < -0.3f) return MoveTowards(vf, 0f, brakeDeceleration * t * dt);
            float r = Math.Clamp(vf / maxSpeed, 0f, 1f);
            return MathF.Min(vf + acceleration * t * (1f - r * r) * dt, maxSpeed);
        }
        if (t < -0.01f)
        {
            if (vf > 0.3f) return MoveTowards(vf, 0f, brakeDeceleration * -t * dt);
            return MoveTowards(vf, -maxReverseSpeed, acceleration * 0.6f * -t * dt);
        }
        return MoveTowards(vf, 0f, coastDeceleration * dt);
    }

    /// <summary>Height of the root above the ground under the axles (the mean of the probes that found ground).</summary>
    private bool ProbeGround(Vector3 root, Vector3 forward, out float height)
    {
        const float lift = 0.25f;   // below the body's collider, so the probes never see their own vehicle
        float sum = 0f;
        int hits = 0;
        for (int i = 0; i < 2; i++)
        {
            var origin = root + forward * (i == 0 ? axleOffset : -axleOffset) + new Vector3(0f, lift, 0f);
            if (!Physics.Raycast(origin, -Vector3.UnitY, out var hit, lift + suspensionTravel, Physics.AllLayers, QueryTriggerInteraction.Ignore)) continue;
            if (hit.collider.attachedRigidbody is not null) continue;   // ground is static; not a body lying under us
            sum += hit.distance - lift;
            hits++;
        }
        height = hits > 0 ? sum / hits : 0f;
        return hits > 0;
    }

    protected override void Update()
    {
        UpdateEngineSound();
        UpdateExhaust(Time.deltaTime);
        UpdateHazards(Time.deltaTime);
        if (leanPivot is null || leanAngle <= 0f) return;
        float a = Math.Clamp(MathF.Abs(forwardSpeed) / 8f, 0f, 1f);
        _lean = MoveTowards(_lean, -_steerNow * leanAngle * a, 90f * Time.deltaTime);
        leanPivot.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _lean * (MathF.PI / 180f));
    }

    internal static Vector3 FlatForward(Quaternion rotation)
    {
        var f = Vector3.Transform(-Vector3.UnitZ, rotation);
        f.Y = 0f;
        float len = f.Length();
        return len > 1e-5f ? f / len : -Vector3.UnitZ;
    }

    internal static float MoveTowards(float from, float to, float maxStep) =>
        MathF.Abs(to - from) <= maxStep ? to : from + MathF.Sign(to - from) * maxStep;
}
