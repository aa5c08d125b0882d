/*
 * Tests what Instantiate copies, where references in the copy point and when its hooks run. Wiring
 * is a component whose fields cover the kinds of data to copy, and its static counter tells how
 * many instances have woken. Most tests copy a template, which doesn't wake itself, so the counter
 * shows the copy's wake-ups alone; the last one copies a live object.
 */
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Engine.Tests.Core;

public class InstantiateTests
{
    /// <summary>
    /// Has single references, an array and a list of references, plain values and two fields marked
    /// NonSerialized, so each copying rule has a field to check it on.
    /// </summary>
    public sealed class Wiring : Behaviour
    {
        public Transform? ownChild;
        public Wiring? sibling;
        public GameObject? outside;
        public Transform[] points = [];
        public List<GameObject> list = new();
        public int[] numbers = [];
        public int counter;
        [NonSerialized] public int runtimeOnly;
        /// <summary>
        /// Not copied: a copy keeps what this initializer gives it, the single 1, whatever the
        /// source has added since.
        /// </summary>
        [NonSerialized] public List<int> cache = new() { 1 };
        /// <summary>
        /// Shared by all instances and tests, so a test sets it to 0 just before the step it
        /// measures.
        /// </summary>
        public static int awakes;

        protected override void Awake() => awakes++;
    }

    [Fact]
    public void A_copy_is_deep_and_references_inside_the_tree_point_at_the_copies()
    {
        using var w = new TestWorld();
        var outside = new GameObject("outside");
        var template = GameObject.CreateTemplate("car");
        var wheel = new GameObject("wheel", template.transform);
        var a = template.AddComponent<Wiring>();
        var b = wheel.AddComponent<Wiring>();
        a.ownChild = wheel.transform;
        a.sibling = b;
        a.outside = outside;
        // Mixes a target inside the tree with one outside, so one array shows both rules: the
        // first must be remapped to the copy and the second kept.
        a.points = [wheel.transform, outside.transform];
        a.list = [wheel, outside];
        a.numbers = [1, 2];
        a.counter = 5;
        a.runtimeOnly = 9;
        a.cache.Add(2);
        Wiring.awakes = 0;
        Assert.False(template.activeInHierarchy && Lifecycle_IsLive(template));

        var copy = EngineObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);

        // Two, for the car and its wheel.
        Assert.Equal(2, Wiring.awakes); // woke inside the call; the template never did
        var ca = copy.GetComponent<Wiring>()!;
        var cWheel = copy.transform.Find("wheel")!;
        Assert.NotSame(a, ca);
        Assert.Same(cWheel, ca.ownChild);
        Assert.Same(cWheel.GetComponent<Wiring>(), ca.sibling);
        Assert.Same(outside, ca.outside);
        Assert.Same(cWheel, ca.points[0]);
        Assert.Same(outside.transform, ca.points[1]);
        Assert.Same(cWheel.gameObject, ca.list[0]);
        Assert.NotSame(a.numbers, ca.numbers);
        Assert.Equal(5, ca.counter);
        // The source holds 9 and [1, 2] in these fields; the copy has the values of a newly made
        // component instead.
        Assert.Equal(0, ca.runtimeOnly);
        Assert.Equal([1], ca.cache);
        // Remapping must not write into the source, whose reference still points at its own wheel.
        Assert.Same(wheel.transform, a.ownChild);
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.position);
        Assert.Contains(copy, w.host.activeScene.GetRootGameObjects());
    }

    [Fact]
    public void Copying_a_component_answers_the_copy_of_that_component_under_the_parent()
    {
        using var w = new TestWorld();
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(0, 10, 0);
        var template = GameObject.CreateTemplate("t");
        template.transform.localPosition = new Vector3(1, 0, 0);
        var comp = template.AddComponent<Wiring>();

        var copy = EngineObject.Instantiate(comp, parent);

        Assert.Same(parent, copy.transform.parent);
        // The template's local position is kept under the new parent: (0, 10, 0) + (1, 0, 0) = (1,
        // 10, 0).
        Assert.Equal(new Vector3(1, 10, 0), copy.transform.position);
    }

    [Fact]
    public void An_inactive_copy_does_not_wake_until_activated()
    {
        using var w = new TestWorld();
        var template = GameObject.CreateTemplate("t");
        template.AddComponent<Wiring>();
        // The copy takes over the inactive flag, which is what holds back its Awake.
        template.SetActive(false);
        Wiring.awakes = 0;
        var copy = EngineObject.Instantiate(template);
        Assert.Equal(0, Wiring.awakes);
        copy.SetActive(true);
        Assert.Equal(1, Wiring.awakes);
    }

    [Fact]
    public void A_live_object_can_be_copied_and_a_destroyed_one_cannot()
    {
        using var w = new TestWorld();
        var live = new GameObject("live");
        live.AddComponent<Wiring>().counter = 3;
        var copy = EngineObject.Instantiate(live);
        Assert.Equal(3, copy.GetComponent<Wiring>()!.counter);
        EngineObject.Destroy(live);
        // Destruction happens at the end of a frame, so the object has to live through one before
        // copying it can fail.
        w.Frames(1);
        Assert.Throws<ArgumentException>(() => EngineObject.Instantiate(live));
    }

    /// <summary>
    /// An object counts as live when it belongs to a loaded scene; one without a scene gives false.
    /// </summary>
    private static bool Lifecycle_IsLive(GameObject go) => go.scene is { isLoaded: true };
}
