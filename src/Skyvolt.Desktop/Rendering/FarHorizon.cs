using System.Numerics;

namespace Skyvolt.Desktop.Rendering;

/// <summary>
/// What the solid boxes round the eye surely hide: per bin of azimuth, the steepest slope (rise over ground
/// distance) under which every ray from the eye in that bin meets one of them before it gets a ring's reach out
/// on the ground. A box further out than a ring and wholly under its slope in every bin it spans is hidden. The
/// rings double in reach from the first, each holding the occluders that lie wholly within it.
/// </summary>
/// <remarks>
/// An occluder stands on the ground (its bottom no higher than the eye or anything tested) and must be drawn solid
/// wherever it is in view. A ray to a point beyond it never dips under its bottom, so it is stopped when it is
/// under the top at the occluder's near side (a top above the eye) or at its far side (a top below the eye).
/// </remarks>
internal sealed class FarHorizon
{
    public const int Bins = 1024;

    private const float BinWidth = MathF.Tau / Bins;

    // A bound on the error of Atan2, with room for rounding.
    internal const float AngleError = 1e-4f;

    // Bottoms that differ by rounding: a ray slipping that far under an occluder shows nothing.
    private const float FloorTolerance = 0.02f;

    // Closer than this to the eye, the near plane may cut an occluder open.
    private const float NearClearance = 1f;

    public const int Rings = 3;

    // The ground directions of the bins' edges: edge i at azimuth -pi + i * BinWidth.
    private static readonly float[] s_cos = Edges(MathF.Cos), s_sin = Edges(MathF.Sin);

    private static readonly float[] s_invCos = Edges(a => 1f / MathF.Cos(a)), s_invSin = Edges(a => 1f / MathF.Sin(a));

    private readonly float[] _slope = new float[Bins * Rings];
    private readonly float[] _floor = new float[Rings];
    private Vector3 _eye;

    /// <summary>The first ring's reach: nothing nearer is ever hidden.</summary>
    public float reach { get; private set; }

    /// <summary>How far out the last ring's occluders may lie.</summary>
    public float outerReach => reach * (1 << (Rings - 1));

    /// <summary>Whether any occluder was taken since the last <see cref="Reset"/>.</summary>
    public bool any { get; private set; }

    public void Reset(Vector3 eye, float reachOut)
    {
        _eye = eye;
        reach = reachOut;
        Array.Fill(_floor, float.MinValue);
        any = false;
        Array.Fill(_slope, float.NegativeInfinity);
    }

    /// <summary>Adds a solid box standing on the ground; one that could fail the rules above is left out, and with
    /// <paramref name="firstRingOnly"/> one that is not wholly within the first ring.</summary>
    public void AddOccluder(Vector3 min, Vector3 max, bool firstRingOnly = false)
    {
        float ex = _eye.X, ez = _eye.Z, rise = max.Y - _eye.Y;
        if (min.Y > _eye.Y || max.Y <= min.Y) return;
        float farthest = GroundReach.Farthest2(_eye, min, max);
        int ring = 0;
        while (ring < Rings && farthest > reach * reach * (1 << (2 * ring))) ring++;
        if (ring == Rings || (firstRingOnly && ring > 0)) return;
        bool inside = ex > min.X && ex < max.X && ez > min.Z && ez < max.Z;
        if (inside ? rise > -NearClearance : Nearest(min, max) < NearClearance) return;
        int first, last;
        if (inside) (first, last) = (0, Bins - 1);
        else
        {
            Span(min, max, out float lo, out float hi);
            first = (int)MathF.Ceiling((lo + AngleError + MathF.PI) / BinWidth);
            last = (int)MathF.Floor((hi - AngleError + MathF.PI) / BinWidth) - 1;
            if (last < first) return;
        }
        // An eye over a roof can be any short way from its edge: only the exact bounds hold there.
        if (ring > 0 && !inside) AddDistant(min, max, first, last, ring, rise);
        else AddNear(min, max, first, last, ring, rise);
        any = true;
        for (int r = ring; r < Rings; r++) _floor[r] = MathF.Max(_floor[r], min.Y);
    }

    // A box beyond the first ring spans a few bins: one slope for all, from its farthest point for a top above the
    // eye, its nearest for one below.
    private void AddDistant(Vector3 min, Vector3 max, int first, int last, int ring, float rise)
    {
        float slope = rise >= 0f ? rise / Farthest(min, max) : rise / Nearest(min, max);
        for (int bin = first; bin <= last; bin++) Raise(Wrap(bin), ring, slope);
    }

    private void AddNear(Vector3 min, Vector3 max, int first, int last, int ring, float rise)
    {
        float ex = _eye.X, ez = _eye.Z;
        if (rise >= 0f)
        {
            // Rays of a bin inside the span all meet the box; each enters through the near side of one of the slabs
            // the eye is outside of, the later of the two. That distance is furthest at an edge of the bin (a box
            // seen from outside bulges towards the eye), and each edge is shared by two bins.
            bool outX = ex < min.X || ex > max.X, outZ = ez < min.Z || ez > max.Z;
            float gapX = ex < min.X ? min.X - ex : max.X - ex, gapZ = ez < min.Z ? min.Z - ez : max.Z - ez;
            float entry = EntryAt(first, outX, gapX, outZ, gapZ);
            for (int bin = first; bin <= last; bin++)
            {
                float next = EntryAt(bin + 1, outX, gapX, outZ, gapZ);
                float n = MathF.Max(entry, next);
                bool hit = entry > 0f && next > 0f;
                entry = next;
                if (hit) Raise(Wrap(bin), ring, rise / n);
            }
            return;
        }
        for (int bin = first; bin <= last; bin++)
        {
            int at = Wrap(bin);
            float f = MathF.Min(ExitAtLeast(min.X, max.X, ex, s_cos[at], s_cos[at + 1]), ExitAtLeast(min.Z, max.Z, ez, s_sin[at], s_sin[at + 1]));
            if (f > 0f && !float.IsInfinity(f)) Raise(at, ring, rise / f);
        }
    }

