/*
 * Tests the three things TemporalHistory supplies for gathering a picture over frames: the
 * sub-texel jitter cycle, the decision whether the last picture may still be used, and the mapping
 * from a pixel to its place in the previous frame. Begin is called once a frame and compares its
 * arguments with those of the call before, so the tests depend on the order of their calls. The
 * jitter and reprojection functions are static and are also checked on their own.
 */
using System.Numerics;
using Skyvolt.Desktop.Rendering;

namespace Skyvolt.Desktop.Tests.Rendering;

public sealed class TemporalHistoryTests
{
    /// <summary>
    /// Bare objects serve as scene and camera: passing the same instances again means no change,
    /// and a new instance means a cut.
    /// </summary>
    private static readonly object s_scene = new(), s_camera = new();

    [Fact]
    public void Jitter_offsets_stay_within_half_a_texel_spread_over_it_and_cycle()
    {
        var quadrants = new int[4];
        for (int phase = 0; phase < TemporalHistory.JitterPhases; phase++)
        {
            var j = TemporalHistory.Jitter(phase);
            Assert.InRange(j.X, -0.5f, 0.5f);
            Assert.InRange(j.Y, -0.5f, 0.5f);
            Assert.Equal(j, TemporalHistory.Jitter(phase + TemporalHistory.JitterPhases));
            for (int other = 0; other < phase; other++) Assert.NotEqual(TemporalHistory.Jitter(other), j);
            // The index adds 1 for the right half and 2 for the upper half, so (-0.2, 0.3) counts
            // in quadrant 2.
            quadrants[(j.X < 0f ? 0 : 1) + (j.Y < 0f ? 0 : 2)]++;
        }
        // An even spread puts a quarter of the phases in each quadrant, give or take one.
        Assert.All(quadrants, n => Assert.InRange(n, TemporalHistory.JitterPhases / 4 - 1, TemporalHistory.JitterPhases / 4 + 1));

        // The renderer's frames walk the same cycle.
        var history = new TemporalHistory();
        var seen = new List<Vector2>();
        for (int i = 0; i < TemporalHistory.JitterPhases * 2; i++)
        {
            history.Begin(s_scene, s_camera, 640, 360, 0.6f, Vector3.Zero, -Vector3.UnitZ);
            seen.Add(history.jitter);
        }
        Assert.Equal(seen.Take(TemporalHistory.JitterPhases), seen.Skip(TemporalHistory.JitterPhases));
        // Equal halves alone would also pass if the jitter stood still, so the number of distinct
        // offsets is checked too.
        Assert.Equal(TemporalHistory.JitterPhases, seen.Distinct().Count());
    }

    public static TheoryData<string> Cuts => new() { "scene", "camera", "resize", "scale", "jump", "snap turn", "reset" };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_cut_starts_the_picture_again_and_the_next_frame_blends(string cut)
    {
        var history = new TemporalHistory();
        var forward = -Vector3.UnitZ;
        history.Begin(s_scene, s_camera, 640, 360, 0.6f, Vector3.Zero, forward);
        // The first frame has nothing before it to blend with.
        Assert.False(history.valid);
        // Ordinary play: walking, turning the view a little each frame.
        for (int i = 1; i <= 5; i++)
        {
            // Each step turns the view by less than 5 degrees and moves the eye by half a unit,
            // which must not count as a cut.
            forward = Vector3.Normalize(new Vector3(0.08f * i, 0f, -1f));
            history.Begin(s_scene, s_camera, 640, 360, 0.6f, new Vector3(0.5f * i, 0f, 0f), forward);
            Assert.True(history.valid, $"frame {i}");
        }

        object scene = s_scene, camera = s_camera;
        int width = 640, height = 360;
        float scale = 0.6f;
        // This is where the walk ended (0.5 × 5), so each case changes just the one thing it
        // names.
        var eye = new Vector3(2.5f, 0f, 0f);
        switch (cut)
        {
            case "scene": scene = new object(); break;
            case "camera": camera = new object(); break;
            case "resize": (width, height) = (1280, 720); break;
            case "scale": scale = 0.5f; break;
            case "jump": eye += new Vector3(0f, 0f, TemporalHistory.CutDistance + 1f); break;
            // The walk ended about 22 degrees off -Z, so facing +X is a turn of about 68 degrees
            // in one frame.
            case "snap turn": forward = Vector3.UnitX; break;
            case "reset": history.Reset(); break;
        }
        history.Begin(scene, camera, width, height, scale, eye, forward);
        Assert.False(history.valid);
        Assert.Equal(0, history.framesSinceCut);
        // Repeating the same arguments shows that the new state became the reference, so a cut
        // costs one frame of history and not more.
        history.Begin(scene, camera, width, height, scale, eye, forward);
        Assert.True(history.valid);
        Assert.Equal(1, history.framesSinceCut);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(4f, 0f)]
    [InlineData(-3f, 2f)]
    [InlineData(12f, -6f)]
    public void A_turn_of_the_view_finds_each_far_point_where_it_was(float yawDegrees, float pitchDegrees)
    {
        const int width = 320, height = 180;
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3f, width / (float)height, 0.3f, 1000f);
        Matrix4x4 ViewProj(float yaw, float pitch)
        {
            var look = Vector3.Transform(-Vector3.UnitZ, Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, 0f));
            // The eye is the same for both matrices. With rotation alone, a point's shift on
            // screen does not depend on its distance, so one mapping fits the whole picture.
            var eye = new Vector3(3f, 2f, 1f);
            return Matrix4x4.CreateLookAt(eye, eye + look, Vector3.UnitY) * proj;
        }
        var previous = ViewProj(0f, 0f);
        var current = ViewProj(yawDegrees, pitchDegrees);
        var (rx, ry, ro) = TemporalHistory.Reprojection(current, previous, width, height);
        foreach (var direction in new[] { new Vector3(0f, 0f, -1f), new Vector3(0.2f, 0.1f, -1f), new Vector3(-0.3f, -0.15f, -1f) })
        {
            // 900 units away is still inside the far plane at 1000.
            var far = new Vector3(3f, 2f, 1f) + Vector3.Normalize(direction) * 900f;
            var now = Vector4.Transform(new Vector4(far, 1f), current);
            // Clip coordinates from -1 to 1 become pixels: x = 0 lands on 160 of 320. Neither axis
            // is flipped, so y grows upwards.
            var pixel = new Vector2((now.X / now.W + 1f) * 0.5f * width, (now.Y / now.W + 1f) * 0.5f * height);
            var then = Vector4.Transform(new Vector4(far, 1f), previous);
            var expected = new Vector2((then.X / then.W + 1f) * 0.5f, (then.Y / then.W + 1f) * 0.5f);
            // The three vectors form a projective map that is linear in the pixel position. Only
            // after the division by Z is the result a position from 0 to 1 in the previous
            // picture.
            var h = rx * pixel.X + ry * pixel.Y + ro;
            var found = new Vector2(h.X / h.Z, h.Y / h.Z);
            // The distance is scaled by the width to read as pixels, so the allowed error is a
            // twentieth of a pixel.
            Assert.True(Vector2.Distance(found, expected) * width < 0.05f, $"{direction}: found {found * new Vector2(width, height)}, expected {expected * new Vector2(width, height)}");
        }
    }
}
