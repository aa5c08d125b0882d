/*
 * Records callbacks into one shared list to check the order in which behaviours run and which of
 * them pause. Each test builds its objects in a TestWorld, steps single frames and compares the
 * whole list, so an extra or missing call fails as well as a misplaced one.
 */
using Skyvolt.Engine;

namespace Skyvolt.Engine.Tests.Core;

public class RunOrderTests
{
    [Fact]
    public void Declared_orders_run_lowest_first_and_ties_keep_the_order_they_went_live()
    {
        var seen = new List<string>();
        using var w = new TestWorld(_ =>
        {
            // The creation order goes against the expected result on purpose: late comes first yet
            // must run last, and b comes before a, so a tie sorted by name would show.
            new GameObject("late").AddComponent<Late>().seen = seen;
            new GameObject("plain b").AddComponent<Plain>().Named("b", seen);
            new GameObject("early").AddComponent<Early>().seen = seen;
            new GameObject("plain a").AddComponent<Plain>().Named("a", seen);
        });
        w.Frames(1);
        // All Update calls come before the first LateUpdate, and the declared order holds within
        // both rounds.
        Assert.Equal(["early.Update", "b.Update", "a.Update", "late.Update", "early.LateUpdate", "b.LateUpdate", "a.LateUpdate", "late.LateUpdate"], seen);
    }

    [Fact]
    public void At_time_scale_zero_only_the_behaviours_that_stop_when_paused_stand_still()
    {
        var seen = new List<string>();
        using var w = new TestWorld(_ =>
        {
            new GameObject("menu").AddComponent<Plain>().Named("menu", seen);
            new GameObject("motor").AddComponent<Motor>().seen = seen;
        });
        w.runtime.time.timeScale = 0f;
        w.Frames(1);
        Assert.Equal(["menu.Update", "menu.LateUpdate"], seen);
        // Without clearing, the paused frame's entries would mix with those of the resumed frame.
        seen.Clear();
        w.runtime.time.timeScale = 1f;
        w.Frames(1);
        Assert.Equal(["menu.Update", "motor.Update", "menu.LateUpdate", "motor.LateUpdate"], seen);
    }

    /// <summary>
    /// Update and LateUpdate write to a list that is handed over only after AddComponent returns,
    /// so the Awake overrides in the derived classes set just the label and must not touch the
    /// list.
    /// </summary>
    private class Plain : Behaviour
    {
        public List<string> seen = null!;
        public string label = "";

        public Plain Named(string name, List<string> into)
        {
            label = name;
            seen = into;
            return this;
        }

        protected override void Update() => seen.Add(label + ".Update");
        protected override void LateUpdate() => seen.Add(label + ".LateUpdate");
    }

    [RunOrder(-10)]
    private sealed class Early : Plain
    {
        protected override void Awake() => label = "early";
    }

    [RunOrder(10)]
    private sealed class Late : Plain
    {
        protected override void Awake() => label = "late";
    }

    [StopsWhenPaused]
    private sealed class Motor : Plain
    {
        protected override void Awake() => label = "motor";
    }
}
