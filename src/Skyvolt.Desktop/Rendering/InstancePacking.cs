using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Desktop.Rendering;

/// <summary>
/// Turns a world matrix into the form the instanced shaders read: transposed for raylib, with the unused
/// bottom row holding packed base RGB, packed emissive RGB, a float and a light mask. 24-bit integers are exact in a float.
/// </summary>
internal static class InstancePacking
{
    public static float PackRgb(in Engine.Color c)
    {
        int r = (int)(Math.Clamp(c.r, 0f, 1f) * 255f + 0.5f);
        int g = (int)(Math.Clamp(c.g, 0f, 1f) * 255f + 0.5f);
        int b = (int)(Math.Clamp(c.b, 0f, 1f) * 255f + 0.5f);
        return (r << 16) | (g << 8) | b;
    }

    public static Matrix4x4 Pack(in Matrix4x4 w, float baseRgb, float emissiveRgb, float value, float lights = 0f) => new(
        w.M11, w.M21, w.M31, w.M41,
        w.M12, w.M22, w.M32, w.M42,
        w.M13, w.M23, w.M33, w.M43,
        baseRgb, emissiveRgb, value, lights);
}
