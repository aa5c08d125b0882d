/*
 * Holds a colour as four floats that no constructor or operator clamps, so channels can leave
 * 0..1. The byte and hex factories funnel into the constructor, and the equality operators and
 * boxed Equals all go through the typed Equals.
 */
using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>A colour with float channels 0..1 (values above 1 are allowed for bright emissive colours).</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    /// <summary>From 0..255 channels, the way designers write colours down.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From a 0xRRGGBB number.</summary>
    public static Color FromHex(int rgb) => FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    public static Color white => new(1f, 1f, 1f);
    public static Color black => new(0f, 0f, 0f);
    public static Color clear => new(0f, 0f, 0f, 0f);
    public static Color gray => new(0.5f, 0.5f, 0.5f);
    /// <summary>
    /// From here on the names are softened shades, so red == new Color(1, 0, 0) is false.
    /// </summary>
    public static Color red => new(0.86f, 0.16f, 0.14f);
    public static Color green => new(0.25f, 0.68f, 0.3f);
    public static Color blue => new(0.16f, 0.36f, 0.85f);
    public static Color yellow => new(1f, 0.84f, 0.2f);
    public static Color orange => new(1f, 0.55f, 0.12f);
    public static Color cyan => new(0.2f, 0.85f, 0.95f);
    public static Color magenta => new(0.85f, 0.25f, 0.75f);

    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>
    /// Alpha plays no part and negative channels count as black; Material.isEmissive is the
    /// negation of this.
    /// </summary>
    public readonly bool isBlack => r <= 0f && g <= 0f && b <= 0f;

    public static Color Lerp(Color from, Color to, float t)
    {
        // Prevents extrapolation: t = 1.5 gives the end colour.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(from.r + (to.r - from.r) * t, from.g + (to.g - from.g) * t,
            from.b + (to.b - from.b) * t, from.a + (to.a - from.a) * t);
    }

    /// <summary>
    /// Alpha is carried over unscaled: (0.5, 0.5, 0.5, 1) * 2 gives (1, 1, 1, 1).
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    /// <summary>
    /// Alpha is multiplied too, unlike scaling by a number: two alphas of 0.5 give 0.25.
    /// </summary>
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    public readonly Vector3 ToVector3() => new(r, g, b);

    /// <summary>
    /// Compares exactly, without tolerance; a NaN channel makes a colour unequal even to itself.
    /// </summary>
    public readonly bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;

    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);

    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    public static bool operator ==(Color x, Color y) => x.Equals(y);

    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    public override readonly string ToString() => $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})";
}
