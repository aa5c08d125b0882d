using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Packages.Vehicles;

/// <summary>
/// The traffic driver of a vehicle: it follows lanes node to node, picks a way on at junctions, keeps its
/// distance to whatever is ahead (a vehicle, the player, a pedestrian on the road) and stops for it. It drives
/// only while the vehicle's status says the traffic has it.
/// </summary>
public sealed partial class AIVehicle : Behaviour
{
    public float cruiseSpeed = 10f;
    /// <summary>A node counts as reached this close (seen from above).</summary>
    public float reachDistance = 4f;
    /// <summary>Gap kept to an obstacle ahead when stopped.</summary>
    public float stopGap = 2.5f;
    /// <summary>Half the vehicle's length: the obstacle probe starts at its nose.</summary>
    public float noseOffset = 2.3f;
    public float probeRadius = 0.8f;
    /// <summary>Beyond this distance from the population's centre the probe is skipped (nobody sees it).</summary>
    public float farDistance = 140f;

    [NonSerialized] public TrafficNode? currentNode;
    [NonSerialized] private DrivableVehicle? _vehicle;
    [NonSerialized] private float _obstacleGap = float.PositiveInfinity;
    [NonSerialized] private int _probePhase;
    [NonSerialized] private float _blockedFor, _pushThroughFor;

    public DrivableVehicle? vehicle => _vehicle ??= GetComponent<DrivableVehicle>();

    /// <summary>Distance to the obstacle seen ahead at the last probe; infinite when the road is clear.</summary>
    public float obstacleGap => _obstacleGap;

    /// <summary>Puts the vehicle on <paramref name="node"/>'s lane and hands it to the traffic AI.</summary>
    public void StartAlong(TrafficNode node)
    {
        currentNode = node;
        var v = vehicle;
        if (v is not null)
        {
            v.status = VehicleStatus.AIDriven;
            v.handbrake = false;
        }
        _probePhase = GetInstanceID() & 3;   // spread the probes of many cars over the steps
    }

    protected override void FixedUpdate()
    {
        var v = vehicle;
        if (v is null || v.status != VehicleStatus.AIDriven) return;
        var node = currentNode;
        if (node is null || !node)
        {
            Brake(v);
            return;
        }
        var position = transform.position;
        var toNode = node.transform.position - position;
        toNode.Y = 0f;
        if (toNode.LengthSquared() < reachDistance * reachDistance)
        {
            var following = PickNext(node);
            if (following is null)
            {
                Brake(v);
                return;
            }
            currentNode = node = following;
            toNode = node.transform.position - position;
            toNode.Y = 0f;
        }

        var local = transform.InverseTransformDirection(toNode);
        float angle = MathF.Atan2(local.X, -local.Z);
        float towardLane = Math.Clamp(angle / (30f * MathF.PI / 180f), -1f, 1f);
        if (BackOut(v, towardLane, Time.fixedDeltaTime)) return;
        v.steer = towardLane;
        float wanted = cruiseSpeed * (1f - 0.6f * Math.Clamp(MathF.Abs(angle) / (MathF.PI / 2f), 0f, 1f));

        if (((++_probePhase) & 3) == 0) Probe(v, position);
        float dt = Time.fixedDeltaTime;
        UpdateBlocked(v, dt);
        if (_pushThroughFor <= 0f && _obstacleGap < float.PositiveInfinity)
            wanted = MathF.Min(wanted, MathF.Max(0f, _obstacleGap - stopGap) * 1.1f);
        Drive(v, wanted);
    }

    private TrafficNode? PickNext(TrafficNode node)
    {
        var list = node.next;
        int count = list.Count;
        if (count == 0) return null;
        int start = count == 1 ? 0 : GameRandom.Range(0, count);
        for (int i = 0; i < count; i++)
        {
            var n = list[(start + i) % count];
            if (n is not null && n) return n;
        }
        return null;
    }

