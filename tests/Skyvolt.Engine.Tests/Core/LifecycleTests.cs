/*
 * Pins down the order of the engine's hooks and when activation and destruction take effect. Probe
 * components write their label and hook name to the journal of a TestWorld, and the tests compare
 * that journal or look at the objects. Cases holds the ordering scenarios as data: one action
 * builds the scene, a second drives it, and the exact journal is listed. The remaining tests cover
 * child flags, lookups, delayed destruction, removed components and failing hooks.
 */
using Skyvolt.Engine;

namespace Skyvolt.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Each row has a name, a build action, an act action and the expected journal. Objects from
    /// the build wake only after it returns, so one deactivated there logs nothing at load. Rows
    /// add "--" or clear the journal to split loading from the step under test.
    /// </summary>
    public static TheoryData<string, Action<TestWorld>, Action<TestWorld>, string[]> Cases => new()
    {
        {
            "scene load wakes in order, then Start, then Update",
            w => { var a = new GameObject("a"); a.Probe("a1"); a.Probe("a2"); new GameObject("b", a.transform).Probe("b"); },
            w => w.Frames(1),
            ["a1.Awake", "a1.OnEnable", "a2.Awake", "a2.OnEnable", "b.Awake", "b.OnEnable",
             "a1.Start", "a2.Start", "b.Start", "a1.Update", "a2.Update", "b.Update"]
        },
        {
            "a disabled behaviour wakes but is not enabled or started until enabled",
            w => new GameObject("a").Probe("p").enabled = false,
            w => { w.Frames(1); w.journal.Add("--"); Find(w, "p").enabled = true; w.Frames(1); },
            ["p.Awake", "--", "p.OnEnable", "p.Start", "p.Update"]
        },
        {
            "an object inactive at load wakes on first activation",
            w => { var a = new GameObject("a"); a.Probe("p"); a.SetActive(false); },
            w => { w.Frames(1); w.journal.Add("--"); Obj(w, "a").SetActive(true); w.journal.Add("activated"); w.Frames(1); },
            ["--", "p.Awake", "p.OnEnable", "activated", "p.Start", "p.Update"]
        },
        {
            "an object created during Update wakes inside the call and starts before its first frame",
            w => new GameObject("spawner").Probe("s", p => p.onUpdate = s =>
            {
                // The first frame has count 0, so the spawner makes only one child over the two
                // frames.
                if (Time.frameCount != 0) return;
                var go = new GameObject("child");
                // Inactive while the probe is added, so the probe has its label before it wakes.
                // Added to an active object it would wake inside AddComponent, as the row with the
                // empty label shows.
                go.SetActive(false);
                go.Probe("c");
                go.SetActive(true);
                // Marks the return from SetActive: the child's Awake and OnEnable must stand
                // before it in the journal, and its Start after.
                TestWorld.Current!.journal.Add("created");
            }),
            w => w.Frames(2),
            ["s.Awake", "s.OnEnable", "s.Start", "s.Update", "c.Awake", "c.OnEnable", "created",
             "c.Start", "s.Update", "c.Update"]
        },
        {
            "deactivation disables children; reactivation enables without waking again",
            w => { var a = new GameObject("a"); a.Probe("a"); new GameObject("b", a.transform).Probe("b"); },
            w => { w.Frames(1); w.journal.Clear(); Obj(w, "a").SetActive(false); Obj(w, "a").SetActive(true); w.Frames(1); },
            ["a.OnDisable", "b.OnDisable", "a.OnEnable", "b.OnEnable", "a.Update", "b.Update"]
        },
        {
            "destroy runs at the end of the frame: the rest of the frame still sees the object",
            w =>
            {
                new GameObject("killer").Probe("k", p => p.onUpdate = _ =>
                {
                    // The act runs frame 0, clears the journal and runs frames 1 and 2. The victim
                    // is destroyed in frame 1 but still gets its Update there; only the killer
                    // updates in frame 2.
                    if (Time.frameCount == 1) EngineObject.Destroy(Obj(TestWorld.Current!, "victim"));
                });
                new GameObject("victim").Probe("v");
            },
            w => { w.Frames(1); w.journal.Clear(); w.Frames(2); },
            ["k.Update", "v.Update", "v.OnDisable", "v.OnDestroy", "k.Update"]
        },
        {
            "trees destroyed in one frame go one after the other, each object's hooks once",
            w =>
            {
                new GameObject("killer").Probe("k", p => p.onUpdate = _ =>
                {
                    if (Time.frameCount != 1) return;
                    // Destroyed first, so the tree of a, with a1, goes through OnDisable and then
                    // OnDestroy as a whole before b begins.
                    EngineObject.Destroy(Obj(TestWorld.Current!, "a"));
                    EngineObject.Destroy(Obj(TestWorld.Current!, "b"));
                });
                var a = new GameObject("a");
                a.Probe("a");
                new GameObject("a1", a.transform).Probe("a1");
                new GameObject("b").Probe("b");
            },
            w => { w.Frames(1); w.journal.Clear(); w.Frames(2); },
            ["k.Update", "a.Update", "a1.Update", "b.Update",
             "a.OnDisable", "a1.OnDisable", "a.OnDestroy", "a1.OnDestroy", "b.OnDisable", "b.OnDestroy", "k.Update"]
        },
        {
            "a behaviour added to an awake object wakes at once",
            w => new GameObject("a"),
            w => { w.Frames(1); Obj(w, "a").AddComponent<Probe>(); w.journal.Add("added"); },
            [".Awake", ".OnEnable", "added"]
        },
        {
            "a hook that deactivates its own object stops the rest of the cascade for it",
            w =>
            {
                var a = new GameObject("a");
                // Turns the object off from inside the first Awake, so neither the first probe's
                // OnEnable nor any hook of the second may follow.
                a.Probe("first", p => p.onAwake = s => s.gameObject.SetActive(false));
                a.Probe("second");
            },
            w => w.Frames(1),
            ["first.Awake"]
        },
        {
            "a hook that activates another object mid-cascade: both cascades run to the end",
            w =>
            {
                var a = new GameObject("a");
                // Looks up b when the hook runs and not now, as b is created only further down.
                // Activating b inside this hook runs b1's hooks nested within a's cascade.
                new GameObject("a1", a.transform).Probe("a1", p => p.onEnable = _ => Obj(TestWorld.Current!, "b").SetActive(true));
                // Comes after a1 in the tree, so its hooks at the end of the journal show that the
                // outer cascade went on after the nested one.
                new GameObject("a2", a.transform).Probe("a2");
                a.SetActive(false);
                var b = new GameObject("b");
                new GameObject("b1", b.transform).Probe("b1");
                b.SetActive(false);
            },
            w => { w.Frames(1); w.journal.Add("--"); Obj(w, "a").SetActive(true); },
            ["--", "a1.Awake", "a1.OnEnable", "b1.Awake", "b1.OnEnable", "a2.Awake", "a2.OnEnable"]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Hooks_run_in_the_engine_order(string scenario, Action<TestWorld> build, Action<TestWorld> act, string[] expected)
    {
        // The build action runs as the scene is made, so the journal already holds the load hooks
        // when the act starts.
        using var w = new TestWorld(build);
        act(w);
        // Compares order and count exactly. The message prints the scenario and both lists, since
        // a bare true or false wouldn't show which hook is out of place.
        Assert.True(expected.SequenceEqual(w.journal), $"{scenario}\nexpected: {string.Join(", ", expected)}\nactual:   {string.Join(", ", w.journal)}");
    }

    [Fact]
    public void Activation_cascades_respect_each_child_flag()
    {
        using var w = new TestWorld(_ =>
        {
            var root = new GameObject("root");
            var on = new GameObject("on", root.transform);
            var off = new GameObject("off", root.transform);
            // Off has its own flag cleared, apart from root's. Activating root must wake on and
            // leave off and its grandchild asleep.
            off.SetActive(false);
            new GameObject("grandchild", off.transform).Probe("g");
            on.Probe("on");
            root.SetActive(false);
        });
        var rootGo = Obj(w, "root");
        var offGo = rootGo.transform.Find("off")!.gameObject;
        // The child's own flag is set, but it isn't active in the hierarchy while root is off.
        Assert.False(rootGo.transform.Find("on")!.gameObject.activeInHierarchy);

        rootGo.SetActive(true);
        Assert.True(rootGo.transform.Find("on")!.gameObject.activeInHierarchy);
        Assert.False(offGo.activeInHierarchy);
        Assert.Equal(["on.Awake", "on.OnEnable"], w.journal);

        // Now that root is active, setting off's own flag is enough to wake the grandchild. The
        // hooks of on don't run again.
        offGo.SetActive(true);
        Assert.True(offGo.transform.GetChild(0).gameObject.activeInHierarchy);
        Assert.Equal(["on.Awake", "on.OnEnable", "g.Awake", "g.OnEnable"], w.journal);
    }

    [Fact]
    public void Destroyed_objects_answer_destroyed_and_are_gone_from_lookups()
    {
        using var w = new TestWorld(_ => new GameObject("a").Probe("p"));
        var go = Obj(w, "a");
        var probe = go.GetComponent<Probe>()!;
        EngineObject.Destroy(go);
        // Used as a condition, an object answers whether it still exists. Destroy only marks it,
        // so it is true until the frame ends.
        Assert.True(go);
        w.Frames(1);
        Assert.False(go);
        // The component is destroyed along with its object, though the variable still holds the
        // reference.
        Assert.False(probe);
        Assert.False(EngineObject.Exists(probe));
        Assert.Null(EngineObject.FindFirstObjectByType<Probe>());
        Assert.Empty(w.host.activeScene.GetRootGameObjects());
    }

    [Fact]
    public void Delayed_destroy_counts_game_time()
    {
        using var w = new TestWorld(_ => new GameObject("a"));
        var go = Obj(w, "a");
        EngineObject.Destroy(go, 0.5f);
        // Two seconds at scale 0 add nothing to the delay of 0.5. After that, 0.45 seconds leave
        // the object in place and 0.55 in total end it.
        w.runtime.time.timeScale = 0f;
        w.host.RunSeconds(2f);
        Assert.True(go);
        w.runtime.time.timeScale = 1f;
        w.host.RunSeconds(0.45f);
        Assert.True(go);
        w.host.RunSeconds(0.1f);
        Assert.False(go);
    }

    [Fact]
    public void Removing_a_component_takes_effect_at_end_of_frame()
    {
        using var w = new TestWorld(_ => new GameObject("a").Probe("p"));
        var go = Obj(w, "a");
        w.Frames(1);
        w.journal.Clear();
        EngineObject.Destroy(go.GetComponent<Probe>());
        // Still found right after the call; the removal waits for the end of the frame, which is
        // why p.Update is in the journal below.
        Assert.NotNull(go.GetComponent<Probe>());
        w.Frames(1);
        Assert.Null(go.GetComponent<Probe>());
        Assert.True(go);
        Assert.Equal(["p.Update", "p.OnDisable", "p.OnDestroy"], w.journal);
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_frame_goes_on()
    {
        using var w = new TestWorld(_ =>
        {
            // Created before good, so it throws before good has had its Update in that frame.
            new GameObject("bad").Probe("bad", p => p.onUpdate = _ => throw new InvalidOperationException("boom"));
            new GameObject("good").Probe("good");
        }, rethrow: false);
        // Without rethrow the host logs the failure and goes on. Two updates of good show that
        // neither the same frame nor the next was cut short.
        w.Frames(2);
        Assert.Equal(2, w.journal.Count(l => l == "good.Update"));
        Assert.Contains(w.host.log, l => l.Contains("Probe.Update on 'bad'") && l.Contains("boom"));
    }

    [Fact]
    public void Components_are_found_on_self_children_parents_and_root()
    {
        using var w = new TestWorld(_ =>
        {
            var root = new GameObject("root");
            var mid = new GameObject("mid", root.transform);
            var leaf = new GameObject("leaf", mid.transform);
            // Only leaf and root carry a probe. Mid has none, so a search from it has to go down
            // or up to find one.
            leaf.Probe("leaf");
            root.Probe("root");
        });
        var rootT = Obj(w, "root").transform;
        var leaf = rootT.Find("mid/leaf")!;
        Assert.Equal("leaf", leaf.GetComponent<Probe>()!.label);
        // The search starts with the object itself, so root finds its own probe before the leaf's.
        Assert.Equal("root", rootT.GetComponentInChildren<Probe>()!.label);
        Assert.Equal("leaf", rootT.Find("mid")!.GetComponentInChildren<Probe>()!.label);
        Assert.Equal("leaf", leaf.GetComponentInParent<Probe>()!.label);
        Assert.Equal("root", rootT.Find("mid")!.GetComponentInParent<Probe>()!.label);
        Assert.Same(rootT, leaf.root);
        Assert.Equal(2, rootT.GetComponentsInChildren<Probe>().Length);
        // An inactive object drops out of the plain search and is found again only with
        // includeInactive.
        leaf.gameObject.SetActive(false);
        Assert.Single(rootT.GetComponentsInChildren<Probe>());
        Assert.Equal(2, rootT.GetComponentsInChildren<Probe>(includeInactive: true).Length);
    }

    /// <summary>
    /// Searches root objects only and throws when the name is missing, so children are reached
    /// through Transform.Find. The order of roots decides between equal names.
    /// </summary>
    internal static GameObject Obj(TestWorld w, string name) =>
        w.host.activeScene.GetRootGameObjects().First(g => g.name == name);

    /// <summary>
    /// Searches whole trees, inactive objects included, because the probes it is asked for may not
    /// be active yet. Throws when no probe has the label.
    /// </summary>
    private static Probe Find(TestWorld w, string label) =>
        w.host.activeScene.GetRootGameObjects().SelectMany(g => g.GetComponentsInChildren<Probe>(true)).First(p => p.label == label);
}
