/*
 * Pins down the order of work within a frame and the way fixed steps and deltas follow the time
 * scale. Recorder appends a word for each stage it goes through, and the tests run frames of a
 * chosen length and examine that list or the clock.
 */
using System.Collections;
using Skyvolt.Engine;

namespace Skyvolt.Engine.Tests.Timing;

public class FrameOrderTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> order = new();

        protected override void Start()
        {
            StartRoutine(EveryFrame());
            // With zero delay and zero interval the call comes once in each frame, which gives the
            // order test its single "delayed".
            InvokeRepeating(nameof(Delayed), 0f, 0f);
        }

        protected override void FixedUpdate() => order.Add("fixed");
        protected override void Update() => order.Add("update");
        protected override void LateUpdate() => order.Add("late");
        private void Delayed() => order.Add("delayed");

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                yield return null;
                order.Add("routine");
            }
        }
    }

    [Fact]
    public void A_frame_runs_fixed_steps_update_routines_delayed_calls_then_late_update()
    {
        using var w = new TestWorld(_ => new GameObject("r").AddComponent<Recorder>());
        var r = w.host.activeScene.GetRootGameObjects()[0].GetComponent<Recorder>()!;
        // Equal to the fixed step of 0.02, so the measured frame holds exactly one "fixed".
        w.host.frameTime = 0.02f;
        w.Frames(1);
        // Drops the first frame, in which Start sets up the routine and the repeating call.
        r.order.Clear();
        w.Frames(1);
        Assert.Equal(["fixed", "update", "routine", "delayed", "late"], r.order);
    }

    [Theory]
    [InlineData(1f / 60f, 1f, 60, 50)]
    [InlineData(0.05f, 1f, 20, 50)]
    [InlineData(1f / 60f, 0f, 60, 0)]
    [InlineData(1f / 60f, 0.5f, 60, 25)]
    public void Fixed_steps_follow_scaled_time(float frameTime, float timeScale, int frames, int expectedSteps)
    {
        using var w = new TestWorld(_ => new GameObject("r").AddComponent<Recorder>());
        var r = w.host.activeScene.GetRootGameObjects()[0].GetComponent<Recorder>()!;
        w.host.frameTime = frameTime;
        w.runtime.time.timeScale = timeScale;
        w.Frames(frames);
        // Twenty frames of 0.05 make 1 second, or 50 steps of 0.02. One step fewer is allowed,
        // since summed floats can fall just short of the last one.
        Assert.InRange(r.order.Count(s => s == "fixed"), expectedSteps - 1, expectedSteps);
        Assert.Equal(frames, w.runtime.time.frameCount);
        Assert.Equal(frames * frameTime * timeScale, w.runtime.time.time, 3);
    }

    [Fact]
    public void Delta_time_is_scaled_and_fixed_inside_a_fixed_step()
    {
        using var w = new TestWorld();
        w.runtime.time.timeScale = 0.5f;
        w.Frames(1);
        Assert.Equal(0.5f / 60f, Time.deltaTime, 5);
        Assert.Equal(1f / 60f, Time.unscaledDeltaTime, 5);
        Assert.Equal(0.02f, Time.fixedDeltaTime);
        // A negative scale is stored as 0, so time can stop but not run backwards.
        Time.timeScale = -3f;
        Assert.Equal(0f, Time.timeScale);
    }
}
