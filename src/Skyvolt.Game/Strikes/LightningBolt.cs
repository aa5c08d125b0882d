using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Game.Strikes;

/// <summary>
/// The look of a strike: a jagged bolt from the sky onto the point, a thinner arc from the hero's hand, and a
/// ring of light spreading on the ground. The bolt re-forks every <see cref="flickerSeconds"/> while it shows;
/// its segments are made once, when the strike is, and only moved after that. With flashing reduced in the
/// settings the bolt holds one shape and the flash is a soft glow.
/// </summary>
public sealed class LightningBolt : Behaviour
{
    public int boltSegments = 16;
    public int branchSegments = 6;
    public int arcSegments = 9;
    public float skyHeight = 55f;
    public float boltWidth = 0.22f;
    public float arcWidth = 0.09f;
    public float flickerSeconds = 0.05f;
    /// <summary>Seconds the ring takes to spread to <see cref="ringRadius"/> and fade.</summary>
    public float ringSeconds = 0.4f;
    public float ringRadius = 6f;
    public Material boltMaterial = new(Color.black, new Color(0.48f, 0.78f, 1f));
    /// <summary>Share of the flash light kept when the player has asked for fewer flashes.</summary>
    public float reducedFlash = 0.3f;
    public Material ringMaterial = new(Color.black, new Color(0.45f, 0.7f, 1f), 0.7f);
    /// <summary>Where the arc starts; no arc when it is not set.</summary>
    [NonSerialized] public Vector3? handPoint;

    [NonSerialized] private Transform[] _bolt = [], _branch = [], _arc = [];
    [NonSerialized] private MeshRenderer? _ring;
    [NonSerialized] private Vector3 _sky;
    [NonSerialized] private float _age, _nextFlicker;

    protected override void Awake()
    {
        // Before the flash below wakes: it takes the light's intensity as set for its peak.
        if (Options.GameSettings.FlashesReduced(world.settings))
        {
            flickerSeconds = float.PositiveInfinity;
            if (transform.Find("Flash")?.GetComponent<Light>() is { } flash) flash.intensity *= reducedFlash;
        }
        var visual = new GameObject("Bolt", transform);
        _bolt = Segments(visual.transform, "Main", boltSegments, boltWidth);
        _branch = Segments(visual.transform, "Branch", branchSegments, boltWidth * 0.55f);
        _arc = Segments(visual.transform, "Arc", arcSegments, arcWidth);
        var ring = new GameObject("Ring", visual.transform);
        ring.transform.localPosition = new Vector3(0f, 0.05f, 0f);
        _ring = ring.AddComponent<MeshRenderer>();
        _ring.shape = PrimitiveShape.Cylinder;
        _ring.material = ringMaterial;
        if (GetComponent<AudioSource>() is { } thunder) thunder.pitch = GameRandom.Range(0.85f, 1.1f);
    }

    protected override void Start()
    {
        var drift = GameRandom.insideUnitCircle * 9f;
        _sky = transform.position + new Vector3(drift.X, skyHeight, drift.Y);
        Fork();
        Effects.Emit("lightning", transform.position);
        Effects.Emit("scorch", transform.position);
    }

    protected override void Update()
    {
        _age += Time.deltaTime;
        if (_age >= _nextFlicker) Fork();
        if (_ring is not null)
        {
            float t = ringSeconds > 0f ? Math.Clamp(_age / ringSeconds, 0f, 1f) : 1f;
            float radius = 0.5f + (ringRadius - 0.5f) * MathF.Sqrt(t);
            _ring.size = new Vector3(radius * 2f, 0.04f, radius * 2f);
            var m = ringMaterial;
            m.alpha = ringMaterial.alpha * (1f - t);
            _ring.material = m;
            if (t >= 1f && _ring.enabled) _ring.enabled = false;
        }
    }

    private void Fork()
    {
        _nextFlicker = _age + flickerSeconds;
        var ground = transform.position;
        Chain(_bolt, _sky, ground, 2.4f);
        // The branch leaves the bolt a third of the way down and dies out in the air beside it.
        var split = Vector3.Lerp(_sky, ground, GameRandom.Range(0.25f, 0.45f));
        var side = GameRandom.insideUnitCircle * 7f;
        Chain(_branch, split, split + new Vector3(side.X, -GameRandom.Range(8f, 14f), side.Y), 1.4f);
        if (handPoint is { } hand) Chain(_arc, hand, ground + new Vector3(0f, 0.6f, 0f), 0.5f);
        else Hide(_arc);
    }

    /// <summary>Lays the segments end to end from <paramref name="from"/> to <paramref name="to"/>, each joint pushed aside by up to <paramref name="jag"/>.</summary>
    private static void Chain(Transform[] segments, Vector3 from, Vector3 to, float jag)
    {
        int n = segments.Length;
        if (n == 0) return;
        var previous = from;
        for (int i = 0; i < n; i++)
        {
            float t = (i + 1f) / n;
            var next = Vector3.Lerp(from, to, t);
            if (i < n - 1)
            {
                // Joints wander most in the middle, so both ends stay where they belong.
                float swing = jag * MathF.Sin(MathF.PI * t);
                next += GameRandom.insideUnitSphere * swing;
            }
            Place(segments[i], previous, next);
            previous = next;
        }
    }

    private static void Place(Transform segment, Vector3 a, Vector3 b)
    {
        var along = b - a;
        float length = along.Length();
        segment.position = (a + b) * 0.5f;
        if (length > 1e-4f)
        {
            var dir = along / length;
            var up = MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitX : Vector3.UnitY;
            segment.rotation = Transform.LookRotation(dir, up);
        }
        var s = segment.localScale;
        segment.localScale = new Vector3(s.X, s.Y, MathF.Max(length, 0.01f));
    }

    private static void Hide(Transform[] segments)
    {
        foreach (var s in segments)
            if (s.gameObject.activeSelf) s.gameObject.SetActive(false);
    }

    private Transform[] Segments(Transform parent, string name, int count, float width)
    {
        var made = new Transform[Math.Max(count, 0)];
        for (int i = 0; i < made.Length; i++)
        {
            var go = new GameObject(name, parent);
            go.transform.localScale = new Vector3(width, width, 1f);
            var r = go.AddComponent<MeshRenderer>();
            r.shape = PrimitiveShape.Box;
            r.material = boltMaterial;
            made[i] = go.transform;
        }
        return made;
    }
}
