namespace Skyvolt.Packages.Tweens;

/// <summary>
/// Easing curves of the tween service. <see cref="None"/> (0, no curve chosen) runs linearly. The families
/// follow in the order in, out, in-out, so scene data that stores the number keeps its curve.
/// </summary>
public enum Ease
{
    None = 0,
    Linear = 1,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InSine, OutSine, InOutSine,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBounce, OutBounce, InOutBounce,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    /// <summary>Overshoots the end and settles on it.</summary>
    Spring,
    /// <summary>Shakes about the start with a fading swing and ends on the start.</summary>
    Shake,
    /// <summary>Jumps towards the end, swings back and settles on the start.</summary>
    Punch,
}
