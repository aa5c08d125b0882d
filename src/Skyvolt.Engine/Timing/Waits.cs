namespace Skyvolt.Engine;

/// <summary>Something a timed routine can yield to wait on. A yielded <c>null</c> waits for the next frame.</summary>
public abstract class WaitInstruction
{
}

/// <summary>Waits this many seconds of game time; stands still while the time scale is 0. Instances can be cached and reused.</summary>
public sealed class WaitSeconds(float seconds) : WaitInstruction
{
    public float seconds { get; } = seconds;
}

/// <summary>Waits this many seconds of unscaled time (for menus and ads while the game is paused).</summary>
public sealed class WaitUnscaledSeconds(float seconds) : WaitInstruction
{
    public float seconds { get; } = seconds;
}

/// <summary>Resumes on the first frame the condition is true (checked once per frame after Update).</summary>
public sealed class WaitUntil(Func<bool> condition) : WaitInstruction
{
    public Func<bool> condition { get; } = condition;
}

/// <summary>Resumes on the first frame the condition is false.</summary>
public sealed class WaitWhile(Func<bool> condition) : WaitInstruction
{
    public Func<bool> condition { get; } = condition;
}
