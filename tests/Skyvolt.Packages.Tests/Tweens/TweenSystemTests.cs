/*
 * Drives TweenSystem through a headless host and checks what its tweens write to their targets,
 * when they end and what they allocate. A test starts tweens, chains their options before the
 * first frame runs, advances the host by whole frames and then reads the targets. With frames of
 * 0.1 s, five of them are half a second, which is half of the 1 s tweens used in most checks.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Packages.Tweens;

namespace Skyvolt.Packages.Tests.Tweens;

public sealed class TweenSystemTests : IDisposable
{
    // A frame of 0.1 s keeps the arithmetic readable.
    private readonly GameHost _host = new([new SceneDefinition("Main", static _ => { })], frameTime: 0.1f);

    public TweenSystemTests() => Assert.True(_host.LoadScene("Main"));

    public void Dispose() => _host.Dispose();

    private TweenSystem tweens => TweenSystem.For(_host.runtime);

    /// <summary>
    /// Allows for the float error that builds up when steps of 0.1 are summed.
    /// </summary>
    private static void Near(float expected, float actual) => Assert.True(MathF.Abs(expected - actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_delayed_fade_waits_then_runs_from_its_start_value_to_the_end_and_ends()
    {
        var group = new GameObject("Panel").AddComponent<CanvasGroup>();
        bool done = false;
        // The wait takes 5 frames and the run 10. After 10 frames the fade is halfway, 0.2 + 0.8 *
        // 0.5 = 0.6, and after 15 it has ended.
        var handle = tweens.Fade(group, 1f, 1f).SetFrom(0.2f).SetDelay(0.5f).OnComplete(() => done = true);

        _host.RunFrames(5);
        Near(1f, group.alpha); // nothing written during the wait
        _host.RunFrames(5);
        Near(0.6f, group.alpha);
        _host.RunFrames(5);
        Near(1f, group.alpha);
        Assert.True(done);
        Assert.False(handle.isRunning);
        Assert.Equal(0, tweens.runningCount);
    }

    /// <summary>
    /// Samples are taken every 0.5 s of a 1 s move. Restart with 2 makes two runs in all, and at 1
    /// s it already shows the start value 0, not 10. One PingPong loop is a swing out and back, so
    /// it rests at 0 after 2 s, while -1 keeps swinging and is at 5 again.
    /// </summary>
    [Theory]
    [InlineData(TweenLoop.Restart, 2, new[] { 5f, 0f, 5f, 10f, 10f })]
    [InlineData(TweenLoop.PingPong, 1, new[] { 5f, 10f, 5f, 0f, 0f })]
    [InlineData(TweenLoop.PingPong, -1, new[] { 5f, 10f, 5f, 0f, 5f })]
    public void Loops_repeat_or_swing_back_the_given_number_of_runs(TweenLoop loop, int count, float[] xEveryHalfSecond)
    {
        var t = new GameObject("Box").transform;
        tweens.MoveLocal(t, new Vector3(10f, 0f, 0f), 1f).SetLoops(loop, count);
        foreach (float x in xEveryHalfSecond)
        {
            _host.RunFrames(5);
            Near(x, t.localPosition.X);
        }
    }

    [Fact]
    public void Game_time_tweens_stand_still_at_time_scale_0_and_real_time_ones_run_on()
    {
        var game = new GameObject("Game").transform;
        var real = new GameObject("Real").transform;
        tweens.Scale(game, new Vector3(2f), 1f);
        tweens.Scale(real, new Vector3(2f), 1f).SetUnscaledTime();
        // Set after both tweens were started, so it shows that the scale is applied as they run,
        // not fixed at the start.
        _host.runtime.time.timeScale = 0f;

        _host.RunFrames(5);

        Near(1f, game.localScale.X);
        Near(1.5f, real.localScale.X);
    }

    [Fact]
    public void A_turn_about_an_axis_starts_from_the_rotation_at_the_start_and_colours_and_values_follow_their_curve()
    {
        var t = new GameObject("Turner").transform;
        // A tilt other than the identity, so a turn that ignored the starting rotation would give
        // a different result.
        t.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        tweens.RotateAround(t, Vector3.UnitY, 90f, 1f);
        var image = new GameObject("Image").AddComponent<Image>();
        image.color = Color.black;
        tweens.Colour(image, Color.white.WithAlpha(0f), 1f).SetEase(Ease.InQuad);
        float value = 0f;
        tweens.Value(10f, 20f, 1f, v => value = v);

        _host.RunFrames(5);

        // Half of 90 degrees is pi / 4. The right-hand factor applies first, so the turn is about
        // the transform's own Y axis, inside the starting tilt.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        // A quaternion and its negative are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, t.localRotation)) > 0.9999f);
        // InQuad at halfway gives 0.25, so red rises from 0 to 0.25 and alpha falls from 1 to
        // 0.75. The value tween has no ease set and runs linearly to 15.
        Near(0.25f, image.color.r);
        Near(0.75f, image.color.a);
        Near(15f, value);
    }

    [Fact]
    public void A_cancelled_tween_stops_where_it_is_and_a_destroyed_target_ends_its_tween()
    {
        var stopped = new GameObject("Stopped").transform;
        var gone = new GameObject("Gone");
        bool completed = false;
        var handle = tweens.MoveLocal(stopped, new Vector3(10f, 0f, 0f), 1f).OnComplete(() => completed = true);
        // Out and back takes 2 s, longer than the 13 frames of this test, so a running count of 0
        // must come from the destruction.
        tweens.MoveLocal(gone.transform, Vector3.One, 1f).SetPingPong();
        _host.RunFrames(3);

        handle.Cancel();
        EngineObject.Destroy(gone);
        _host.RunFrames(10);

        Near(3f, stopped.localPosition.X);
        Assert.False(completed);
        Assert.Equal(0, tweens.runningCount);
        handle.SetDelay(1f).Cancel(); // a dead handle does nothing
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        for (int i = 0; i < 50; i++)
        {
            var t = new GameObject("Box").transform;
            // Fifty boxes with i % 35 use each of the 35 curves at least once.
            tweens.MoveLocal(t, Vector3.One, 0.7f).SetEase((Ease)(i % 35)).SetPingPong();
            tweens.RotateAround(t, Vector3.UnitY, 45f, 1.3f).SetLoops(TweenLoop.Restart);
        }
        // Two seconds of warm-up take both kinds of loop past their first turn or restart, so
        // one-off allocations fall outside the measurement.
        _host.RunFrames(20);

        // The counter covers the current thread only, so tests on other threads do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.RunFrames(60);
        long used = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, used);
    }
}
