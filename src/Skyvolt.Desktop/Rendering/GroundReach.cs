using System.Numerics;

namespace Skyvolt.Desktop.Rendering;

/// <summary>Squared distances on the ground plane (x, z) from an eye to a box: to its nearest and its farthest point.</summary>
internal static class GroundReach
{
    public static float Nearest2(Vector3 eye, Vector3 min, Vector3 max)
    {
        float dx = MathF.Max(MathF.Max(min.X - eye.X, eye.X - max.X), 0f);
        float dz = MathF.Max(MathF.Max(min.Z - eye.Z, eye.Z - max.Z), 0f);
        return dx * dx + dz * dz;
    }

    public static float Farthest2(Vector3 eye, Vector3 min, Vector3 max)
    {
        float dx = MathF.Max(MathF.Abs(min.X - eye.X), MathF.Abs(max.X - eye.X));
        float dz = MathF.Max(MathF.Abs(min.Z - eye.Z), MathF.Abs(max.Z - eye.Z));
        return dx * dx + dz * dz;
    }

    /// <summary>The ground rectangle (min x, min z, max x, max z) as the two corners of a flat box.</summary>
    public static (Vector3 min, Vector3 max) Corners(Vector4 area) => (new(area.X, 0f, area.Y), new(area.Z, 0f, area.W));
}