    private void Raise(int at, int ring, float slope)
    {
        for (int r = ring; r < Rings; r++)
        {
            ref float h = ref _slope[r * Bins + at];
            if (slope > h) h = slope;
        }
    }

    // How far the ray along a bin edge goes before it enters the box: the gap to each slab the eye is outside of over
    // the ray's component that way, the later of them; not over 0 when it heads away from one.
    private static float EntryAt(int edge, bool outX, float gapX, bool outZ, float gapZ)
    {
        int at = Wrap(edge);
        float t = 0f;
        if (outX) t = gapX * s_invCos[at];
        if (outZ) t = MathF.Max(t, gapZ * s_invSin[at]);
        return t;
    }

    /// <summary>Whether every point of the box is hidden behind the occluders taken.</summary>
    public bool Hides(Vector3 min, Vector3 max)
    {
        float near = Nearest(min, max);
        if (!any || near < reach || near <= 0f) return false;
        int ring = 0;
        while (ring + 1 < Rings && near >= reach * (1 << (ring + 1))) ring++;
        if (min.Y < _floor[ring] - FloorTolerance) return false;
        float rise = max.Y - _eye.Y;
        // The steepest ray to any of its points: to the near side of a top above the eye, else to the far side.
        float slope = rise >= 0f ? rise / near : rise / Farthest(min, max);
        Span(min, max, out float lo, out float hi);
        int first = (int)MathF.Floor((lo - AngleError + MathF.PI) / BinWidth), last = (int)MathF.Floor((hi + AngleError + MathF.PI) / BinWidth);
        for (int bin = first; bin <= last; bin++)
            if (!(slope < _slope[ring * Bins + Wrap(bin)])) return false;
        return true;
    }

    private float Nearest(Vector3 min, Vector3 max) => MathF.Sqrt(GroundReach.Nearest2(_eye, min, max));

    private float Farthest(Vector3 min, Vector3 max) => MathF.Sqrt(GroundReach.Farthest2(_eye, min, max));

    // The azimuths of a footprint the eye is outside of, from those of the two corners on its outline (hi over lo).
    private void Span(Vector3 min, Vector3 max, out float lo, out float hi)
    {
        float ex = _eye.X, ez = _eye.Z;
        // Azimuth grows from +X towards +Z; by where the eye is off the box, the corners at the two ends of its outline.
        bool left = ex < min.X, right = ex > max.X, front = ez < min.Z, back = ez > max.Z;
        var (x0, z0, x1, z1) = left
            ? (front ? (max.X, min.Z, min.X, max.Z) : back ? (min.X, min.Z, max.X, max.Z) : (min.X, min.Z, min.X, max.Z))
            : right
                ? (front ? (max.X, max.Z, min.X, min.Z) : back ? (min.X, max.Z, max.X, min.Z) : (max.X, max.Z, max.X, min.Z))
                : front ? (max.X, min.Z, min.X, min.Z) : (min.X, max.Z, max.X, max.Z);
        lo = Atan2(z0 - ez, x0 - ex);
        hi = Atan2(z1 - ez, x1 - ex);
        if (hi < lo) hi += MathF.Tau;
    }

    // Within AngleError of the true azimuth, at a fraction of the cost of MathF.Atan2.
    internal static float Atan2(float y, float x)
    {
        float ax = MathF.Abs(x), ay = MathF.Abs(y);
        float hi = MathF.Max(ax, ay);
        if (hi == 0f) return 0f;
        float t = MathF.Min(ax, ay) / hi, t2 = t * t;
        float a = t * (0.99997726f + t2 * (-0.33262347f + t2 * (0.19354346f + t2 * (-0.11643287f + t2 * (0.05265332f + t2 * -0.01172120f)))));
        if (ay > ax) a = MathF.PI / 2f - a;
        if (x < 0f) a = MathF.PI - a;
        return y < 0f ? -a : a;
    }

    private static float[] Edges(Func<float, float> f)
    {
        var edges = new float[Bins + 1];
        for (int i = 0; i <= Bins; i++) edges[i] = f(-MathF.PI + i * BinWidth);
        return edges;
    }

    private static int Wrap(int bin) => bin & (Bins - 1);

    // A lower bound, over the bin, of how far rays go before they leave the slab [lo, hi] along one ground axis, whose
    // direction component runs from d0 to d1 over the bin (cos for x, sin for z). The axes lie on bin edges, so the
    // component is largest at an edge.
    private static float ExitAtLeast(float lo, float hi, float e, float d0, float d1)
    {
        float peak = MathF.Max(MathF.Abs(d0), MathF.Abs(d1));
        if (peak < 1e-7f) return float.PositiveInfinity;
        float side = d0 > 0f && d1 > 0f ? hi - e : d0 < 0f && d1 < 0f ? e - lo : MathF.Min(hi - e, e - lo);
        return side / peak;
    }
}
