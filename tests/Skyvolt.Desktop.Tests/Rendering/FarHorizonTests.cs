/*
 * Checks FarHorizon, which is reset to an eye, fed occluder boxes and then asked whether a farther
 * box is hidden. The main test compares its answers with a brute-force reference: City builds the
 * occluders, and Blocked follows a segment from the eye to sample points of each box reported
 * hidden. A wrong "hidden" is an error, while a box left visible is allowed, so a separate count
 * makes sure enough boxes are hidden. The other tests cover fixed walls, the azimuth seam, eyes in
 * or just over a body, the quick arctangent and allocation.
 */
using System.Numerics;
using Skyvolt.Desktop.Rendering;

namespace Skyvolt.Desktop.Tests.Rendering;

public class FarHorizonTests
{
    private const float Ground = 0.06f, Reach = 120f;

    /// <summary>
    /// The heights also steer City: an eye between 10 and 40 gets a building under it, and one
    /// between 40 and 50 a wide podium. Changing a height can therefore change the kind of case a
    /// row tests.
    /// </summary>
    public static TheoryData<string, float, float, float> Eyes => new()
    {
        { "street", 0f, 2.5f, 0f },
        { "street, high camera", 3f, 9f, -2f },
        { "on a roof", 5f, 31f, 5f },
        { "over a low roof", -4f, 12f, 6f },
        { "in flight", 20f, 60f, -30f },
        { "at the edge of a wide podium", 7f, 45f, 7f },
    };

    [Theory]
    [MemberData(nameof(Eyes))]
    public void A_box_it_hides_has_no_point_a_ray_from_the_eye_reaches_past_every_occluder(string spot, float x, float y, float z)
    {
        var eye = new Vector3(x, y, z);
        // The seed depends only on the row, for example 6 * 31 + 2 = 188 for "street", so a
        // failure repeats with the same city and boxes.
        var random = new Random(spot.Length * 31 + (int)y);
        var occluders = City(random, eye);
        var horizon = new FarHorizon();
        horizon.Reset(eye, Reach);
        foreach (var (min, max) in occluders) horizon.AddOccluder(min, max);
        int hidden = 0, tested = 0;
        for (int i = 0; i < 4000; i++)
        {
            float angle = random.NextSingle() * MathF.Tau, d = Reach + random.NextSingle() * 500f;
            var c = eye + new Vector3(MathF.Cos(angle) * d, 0f, MathF.Sin(angle) * d);
            var size = new Vector3(2f + random.NextSingle() * 60f, 1f + random.NextSingle() * 90f, 2f + random.NextSingle() * 60f);
            var min = new Vector3(c.X - size.X * 0.5f, Ground, c.Z - size.Z * 0.5f);
            var max = new Vector3(c.X + size.X * 0.5f, Ground + size.Y, c.Z + size.Z * 0.5f);
            tested++;
            if (!horizon.Hides(min, max)) continue;
            hidden++;
            // 343 is 7 * 7 * 7: k is split into three base-7 digits, one step per axis. For k =
            // 100 the steps are 2, 0 and 2. Steps 0 and 6 are the box's own faces, so corners and
            // edges are sampled too.
            for (int k = 0; k < 343; k++)
            {
                var p = new Vector3(Lerp(min.X, max.X, k % 7), Lerp(min.Y, max.Y, k / 7 % 7), Lerp(min.Z, max.Z, k / 49));
                Assert.True(Blocked(eye, p, occluders), $"{spot}: {p} of the hidden box {min}..{max} is in sight");
            }
        }
        // Not a test that passes by hiding nothing: the street and a roof at the edge of a block both hide some.
        if (y < 40f) Assert.True(hidden > tested / 20, $"{spot}: only {hidden} of {tested} hidden");
    }

