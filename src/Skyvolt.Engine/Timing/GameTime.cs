namespace Skyvolt.Engine;

/// <summary>The runtime's clock. The frame loop sets it; behaviours read it through <see cref="Time"/>.</summary>
public sealed class GameTime
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private float _timeScale = 1f;

    /// <summary>Scaled seconds of this frame, or <see cref="fixedDeltaTime"/> inside a fixed step.</summary>
    public float deltaTime => inFixedStep ? fixedDeltaTime : frameDeltaTime;

    public float frameDeltaTime { get; private set; }

    public float unscaledDeltaTime { get; private set; }

    public float fixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>A hitch longer than this is cut, so one slow frame cannot explode the simulation.</summary>
    public float maximumDeltaTime { get; set; } = 0.1f;

    public int maxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>
    /// The scale game time runs at: 0 while any pause hold is taken, else the scale last written. Writing it
    /// sets the running speed only; it never ends a pause that someone holds.
    /// </summary>
    public float timeScale
    {
        get => _holds.Count > 0 ? 0f : _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    private readonly List<string> _holds = new(4);

    /// <summary>The pause holds taken now, by name, in the order they were taken.</summary>
    public IReadOnlyList<string> pauseHolds => _holds;

    public bool paused => _holds.Count > 0;

    /// <summary>Stops game time until <see cref="Release"/> of the same name; false when that hold was already taken.</summary>
    public bool Hold(string name)
    {
        if (_holds.Contains(name)) return false;
        _holds.Add(name);
        return true;
    }

    /// <summary>Ends one hold; game time runs again once no other hold is left. False when it was not taken.</summary>
    public bool Release(string name) => _holds.Remove(name);

    public bool IsHeld(string name) => _holds.Contains(name);

    /// <summary>Game time: the sum of scaled frame times.</summary>
    public double timeAsDouble { get; private set; }

    public float time => (float)timeAsDouble;

    public double unscaledTimeAsDouble { get; private set; }

    public float unscaledTime => (float)unscaledTimeAsDouble;

    public double fixedTime { get; private set; }

    public int frameCount { get; private set; }

    public bool inFixedStep { get; internal set; }

    internal double fixedAccumulator;

    internal void BeginFrame(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        unscaledDelta = Math.Min(unscaledDelta, maximumDeltaTime);
        unscaledDeltaTime = unscaledDelta;
        frameDeltaTime = unscaledDelta * timeScale;
        timeAsDouble += frameDeltaTime;
        unscaledTimeAsDouble += unscaledDelta;
        fixedAccumulator += frameDeltaTime;
    }

    /// <summary>Takes one fixed step from the accumulator when enough time has built up.</summary>
    internal bool TryTakeFixedStep(ref int taken)
    {
        if (fixedDeltaTime <= 0f) return false;
        if (fixedAccumulator + 1e-7 < fixedDeltaTime) return false;
        if (taken >= maxFixedStepsPerFrame)
        {
            fixedAccumulator = 0; // drop the backlog rather than spiral
            return false;
        }
        fixedAccumulator -= fixedDeltaTime;
        fixedTime += fixedDeltaTime;
        taken++;
        return true;
    }

    internal void EndFrame() => frameCount++;
}
