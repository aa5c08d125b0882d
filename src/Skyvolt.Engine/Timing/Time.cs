namespace Skyvolt.Engine;

/// <summary>The running runtime's clock, for behaviours.</summary>
public static class Time
{
    private static GameTime Clock => Runtime.Require().time;

    public static float deltaTime => Clock.deltaTime;
    public static float unscaledDeltaTime => Clock.unscaledDeltaTime;
    public static float fixedDeltaTime => Clock.fixedDeltaTime;
    public static float time => Clock.time;
    public static float unscaledTime => Clock.unscaledTime;
    public static int frameCount => Clock.frameCount;

    /// <summary>Multiplier of game time: 0 pauses frame time, fixed steps, waits and delayed calls.</summary>
    public static float timeScale
    {
        get => Clock.timeScale;
        set => Clock.timeScale = value;
    }

    /// <summary>Pauses game time under a name until the same name is released; see <see cref="GameTime.Hold"/>.</summary>
    public static bool Hold(string name) => Clock.Hold(name);

    public static bool Release(string name) => Clock.Release(name);

    public static bool IsHeld(string name) => Clock.IsHeld(name);
}
