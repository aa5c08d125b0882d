namespace Skyvolt.Packages.Tweens;

/// <summary>What a tween writes on its target.</summary>
internal enum TweenProperty
{
    CanvasAlpha,
    GraphicColor,
    AnchoredPosition,
    LocalPosition,
    LocalScale,
    /// <summary>The start rotation turned about an axis by a growing angle.</summary>
    RotateAround,
    /// <summary>A turn from one rotation to another along the shortest arc.</summary>
    LocalRotation,
    Value,
}
