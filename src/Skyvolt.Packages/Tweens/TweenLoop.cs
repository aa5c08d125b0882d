namespace Skyvolt.Packages.Tweens;

/// <summary>How a tween repeats: not at all, from the start again, or forwards then backwards.</summary>
public enum TweenLoop
{
    Once,
    Restart,
    PingPong,
}
