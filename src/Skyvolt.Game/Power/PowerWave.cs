using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game.Options;
using Skyvolt.Packages.Characters;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.Power;

/// <summary>
/// One wave of the special power: flies along its facing, swelling and fading out over <see cref="lifetime"/>,
/// its light dimming with it, and hits every enemy and civilian it passes through once, through their damage
/// entries; vehicles in the way are thrown aside (the hero's own ride only nudged). Its glow is every renderer
/// and the light under it. It switches itself off at the end of its life.
/// </summary>
public partial class PowerWave : Behaviour
{
    /// <summary>Metres from the camera within which a wave is not drawn; it thins out over as many again.</summary>
    private const float NearEye = 5f;

    public float speed = 26f;
    public float lifetime = 1.4f;
    public Vector3 startScale = Vector3.One;
    public Vector3 endScale = new(2.5f);
    /// <summary>Reach of the hit round the wave's centre, at its start size; it grows with the wave.</summary>
    public float hitRadius = 1.6f;
    /// <summary>Dealt to an enemy (ignoring his defence) and to a civilian.</summary>
    public int damage = 1000;
    /// <summary>Speed change given to a vehicle in the way.</summary>
    public float push = 9f;
    /// <summary>Speed change, along the ground, given to the vehicle the player drove last or one a mission marks.</summary>
    public float sparedPush = 1.5f;
    public string ignoreTag = PlayerMotor.PlayerTag;
    /// <summary>Thins out near the camera (a wave flying past it); off for a ring that spreads round the hero's feet.</summary>
    public bool thinNearEye = true;

    [NonSerialized] private MeshRenderer[] _glows = [];
    [NonSerialized] private Light? _light;
    [NonSerialized] private float _age;
    /// <summary>
    /// Full opacity of each glow and full brightness of the light, taken from the model when it first wakes and
    /// carried by its copies, which are made from a model already part faded.
    /// </summary>
    public float[] glowAlphas = [];
    public float lightIntensity = -1f;

    [NonSerialized] private float _lightScale = 1f;
    [NonSerialized] private readonly Collider[] _near = new Collider[24];
    [NonSerialized] private readonly int[] _hit = new int[32];
    [NonSerialized] private int _hitCount;
    [NonSerialized] private Transform? _eye;
    [NonSerialized] private Transform? _homeParent;
    [NonSerialized] private Vector3 _home;

    /// <summary>Part of its life gone, 0…1.</summary>
    public float progress => lifetime > 0f ? Math.Clamp(_age / lifetime, 0f, 1f) : 1f;

    protected override void Awake()
    {
        _homeParent = transform.parent;
        _home = transform.localPosition;
        _glows = GetComponentsInChildren<MeshRenderer>(true);
        _light = GetComponentInChildren<Light>(true);
        if (glowAlphas.Length != _glows.Length)
        {
            glowAlphas = new float[_glows.Length];
            for (int i = 0; i < _glows.Length; i++) glowAlphas[i] = _glows[i].material.alpha;
        }
        if (lightIntensity < 0f) lightIntensity = _light is not null ? _light.intensity : 0f;
    }

    protected override void OnEnable()
    {
        _age = 0f;
        _hitCount = 0;
        _eye = Camera.main?.transform;
        // With flashing reduced the waves glow but do not light up the city around them.
        _lightScale = GameSettings.FlashesReduced(world.settings) ? 0f : 1f;
        // The model under its effect starts each firing from where it was placed; copies start where they are made.
        if (_homeParent is not null && ReferenceEquals(transform.parent, _homeParent)) transform.localPosition = _home;
        Show(0f);
    }

    protected override void Update()
    {
        _age += Time.deltaTime;
        float t = progress;
        transform.position += transform.forward * (speed * Time.deltaTime);
        if ((int)(_age * 20f) != (int)((_age - Time.deltaTime) * 20f)) Effects.Emit("wave", transform.position, transform.forward);
        Show(t);
        if (t >= 1f) gameObject.SetActive(false);
    }

    protected override void FixedUpdate() => HitAround();

    private void Show(float t)
    {
        transform.localScale = Vector3.Lerp(startScale, endScale, t);
        // Bright at once, then an ease-out fade so the end reads as dissolving, not switching off.
        float fade = 1f - t * t;
        // A wave passing the camera would fill the screen with glow: it thins out as it comes near the eye.
        if (_eye is not null && thinNearEye)
        {
            float near = Math.Clamp((Vector3.Distance(_eye.position, transform.position) - NearEye) / NearEye, 0f, 1f);
            fade *= near * near;
        }
        for (int i = 0; i < _glows.Length; i++)
        {
            var g = _glows[i];
            var m = g.material;
            m.alpha = glowAlphas[i] * fade;
            g.material = m;
        }
        if (_light is not null) _light.intensity = lightIntensity * _lightScale * fade;
    }

    // Who the wave touches: each body once per wave.
    private void HitAround()
    {
        if (hitRadius <= 0f) return;
        var centre = transform.position;
        float radius = hitRadius * MathF.Max(transform.localScale.X, 1f);
        int count = Physics.OverlapSphereNonAlloc(centre, radius, _near, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < count; i++)
        {
            var c = _near[i];
            _near[i] = null!;
            if (c is null || !c) continue;
            var owner = c.attachedRigidbody is { } b ? b.gameObject : c.gameObject;
            if (owner.CompareTag(ignoreTag) || !FirstTouch(owner.GetInstanceID())) continue;
            Hit(owner, centre);
        }
    }

    private void Hit(GameObject owner, Vector3 centre)
    {
        if (owner.GetComponent<EnemyAIController>() is { } enemy)
        {
            if (!enemy.isDead) enemy.ApplyManualDamage(gameObject, damage);
            return;
        }
        if (owner.GetComponent<ICivilianDamage>() is { } civilian)
        {
            civilian.ApplyDamage(damage);
            return;
        }
        if (owner.GetComponent<DrivableVehicle>() is { } vehicle && owner.GetComponent<Rigidbody>() is { isKinematic: false } body)
        {
            var away = owner.transform.position - centre;
            away.Y = 0f;
            float length = away.Length();
            var dir = length > 1e-3f ? away / length : transform.forward;
            // The hero's own ride, or one a mission needs, is only nudged: thrown down the street it would cost him the mission.
            if (Spared(vehicle)) body.AddForce(dir * sparedPush, ForceMode.VelocityChange);
            else body.AddForce(dir * push + new Vector3(0f, push * 0.35f, 0f), ForceMode.VelocityChange);
        }
    }

    private bool Spared(DrivableVehicle vehicle)
    {
        if (vehicle.specificVehicalForWave || vehicle.hazardLights || vehicle.GetComponent<Levels.WaveTarget>() is not null) return true;
        var hub = ControlHub.Of(world);
        return hub is not null && hub && ReferenceEquals(hub.lastDrivenVehicle, vehicle);
    }

    private bool FirstTouch(int id)
    {
        for (int i = 0; i < _hitCount; i++)
            if (_hit[i] == id) return false;
        if (_hitCount < _hit.Length) _hit[_hitCount++] = id;
        return true;
    }
}
