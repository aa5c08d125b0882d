namespace Skyvolt.Engine.UI;

/// <summary>
/// The advances of the game's UI typeface (DejaVu Sans, regular and bold) as the desktop loads it at 80 px,
/// so a headless run lays text out exactly as the window draws it. Control characters and the
/// no-break space have no glyph there (1 px);
/// characters past Latin-1 draw as '?'.
/// </summary>
public sealed class BuiltInTextFace : ITextFace
{
    private const float BaseSize = 80f;

    private readonly byte[] _advances;

    private BuiltInTextFace(byte[] advances) => _advances = advances;

    public static BuiltInTextFace For(bool bold) => bold ? Bold : Regular;

    public float Advance(char c, float pixelSize)
    {
        int i = c < 32 ? -1 : c < 256 ? c - 32 : '?' - 32;
        return i < 0 ? 0f : _advances[i] * pixelSize / BaseSize;
    }

    private static readonly byte[] s_regular =
    [
        21, 27, 31, 57, 43, 65, 53, 18, 26, 26, 34, 57, 21, 24, 21, 23,
        43, 43, 43, 43, 43, 43, 43, 43, 43, 43, 23, 23, 57, 57, 57, 36,
        68, 47, 47, 47, 52, 43, 39, 53, 51, 20, 20, 45, 38, 59, 51, 54,
        41, 54, 47, 43, 41, 50, 47, 67, 47, 41, 47, 26, 23, 26, 57, 34,
        34, 42, 43, 37, 43, 42, 24, 43, 43, 19, 19, 39, 19, 66, 43, 42,
        43, 43, 28, 35, 26, 43, 40, 56, 40, 40, 36, 43, 23, 43, 57, 1,
        1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1,
        1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1,
        1, 27, 43, 43, 43, 43, 23, 34, 34, 68, 32, 42, 57, 24, 68, 34,
        34, 57, 27, 27, 34, 43, 43, 21, 34, 27, 32, 42, 66, 66, 66, 36,
        47, 47, 47, 47, 47, 47, 66, 47, 43, 43, 43, 43, 20, 20, 20, 20,
        53, 51, 54, 54, 54, 54, 54, 57, 54, 50, 50, 50, 50, 41, 41, 43,
        42, 42, 42, 42, 42, 42, 67, 37, 42, 42, 42, 42, 19, 19, 19, 19,
        42, 43, 42, 42, 42, 42, 42, 57, 42, 43, 43, 43, 43, 40, 43, 40,
    ];

    private static readonly byte[] s_bold =
    [
        23, 31, 35, 57, 47, 68, 59, 21, 31, 31, 35, 57, 26, 28, 26, 25,
        47, 47, 47, 47, 47, 47, 47, 47, 47, 47, 27, 27, 57, 57, 57, 39,
        68, 53, 52, 50, 57, 46, 46, 56, 57, 25, 25, 53, 43, 68, 57, 58,
        50, 58, 52, 49, 46, 55, 53, 75, 52, 49, 49, 31, 25, 31, 57, 34,
        34, 46, 49, 40, 49, 46, 29, 49, 48, 23, 23, 45, 23, 71, 48, 47,
        49, 49, 33, 40, 32, 48, 44, 63, 44, 44, 40, 48, 25, 48, 57, 1,
        1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1,
        1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1,
        1, 31, 47, 47, 43, 47, 25, 34, 34, 68, 38, 44, 57, 28, 68, 34,
        34, 57, 30, 30, 34, 50, 43, 26, 34, 30, 38, 44, 71, 71, 71, 39,
        53, 53, 53, 53, 53, 53, 74, 50, 46, 46, 46, 46, 25, 25, 25, 25,
        57, 57, 58, 58, 58, 58, 58, 57, 58, 55, 55, 55, 55, 49, 50, 49,
        46, 46, 46, 46, 46, 46, 72, 40, 46, 46, 46, 46, 23, 23, 23, 23,
        47, 48, 47, 47, 47, 47, 47, 57, 47, 48, 48, 48, 48, 44, 49, 44,
    ];

    // After the tables: static fields start in the order they are written.
    public static readonly BuiltInTextFace Regular = new(s_regular);
    public static readonly BuiltInTextFace Bold = new(s_bold);
}