    [Fact]
    public void A_wall_across_the_street_hides_a_lower_block_behind_it_but_not_a_tower_over_it_nor_what_is_beside_it()
    {
        var eye = new Vector3(0f, 2f, 0f);
        var horizon = new FarHorizon();
        horizon.Reset(eye, Reach);
        // A 30 m wall from 20 to 40 m down -Z, 60 m wide.
        horizon.AddOccluder(new Vector3(-30f, Ground, -40f), new Vector3(30f, 30f, -20f));

        // From a height of 2 the wall's near top edge rises 28 over 20, a slope of 1.4. This block
        // rises 58 over 180, about 0.32, and stays below it; the 400 m tower rises 398 over 180,
        // about 2.2, and shows above it.
        Assert.True(horizon.Hides(new Vector3(-20f, Ground, -220f), new Vector3(20f, 60f, -180f)));
        Assert.False(horizon.Hides(new Vector3(-20f, Ground, -220f), new Vector3(20f, 400f, -180f)));
        Assert.False(horizon.Hides(new Vector3(300f, Ground, -100f), new Vector3(340f, 20f, -60f)));
        // Nearer than the occluders reach: never judged.
        Assert.False(horizon.Hides(new Vector3(-5f, Ground, -100f), new Vector3(5f, 2f, -90f)));
        // Behind the eye, across the ±180 degree seam: nothing there.
        Assert.False(horizon.Hides(new Vector3(-200f, Ground, -5f), new Vector3(-180f, 5f, 5f)));
    }

    [Theory]
    [InlineData(-150f, 5f)]
    [InlineData(150f, 5f)]
    [InlineData(-150f, -5f)]
    public void Occluders_on_both_sides_of_the_seam_behind_the_eye_hide_what_lies_across_it(float far, float side)
    {
        var eye = new Vector3(0f, 2f, 0f);
        var horizon = new FarHorizon();
        horizon.Reset(eye, Reach);
        // A wall at -X straddling azimuth 180 degrees.
        horizon.AddOccluder(new Vector3(-40f, Ground, -50f), new Vector3(-20f, 40f, 50f));

        // The box spans x from -160 to -140, beyond Reach, and z from -5 to 15 or from -15 to 5.
        // Either way it crosses z = 0, where the azimuth jumps between +180 and -180 degrees.
        bool hides = horizon.Hides(new Vector3(MathF.Min(far, -far) - 10f, Ground, side - 10f), new Vector3(MathF.Min(far, -far) + 10f, 20f, side + 10f));

        Assert.True(hides);
    }

    [Fact]
    public void An_eye_inside_a_body_or_skimming_a_roof_takes_nothing_from_it()
    {
        var horizon = new FarHorizon();
        var body = (min: new Vector3(-10f, Ground, -10f), max: new Vector3(10f, 30f, 10f));
        // The first eye is inside the body, the second only 0.5 above its top of 30.
        foreach (var eye in (ReadOnlySpan<Vector3>)[new Vector3(0f, 12f, 0f), new Vector3(0f, 30.5f, 0f)])
        {
            horizon.Reset(eye, Reach);
            horizon.AddOccluder(body.min, body.max);
            Assert.False(horizon.any, $"an eye at {eye} took the body it is in or just over");
        }
        // From 10 above the roof the same body does count, which shows that the refusals above
        // come from where the eye is.
        horizon.Reset(new Vector3(0f, 40f, 0f), Reach);
        horizon.AddOccluder(body.min, body.max);
        Assert.True(horizon.any);
    }

    [Fact]
    public void Its_quick_azimuth_stays_within_the_error_it_allows_for()
    {
        double worst = 0;
        for (int i = 0; i < 200_000; i++)
        {
            // The radius cycles through 97 values from 0.5 to 3840.5 while the angle goes once
            // round, so both near and far points are tried.
            float a = -MathF.PI + i * MathF.Tau / 200_000f, r = 0.5f + (i % 97) * 40f;
            float x = MathF.Cos(a) * r, y = MathF.Sin(a) * r;
            double d = Math.Abs(FarHorizon.Atan2(y, x) - Math.Atan2(y, x));
            // Takes the shorter way round the circle: 3.14 and -3.14 differ by 6.28 as numbers but
            // by only about 0.003 as directions.
            worst = Math.Max(worst, Math.Min(d, 2 * Math.PI - d));
        }
        Assert.True(worst < FarHorizon.AngleError * 0.5, $"off by up to {worst} rad");
    }

