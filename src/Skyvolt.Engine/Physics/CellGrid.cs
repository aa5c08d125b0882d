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
