/*
 * Checks that state belongs to the world it was made in: per-world values, object ids, object
 * lifetime and the world link on each object. The tests keep two worlds alive together or run one
 * after another, because leaks through static state show only then. Which world is current decides
 * where an unqualified read or write goes.
 */
using Skyvolt.Engine;

namespace Skyvolt.Engine.Tests.Core;

public class WorldLocalTests
{
    /// <summary>
    /// The field is static and shared, but value works on the current world's own entry, which
    /// starts from 5.
    /// </summary>
    private static readonly WorldLocal<int> s_counter = new(5);

    [Fact]
    public void Each_world_keeps_its_own_value_and_no_world_reads_the_initial_one()
    {
        using var a = new Runtime(new RuntimeOptions { seed = 1 });
        using var b = new Runtime(new RuntimeOptions { seed = 1 });
        a.MakeCurrent();
        s_counter.value++;
        b.MakeCurrent();
        Assert.Equal(5, s_counter.value);
        s_counter.value = 40;
        // World a went from 5 to 6 while it was current, and b's write of 40 must not reach it.
        Assert.Equal(6, s_counter.Get(a));
        Assert.Equal(40, s_counter.Get(b));

        // The using declarations dispose both worlds again at the end of the test, so a second
        // Dispose has to be harmless.
        b.Dispose();
        a.Dispose();
        Assert.Null(Runtime.Current);
        // With no current world a read falls back to the initial value, while a write has nowhere
        // to go and throws.
        Assert.Equal(5, s_counter.value);
        Assert.Throws<InvalidOperationException>(() => s_counter.value = 1);
    }

    [Fact]
    public void Object_ids_count_per_world_so_two_equal_worlds_number_alike()
    {
        int[] Ids()
        {
            using var rt = new Runtime(new RuntimeOptions { seed = 1 });
            return [new GameObject("a").GetInstanceID(), new GameObject("b").transform.GetInstanceID()];
        }
        // A counter shared by the whole process would give the second call higher numbers. The
        // transform's id is included so that components are covered too.
        Assert.Equal(Ids(), Ids());
    }

    [Fact]
    public void A_disposed_world_leaves_its_objects_destroyed_after_their_hooks()
    {
        Probe probe = null!;
        GameObject survivor = null!;
        var world = new TestWorld(w =>
        {
            probe = new GameObject("scene object").AddComponent<Probe>();
            probe.label = "p";
            survivor = new GameObject("survivor");
            // This spares the object from scene loads, but it must still go when the world itself
            // is disposed.
            EngineObject.DontDestroyOnLoad(survivor);
        });
        world.Frames(1);
        world.Dispose();
        // The references are not null; the assertion relies on an engine object converting to
        // false once it is destroyed.
        Assert.False(probe);
        Assert.False(probe.gameObject);
        Assert.False(survivor);
        Assert.Contains("p.OnDestroy", world.journal);
    }

    [Fact]
    public void Every_object_knows_the_world_it_was_made_in_even_while_another_world_is_current()
    {
        GameObject child = null!, copy = null!, survivor = null!;
        Probe probe = null!;
        var a = new TestWorld(w =>
        {
            var template = GameObject.CreateTemplate("template");
            probe = template.AddComponent<Probe>();
            child = new GameObject("child", new GameObject("parent").transform);
            copy = EngineObject.Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
            survivor = new GameObject("survivor");
            EngineObject.DontDestroyOnLoad(survivor);
        });
        // World a stays undisposed until the end, so its objects are live while b is current, and
        // a link that simply read the current world would return b.
        using var b = new TestWorld();
        Assert.Same(b.runtime, Runtime.Current);
        Assert.Same(a.runtime, child.world);
        Assert.Same(a.runtime, copy.GetComponent<Probe>()!.world);
        Assert.Same(a.runtime, probe.world);
        Assert.Same(a.runtime, survivor.world);
        a.Dispose();
    }
}
