namespace Skyvolt.Packages.Ads;

/// <summary>
/// Banner alignment flags, combined by adding one horizontal and one vertical flag (34 = bottom, centred).
/// A code without a flag on an axis, or with two on one axis, falls back to centre / bottom.
/// </summary>
public static class BannerAlignment
{
    public const int Left = 1;
    public const int CenterHorizontal = 2;
    public const int Right = 4;
    public const int Top = 8;
    public const int CenterVertical = 16;
    public const int Bottom = 32;
    public const int BottomCenter = Bottom | CenterHorizontal;

    private const int HorizontalMask = Left | CenterHorizontal | Right;
    private const int VerticalMask = Top | CenterVertical | Bottom;

    /// <summary>Whether the code names exactly one flag on each axis and nothing else.</summary>
    public static bool IsValid(int code)
    {
        if ((code & ~(HorizontalMask | VerticalMask)) != 0) return false;
        return IsSingleFlag(code & HorizontalMask) && IsSingleFlag(code & VerticalMask);
    }

    /// <summary>Where the banner sits across the window: 0 left edge, 0.5 centre, 1 right edge.</summary>
    public static float HorizontalAnchor(int code) => (code & HorizontalMask) switch
    {
        Left => 0f,
        Right => 1f,
        _ => 0.5f,
    };

    /// <summary>Where the banner sits down the window: 0 top edge, 0.5 middle, 1 bottom edge.</summary>
    public static float VerticalAnchor(int code) => (code & VerticalMask) switch
    {
        Top => 0f,
        CenterVertical => 0.5f,
        _ => 1f,
    };

    private static bool IsSingleFlag(int bits) => bits != 0 && (bits & (bits - 1)) == 0;
}
