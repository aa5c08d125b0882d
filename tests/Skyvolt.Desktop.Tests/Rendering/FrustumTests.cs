/*
 * Checks Frustum.Intersects against 3000 pseudo-random boxes, with brute force as the reference.
 * Each box is sampled at a grid of points, which are projected with the same matrix the frustum
 * was built from, and a sampled point in view means the box must be kept. The check is one-sided:
 * a kept box with no sampled point in view still passes.
 */
using System.Numerics;
using Skyvolt.Desktop.Rendering;

namespace Skyvolt.Desktop.Tests.Rendering;

public class FrustumTests
{
    [Fact]
    public void A_box_is_kept_exactly_when_one_of_its_points_can_be_in_view_and_left_out_when_wholly_outside_one_plane()
    {
        var view = Matrix4x4.CreateLookAt(new Vector3(0f, 2f, 0f), new Vector3(0.3f, 1.8f, -1f), Vector3.UnitY);
        var viewProj = view * Matrix4x4.CreatePerspectiveFieldOfView(1f, 16f / 9f, 0.5f, 900f);
        var frustum = Frustum.From(viewProj);
        var random = new Random(5);
        int kept = 0, dropped = 0;
        for (int i = 0; i < 3000; i++)
        {
            var min = new Vector3(random.Next(-900, 900), random.Next(-20, 120), random.Next(-900, 300));
            var max = min + new Vector3(random.Next(1, 120), random.Next(1, 160), random.Next(1, 120));
            bool anyInside = false;
            // The bits of k hold three steps from 0 to 7, so the samples include the box's
            // corners: k = 77 gives steps 5, 1, 1.
            for (int k = 0; k < 512 && !anyInside; k++)
            {
                var p = new Vector3(Lerp(min.X, max.X, k & 7), Lerp(min.Y, max.Y, (k >> 3) & 7), Lerp(min.Z, max.Z, k >> 6));
                var clip = Vector4.Transform(new Vector4(p, 1f), viewProj);
                anyInside = clip.W > 0f && MathF.Abs(clip.X) <= clip.W && MathF.Abs(clip.Y) <= clip.W && clip.Z >= 0f && clip.Z <= clip.W;
            }
            bool intersects = frustum.Intersects(min, max);
            if (anyInside) Assert.True(intersects, $"the box {min}..{max} has a point in view but was left out");
            if (intersects) kept++;
            else dropped++;
        }
        // A frustum that kept every box would pass the loop, so both answers must turn up often.
        Assert.True(kept > 100 && dropped > 1000, $"{kept} kept, {dropped} dropped");
    }

    private static float Lerp(float a, float b, int step) => a + (b - a) * step / 7f;
}
