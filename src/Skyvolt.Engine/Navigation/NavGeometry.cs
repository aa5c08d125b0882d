using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>Small plane and polygon helpers of the navigation mesh; "XZ" means seen from above.</summary>
internal static class NavGeometry
{
    internal static float Cross2(float ax, float az, float bx, float bz) => ax * bz - az * bx;

    /// <summary>Twice the signed area of (a, b, c) seen from above; positive when counter-clockwise.</summary>
    internal static float Tri2(Vector3 a, Vector3 b, Vector3 c) => (b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X);

    internal static float DistXZ(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    internal static bool SameXZ(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz < 1e-10f;
    }

    /// <summary>Closest point of segment a-b to p seen from above, with the segment's height there.</summary>
    internal static Vector3 ClosestOnSegmentXZ(Vector3 a, Vector3 b, Vector3 p)
    {
        float ex = b.X - a.X, ez = b.Z - a.Z;
        float len = ex * ex + ez * ez;
        float t = len < 1e-12f ? 0f : Math.Clamp(((p.X - a.X) * ex + (p.Z - a.Z) * ez) / len, 0f, 1f);
        return Vector3.Lerp(a, b, t);
    }

    internal static Vector3 Centroid(Vector3[] v, int[] idx, int start, int end)
    {
        var sum = Vector3.Zero;
        for (int i = start; i < end; i++) sum += v[idx[i]];
        return sum / (end - start);
    }

    /// <summary>Newell normal of the polygon, unnormalised; its sign follows the winding.</summary>
    internal static Vector3 Normal(Vector3[] v, int[] idx, int start, int end)
    {
        var n = Vector3.Zero;
        var prev = v[idx[end - 1]];
        for (int i = start; i < end; i++)
        {
            var cur = v[idx[i]];
            n.X += (prev.Y - cur.Y) * (prev.Z + cur.Z);
            n.Y += (prev.Z - cur.Z) * (prev.X + cur.X);
            n.Z += (prev.X - cur.X) * (prev.Y + cur.Y);
            prev = cur;
        }
        return n;
    }

    /// <summary>Coefficients (a, b, c) of the polygon's plane written as y = a·x + b·z + c.</summary>
    internal static Vector3 HeightPlane(Vector3[] v, int[] idx, int start, int end)
    {
        var n = Normal(v, idx, start, end);
        var c = Centroid(v, idx, start, end);
        if (MathF.Abs(n.Y) < 1e-9f) return new Vector3(0f, 0f, c.Y);
        float a = -n.X / n.Y, b = -n.Z / n.Y;
        return new Vector3(a, b, c.Y - a * c.X - b * c.Z);
    }
}