    private static void Drive(DrivableVehicle v, float wanted)
    {
        float vf = v.forwardSpeed;
        v.handbrake = false;
        if (wanted < 0.2f && vf < 0.6f)
        {
            v.throttle = 0f;
            v.handbrake = true;   // hold still without creeping into reverse
            return;
        }
        float error = wanted - vf;
        v.throttle = error >= 0f ? Math.Clamp(error * 0.5f, 0f, 1f) : (vf > 0.3f ? -Math.Clamp(-error * 0.35f, 0f, 1f) : 0f);
    }

    private static void Brake(DrivableVehicle v)
    {
        v.throttle = 0f;
        v.steer = 0f;
        v.handbrake = true;
    }

    /// <summary>Two cars that see each other at a junction would wait for ever: after a while one edges on.</summary>
    private void UpdateBlocked(DrivableVehicle v, float dt)
    {
        if (_pushThroughFor > 0f)
        {
            _pushThroughFor -= dt;
            return;
        }
        bool blocked = _obstacleGap < stopGap + 1f && MathF.Abs(v.forwardSpeed) < 0.5f;
        _blockedFor = blocked ? _blockedFor + dt : 0f;
        if (_blockedFor > 5f + (GetInstanceID() & 7) * 0.4f)
        {
            _blockedFor = 0f;
            _pushThroughFor = 1.2f;
        }
    }

    /// <summary>A sphere cast from the nose along the heading, as far as the car needs to stop from its speed.</summary>
    private void Probe(DrivableVehicle v, Vector3 position)
    {
        if (Population.TryGetCentre(out var centre) && Vector3.DistanceSquared(centre, position) > farDistance * farDistance)
        {
            _obstacleGap = float.PositiveInfinity;
            return;
        }
        var forward = DrivableVehicle.FlatForward(transform.rotation);
        float speed = MathF.Max(v.forwardSpeed, 0f);
        float range = stopGap + 3f + speed * 1.3f;
        var origin = position + forward * noseOffset + new Vector3(0f, 1f, 0f);
        var own = v.body;
        _obstacleGap = float.PositiveInfinity;
        if (!Physics.SphereCast(origin, probeRadius, forward, out var hit, range, Physics.AllLayers, QueryTriggerInteraction.Ignore)) return;
        if (own is not null && ReferenceEquals(hit.collider.attachedRigidbody, own)) return;
        _obstacleGap = hit.distance;
    }

    // A traffic car shoved nose-first into a wall (by the player, by a crash) would press on against it for ever:
    // once it has stood still against the wall for a while, it backs out with the wheel turned towards its lane.
    /// <summary>Seconds pressed still against a wall before backing out, and seconds of backing.</summary>
    public const float StuckSeconds = 1.2f, BackOutSeconds = 1.6f;

    [NonSerialized] private Collider? _wall;
    [NonSerialized] private float _stuckFor, _backingFor;

    /// <summary>True while the car backs away from a wall it got stuck against.</summary>
    public bool isBackingOut => _backingFor > 0f;

    protected override void OnCollisionEnter(Collision collision)
    {
        // A wall: the world's, met side-on (not the road under the wheels).
        if (collision.rigidbody is null && MathF.Abs(collision.contact.normal.Y) < 0.5f) _wall = collision.collider;
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (ReferenceEquals(collision.collider, _wall)) _wall = null;
    }

    /// <summary>Backs out when stuck; true while it does, and the rest of the driving waits.</summary>
    private bool BackOut(DrivableVehicle v, float towardLane, float dt)
    {
        if (_backingFor > 0f)
        {
            _backingFor -= dt;
            v.handbrake = false;
            v.throttle = -0.8f;
            v.steer = -towardLane;   // in reverse the nose swings the other way
            return true;
        }
        bool pressed = _wall is not null && _wall && _wall.enabled && MathF.Abs(v.forwardSpeed) < 0.8f;
        _stuckFor = pressed ? _stuckFor + dt : 0f;
        if (_stuckFor < StuckSeconds) return false;
        _stuckFor = 0f;
        _backingFor = BackOutSeconds;
        _wall = null;
        return true;
    }
}
