/*
 * Tests routines, the iterator methods a Behaviour runs across frames: what each kind of yield
 * waits for, and what ends a routine early. Runner offers the iterators and notes its progress in
 * steps. A test starts one through StartRoutine, advances the host by frames or seconds, then
 * compares steps or the returned handle's isRunning with what should have happened by then.
 */
using System.Collections;
using Skyvolt.Engine;

namespace Skyvolt.Engine.Tests.Timing;

public class RoutineTests
{
    private sealed class Runner : Behaviour
    {
        public readonly List<string> steps = new();
        public bool flag;

        public IEnumerator Waits(float seconds)
        {
            steps.Add("begin");
            yield return new WaitSeconds(seconds);
            steps.Add("after wait");
        }

        public IEnumerator NextFrames()
        {
            for (int i = 0; i < 3; i++)
            {
                steps.Add($"frame {Time.frameCount}");
                yield return null;
            }
        }

        public IEnumerator UntilFlag()
        {
            yield return new WaitUntil(() => flag);
            steps.Add("flag seen");
        }

        public IEnumerator Outer()
        {
            steps.Add("outer begin");
            // Yielding another iterator runs it to its end, waits included, before the outer one
            // goes on.
            yield return Inner();
            steps.Add("outer end");
        }

        private IEnumerator Inner()
        {
            steps.Add("inner");
            yield return new WaitSeconds(0.1f);
            steps.Add("inner done");
        }

        public IEnumerator Unscaled()
        {
            yield return new WaitUnscaledSeconds(0.5f);
            steps.Add("unscaled done");
        }
    }

    private static (TestWorld, Runner) Make()
    {
        var w = new TestWorld(_ => new GameObject("runner").AddComponent<Runner>());
        var r = w.host.activeScene.GetRootGameObjects()[0].GetComponent<Runner>()!;
        return (w, r);
    }

    /// <summary>
    /// Run is given in unscaled seconds and wait in game seconds. In the last row 0.55 seconds at
    /// scale 2 make 1.1 game seconds, enough for a wait of 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0.45f, false)]
    [InlineData(1f, 0.5f, 0.55f, true)]
    [InlineData(0f, 0.5f, 5f, false)]
    [InlineData(2f, 1f, 0.55f, true)]
    public void Waits_count_game_time(float timeScale, float wait, float run, bool done)
    {
        var (w, r) = Make();
        using var _ = w;
        w.runtime.time.timeScale = timeScale;
        r.StartRoutine(r.Waits(wait));
        // No frame has run yet: StartRoutine itself executes the body up to the first yield.
        Assert.Equal(["begin"], r.steps);
        w.host.RunSeconds(run);
        Assert.Equal(done, r.steps.Contains("after wait"));
    }

    [Fact]
    public void Unscaled_waits_run_while_paused()
    {
        var (w, r) = Make();
        using var _ = w;
        w.runtime.time.timeScale = 0f;
        r.StartRoutine(r.Unscaled());
        w.host.RunSeconds(0.6f);
        Assert.Contains("unscaled done", r.steps);
    }

    [Fact]
    public void A_null_yield_resumes_once_per_frame_even_when_paused()
    {
        var (w, r) = Make();
        using var _ = w;
        w.runtime.time.timeScale = 0f;
        // The body runs at once and notes frame 0, and the first two frames add 1 and 2. The third
        // resumes only to leave the loop, so there is no "frame 3".
        r.StartRoutine(r.NextFrames());
        w.Frames(3);
        Assert.Equal(["frame 0", "frame 1", "frame 2"], r.steps);
    }

    [Fact]
    public void Wait_until_and_nested_routines()
    {
        var (w, r) = Make();
        using var _ = w;
        r.StartRoutine(r.UntilFlag());
        r.StartRoutine(r.Outer());
        // Three frames of 1/60 are about 0.05 seconds, short of Inner's 0.1, so both routines are
        // still waiting.
        w.Frames(3);
        Assert.Equal(["outer begin", "inner"], r.steps);
        r.flag = true;
        w.host.RunSeconds(0.2f);
        // The flag is already set when the next frame checks it, while Inner has time left, hence
        // "flag seen" comes first.
        Assert.Equal(["outer begin", "inner", "flag seen", "inner done", "outer end"], r.steps);
    }

    [Theory]
    [InlineData("stop handle")]
    [InlineData("stop by name")]
    [InlineData("stop all")]
    [InlineData("deactivate object")]
    [InlineData("deactivate parent")]
    [InlineData("destroy object")]
    public void Routines_end(string how)
    {
        using var w = new TestWorld(_ =>
        {
            var parent = new GameObject("parent");
            // The runner sits below a parent so that switching off an ancestor can be tested apart
            // from switching off the object itself.
            new GameObject("runner", parent.transform).AddComponent<Runner>();
        });
        var parent = w.host.activeScene.GetRootGameObjects()[0];
        var r = parent.GetComponentInChildren<Runner>()!;
        // Started by name, with the argument for Waits passed along, so that the case which stops
        // by name has a name to match.
        var handle = r.StartRoutine("Waits", 0.5f);
        switch (how)
        {
            case "stop handle": r.StopRoutine(handle); break;
            case "stop by name": r.StopRoutine("Waits"); break;
            case "stop all": r.StopAllRoutines(); break;
            case "deactivate object": r.gameObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy object": EngineObject.Destroy(r.gameObject); break;
        }
        w.host.RunSeconds(1f);
        // Switching the objects back on must not revive the routine; the further second would be
        // enough for the wait of 0.5 to finish.
        if (how.StartsWith("deactivate")) { r.gameObject.SetActive(true); parent.SetActive(true); w.host.RunSeconds(1f); }
        Assert.False(handle.isRunning);
        Assert.Equal(["begin"], r.steps);
    }

    [Fact]
    public void Disabling_only_the_behaviour_keeps_its_routines()
    {
        var (w, r) = Make();
        using var _ = w;
        r.StartRoutine(r.Waits(0.2f));
        // Unlike deactivating the object, which ends routines, clearing enabled leaves them
        // running.
        r.enabled = false;
        w.host.RunSeconds(0.3f);
        Assert.Contains("after wait", r.steps);
    }

    [Fact]
    public void Starting_on_an_inactive_object_is_refused_with_a_log_line()
    {
        var (w, r) = Make();
        using var _ = w;
        r.gameObject.SetActive(false);
        // A refused start still returns a handle, one that is not running. The body is not entered
        // at all, so even "begin" is missing.
        var handle = r.StartRoutine(r.Waits(0.1f));
        Assert.False(handle.isRunning);
        Assert.Empty(r.steps);
        Assert.Contains(w.host.log, l => l.Contains("not started") && l.Contains("runner"));
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_ends()
    {
        // Built without Make, because here the exception must go to host.log instead of being
        // thrown out of Frames.
        var w = new TestWorld(_ => new GameObject("runner").AddComponent<Runner>(), rethrow: false);
        using var _ = w;
        var r = w.host.activeScene.GetRootGameObjects()[0].GetComponent<Runner>()!;
        var handle = r.StartRoutine(Throws());
        w.Frames(2);
        Assert.False(handle.isRunning);
        Assert.Contains(w.host.log, l => l.Contains("oops"));

        static IEnumerator Throws()
        {
            // Yields first, so the exception is raised while a frame runs and not within
            // StartRoutine.
            yield return null;
            throw new InvalidOperationException("oops");
        }
    }
}
