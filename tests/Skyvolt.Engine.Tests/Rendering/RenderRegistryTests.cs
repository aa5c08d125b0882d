/*
 * Checks that the runtime's registry lists renderers, lights and cameras just while they are
 * enabled on an active object. The tests change that state through the component, its object, a
 * parent, a copy or destruction, then look at the registry again. Changes of state must show at
 * once, while destruction is checked after a frame has run.
 */
using Skyvolt.Engine;

namespace Skyvolt.Engine.Tests.Rendering;

public sealed class RenderRegistryTests : IDisposable
{
    private readonly GameHost _host = new([new SceneDefinition("Stage", static _ => { })]);

    public RenderRegistryTests() => _host.LoadScene("Stage");

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Looked up through this test's own host, so counts start from its empty scene.
    /// </summary>
    private RenderRegistry registry => RenderRegistry.Of(_host.runtime);

    /// <summary>
    /// Searches by reference, so a component can still be looked for after it was destroyed.
    /// </summary>
    private bool Listed(MeshRenderer r)
    {
        var live = registry.renderers;
        for (int i = 0; i < live.Length; i++)
            if (ReferenceEquals(live[i], r)) return true;
        return false;
    }

    [Fact]
    public void Renderers_are_listed_only_while_enabled_on_an_active_object()
    {
        var a = new GameObject("A").AddComponent<MeshRenderer>();
        var b = new GameObject("B").AddComponent<MeshRenderer>();
        var c = new GameObject("C").AddComponent<MeshRenderer>();
        Assert.True(Listed(a) && Listed(b) && Listed(c));

        a.enabled = false;
        b.gameObject.SetActive(false);
        Assert.False(Listed(a));
        Assert.False(Listed(b));
        Assert.True(Listed(c));
        // A and B must be gone from the count as well, which leaves C.
        Assert.Equal(1, registry.rendererCount);

        a.enabled = true;
        b.gameObject.SetActive(true);
        Assert.True(Listed(a) && Listed(b));

        EngineObject.Destroy(c.gameObject);
        // Destroys just the component, where the line before destroys a whole object; both ways
        // must end the listing.
        EngineObject.Destroy(a);
        _host.RunFrames(1);
        Assert.False(Listed(a));
        Assert.False(Listed(c));
        Assert.True(Listed(b));
    }

    [Fact]
    public void A_parent_deactivated_removes_its_childrens_renderers_and_a_copy_registers_its_own()
    {
        var root = new GameObject("Root");
        var child = new GameObject("Child", root.transform).AddComponent<MeshRenderer>();
        // The child's own flags stay untouched; only its parent makes it inactive.
        root.SetActive(false);
        Assert.False(Listed(child));
        root.SetActive(true);
        Assert.True(Listed(child));

        var copy = EngineObject.Instantiate(root);
        var copied = copy.transform.GetChild(0).GetComponent<MeshRenderer>()!;
        Assert.NotSame(child, copied);
        Assert.True(Listed(copied) && Listed(child));
        // One renderer from the original and one from the copy: the copy must neither replace the
        // first nor register twice.
        Assert.Equal(2, registry.rendererCount);
    }

    [Fact]
    public void Lights_and_cameras_are_listed_the_same_way()
    {
        var light = new GameObject("Lamp").AddComponent<Light>();
        var cam = new GameObject("Cam").AddComponent<Camera>();
        Assert.Equal(1, registry.lightCount);
        Assert.Equal(1, registry.cameraCount);
        light.enabled = false;
        EngineObject.Destroy(cam.gameObject);
        _host.RunFrames(1);
        Assert.Equal(0, registry.lightCount);
        Assert.Equal(0, registry.cameraCount);
    }
}
