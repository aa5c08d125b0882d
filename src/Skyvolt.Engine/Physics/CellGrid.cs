using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>A box kept apart from its collider so the broad phase rejects candidates without touching the collider.</summary>
internal struct Aabb
{
    public Vector3 min, max;

    public readonly bool Overlaps(in Aabb o) =>
        min.X <= o.max.X && max.X >= o.min.X && min.Y <= o.max.Y && max.Y >= o.min.Y && min.Z <= o.max.Z && max.Z >= o.min.Z;
}

/// <summary>Cell arithmetic of the XZ grid (columns: a city is wide, not tall).</summary>
internal static class CellGrid
{
    public static int Coord(float v, float inverseSize) => (int)MathF.Floor(Math.Clamp(v * inverseSize, -1e6f, 1e6f));

    public static long Key(int ix, int iz) => ((long)ix << 32) | (uint)iz;
}

/// <summary>Keys along a Z-order curve through the XZ cells: sorting by them keeps neighbours in the city near each other in memory.</summary>
internal static class ZOrder
{
    public static uint Key(Vector3 p, float inverseCell) => Interleave(Coord(p.X, inverseCell)) | (Interleave(Coord(p.Z, inverseCell)) << 1);

    private static uint Coord(float v, float inverseCell) => (uint)Math.Clamp(v * inverseCell + 32768f, 0f, 65535f);

    /// <summary>Spreads the 16 low bits of <paramref name="v"/> over the even bits.</summary>
    private static uint Interleave(uint v)
    {
        uint x = v & 0xFFFF;
        x = (x | (x << 8)) & 0x00FF00FF;
        x = (x | (x << 4)) & 0x0F0F0F0F;
        x = (x | (x << 2)) & 0x33333333;
        x = (x | (x << 1)) & 0x55555555;
        return x;
    }
}