    [Fact]
    public void Resetting_and_building_it_allocates_nothing()
    {
        var horizon = new FarHorizon();
        var eye = new Vector3(1f, 3f, 2f);
        var occluders = City(new Random(3), eye);
        // The first build may still grow buffers; the second, with the same input, is the one
        // measured. The counter covers this thread only.
        Build(horizon, eye, occluders);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Build(horizon, eye, occluders);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>
    /// Goes through the whole cycle of reset, occluders and one query, so the allocation test
    /// covers Hides as well.
    /// </summary>
    private static bool Build(FarHorizon horizon, Vector3 eye, List<(Vector3 min, Vector3 max)> occluders)
    {
        horizon.Reset(eye, Reach);
        foreach (var (min, max) in occluders) horizon.AddOccluder(min, max);
        return horizon.Hides(new Vector3(300f, Ground, 300f), new Vector3(320f, 50f, 320f));
    }

    // Blocks of buildings on a street grid round the eye, reaching into the second ring.
    private static List<(Vector3 min, Vector3 max)> City(Random random, Vector3 eye)
    {
        // Goes over 13 by 13 lots and leaves about one in five empty.
        var list = new List<(Vector3, Vector3)>();
        for (int i = -6; i <= 6; i++)
            for (int j = -6; j <= 6; j++)
            {
                if (random.Next(5) == 0) continue;
                // Streets 12 m wide along x = -2 and z = -2 (and every 34 m): the street eyes stand in them.
                float x0 = i * 34f + 4f + random.NextSingle() * 6f, z0 = j * 34f + 4f + random.NextSingle() * 6f;
                float w = 10f + random.NextSingle() * 12f, d = 10f + random.NextSingle() * 12f;
                var min = new Vector3(x0, Ground, z0);
                var max = new Vector3(x0 + w, Ground + 6f + random.NextSingle() * 40f, z0 + d);
                // A building whose footprint holds the eye is kept only if its top is more than 1
                // below the eye. Otherwise the eye would stand inside it or skim its roof, and
                // every segment starting inside would count as blocked.
                bool around = eye.X > min.X && eye.X < max.X && eye.Z > min.Z && eye.Z < max.Z;
                if (!around || max.Y < eye.Y - 1f) list.Add((min, max));
            }
        // The building under a roof spot: the eye stands over it, near one edge.
        if (eye.Y is > 10f and < 40f) list.Add((new Vector3(eye.X - 3f, Ground, eye.Z - 3f), new Vector3(eye.X + 16f, eye.Y - 1.5f, eye.Z + 14f)));
        // One reaching past the first ring, the eye half a metre in from its edge.
        if (eye.Y is > 40f and < 50f) list.Add((new Vector3(eye.X - 0.5f, Ground, eye.Z - 90f), new Vector3(eye.X + 200f, eye.Y - 1.5f, eye.Z + 90f)));
        return list;
    }

    /// <summary>
    /// Tests each box by itself, so a point counts as blocked only when a single box cuts the whole
    /// line of sight to it.
    /// </summary>
    private static bool Blocked(Vector3 eye, Vector3 p, List<(Vector3 min, Vector3 max)> boxes)
    {
        foreach (var (min, max) in boxes)
            if (SegmentHits(eye, p, min, max)) return true;
        return false;
    }

    // Whether the segment from a to b passes through the box (touching its surface counts).
    private static bool SegmentHits(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        // Both are fractions of the segment, and starting from 0 and 1 leaves out boxes behind a
        // or beyond b. Each axis narrows the range: if one gives 0.4 to 0.6 and another 0.7 to
        // 0.9, enter passes exit and the segment misses.
        float enter = 0f, exit = 1f;
        var d = b - a;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = a[axis], v = d[axis], lo = min[axis], hi = max[axis];
            // The segment hardly moves along this axis, so dividing by v would be useless; it can
            // only hit if it already lies between the two faces.
            if (MathF.Abs(v) < 1e-9f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float t0 = (lo - o) / v, t1 = (hi - o) / v;
            // With a negative direction the segment meets the high face first, so the two are
            // swapped to keep t0 as the entry.
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            exit = MathF.Min(exit, t1);
            if (enter > exit) return false;
        }
        return true;
    }

    /// <summary>
    /// Steps run from 0 to 6 and include both ends: from 10 to 22, step 3 gives 16.
    /// </summary>
    private static float Lerp(float a, float b, int step) => a + (b - a) * step / 6f;
}
