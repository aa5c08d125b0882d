using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Game.Core;

/// <summary>
/// The time of day of a play, on the sun: where the sun stands and what colour it is, and the street lamps and the
/// rooms behind the windows, lit from dusk to dawn. The "world.timeOfDay" setting picks a running cycle (from the
/// scene's starting hour) or a fixed time; a level with an hour of its own starts at it while the clock cycles, and a
/// fixed time the player chose wins over it. The renderer takes the sky, fog and ambient from where the sun stands.
/// </summary>
public sealed class DayClock : Behaviour
{
    public const string Setting = "world.timeOfDay";

    /// <summary>The setting's values and the hour each fixes ("cycle" runs from <see cref="hours"/>).</summary>
    public static readonly (string value, float hours)[] presets =
        [("cycle", -1f), ("morning", 8.5f), ("noon", 12.5f), ("evening", 19f), ("night", 23f)];

    /// <summary>Hour of the day, 0 to 24.</summary>
    public float hours = 9f;
    public bool cycle = true;

    /// <summary>Real minutes a whole day takes while cycling: a first half hour of play stays in daylight.</summary>
    public float dayMinutes = 96f;

    public float lampIntensity = 0.9f;

    [NonSerialized] private Light? _sun;
    [NonSerialized] private readonly List<Light> _lamps = new();
    [NonSerialized] private readonly List<MeshRenderer> _litWindows = new();
    [NonSerialized] private float _windowsOn = -1f;
    [NonSerialized] private bool _found;

    /// <summary>0 by day, 1 at night, between at dusk and dawn.</summary>
    public float night { get; private set; }

    protected override void Awake() => _sun = GetComponent<Light>();

    protected override void Start()
    {
        if (gameObject.scene is { } scene)
            foreach (var root in scene.GetRootGameObjects()) Collect(root.transform);
        _found = true;
        ApplySetting(world.settings.Get(Setting, "cycle"));
        Apply();
    }

    /// <summary>
    /// Takes the street lamps and lit window bands of something built after the clock started (a block of the city
    /// built in the background) and gives them the light of the hour. Before the start there is nothing to do: the
    /// start finds everything already built.
    /// </summary>
    public void Adopt(Transform built)
    {
        if (!_found) return;
        int lamps = _lamps.Count, windows = _litWindows.Count;
        Collect(built);
        float intensity = LampIntensity();
        for (int i = lamps; i < _lamps.Count; i++) _lamps[i].intensity = intensity;
        var glow = WindowGlow(MathF.Max(_windowsOn, 0f));
        for (int i = windows; i < _litWindows.Count; i++) _litWindows[i].material.emissiveColor = glow;
    }

    /// <summary>Takes a value of the setting; an unknown one leaves the clock as the scene set it.</summary>
    public void ApplySetting(string value)
    {
        foreach (var (name, fixedHours) in presets)
        {
            if (name != value) continue;
            cycle = fixedHours < 0f;
            if (!cycle) hours = fixedHours;
        }
    }

    /// <summary>A level starts at its own hour: the cycle runs on from there; a fixed time stays as it is.</summary>
    public void StartLevelAt(float levelHours)
    {
        if (!cycle || !float.IsFinite(levelHours)) return;
        hours = ((levelHours % 24f) + 24f) % 24f;
        Apply();
    }

    // The point lights of the street lamps, and the window bands whose floor is one of the lit ones, under a root,
    // switched on or not.
    private void Collect(Transform t)
    {
        var go = t.gameObject;
        if (go.name == "Lamp Head" && go.GetComponent<Light>() is { type: LightType.Point } lamp) _lamps.Add(lamp);
        else if (go.name == "Windows" && t.parent is { } building && go.GetComponent<MeshRenderer>() is { } band)
        {
            var at = building.position;
            int floor = (int)MathF.Floor((t.localPosition.Y - NightWindows.FirstBand) / NightWindows.FloorHeight);
            if (NightWindows.Lit(NightWindows.Seed(at.X, at.Z), floor)) _litWindows.Add(band);
        }
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i));
    }

    private float LampIntensity() => lampIntensity * SmoothStep(0.25f, 0.75f, night);

    // The lit shader adds emissive a quarter brighter; the far scenery adds the room light as it is.
    private static Color WindowGlow(float on)
    {
        var glow = NightWindows.roomLight * (on / 1.25f);
        return new Color(glow.X, glow.Y, glow.Z);
    }

    protected override void Update()
    {
        if (cycle && dayMinutes > 0f) hours = (hours + Time.deltaTime * 24f / (dayMinutes * 60f)) % 24f;
        Apply();
    }

    /// <summary>The way towards the sun at this hour: up from the east at six, high in the south at noon.</summary>
    public static Vector3 SunDirection(float hours)
    {
        float angle = (hours - 6f) / 12f * MathF.PI;
        return Vector3.Normalize(new Vector3(MathF.Cos(angle), MathF.Sin(angle) * 0.85f, -0.45f));
    }

    /// <summary>How much of the night it is for a sun this high (the y of <see cref="SunDirection"/>).</summary>
    public static float NightFor(float sunHeight) => 1f - SmoothStep(-0.06f, 0.14f, sunHeight);

    private void Apply()
    {
        var toSun = SunDirection(hours);
        night = NightFor(toSun.Y);
        if (_sun is not null)
        {
            _sun.transform.rotation = Transform.LookRotation(-toSun, MathF.Abs(toSun.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
            // Reddens towards the horizon and fades out below it.
            float high = SmoothStep(0f, 0.5f, toSun.Y);
            _sun.color = Color.Lerp(new Color(1f, 0.55f, 0.32f), new Color(1f, 0.9f, 0.76f), high);
            _sun.intensity = 1f - night;
        }
        float lamps = LampIntensity();
        foreach (var lamp in _lamps)
            if (lamp) lamp.intensity = lamps;
        // Only when the light has changed visibly: dusk takes minutes, and most frames change nothing.
        float on = NightWindows.On(night);
        if (MathF.Abs(on - _windowsOn) < 1f / 64f && on is > 0f and < 1f) return;
        if (on == _windowsOn) return;
        _windowsOn = on;
        var glow = WindowGlow(on);
        foreach (var band in _litWindows)
            if (band) band.material.emissiveColor = glow;
    }

    private static float SmoothStep(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
