namespace Skyvolt.Engine;

/// <summary>
/// The live renderers, lights and cameras of a runtime, kept up to date by their OnEnable/OnDisable, so a
/// renderer can draw a frame without walking the scene tree. Order is not kept (removal swaps with the last).
/// </summary>
public sealed class RenderRegistry : IFrameSystem
{
    private readonly SlotList<MeshRenderer> _renderers = new();
    private readonly SlotList<Light> _lights = new();
    private readonly SlotList<Camera> _cameras = new();
    private readonly SlotList<FarScenery> _scenery = new();

    /// <summary>The registry of <paramref name="runtime"/>, created on first use.</summary>
    public static RenderRegistry Of(Runtime runtime)
    {
        var registry = runtime.GetSystem<RenderRegistry>();
        if (registry is null)
        {
            registry = new RenderRegistry();
            runtime.AddSystem(registry);
        }
        return registry;
    }

    /// <summary>
    /// Height of the ground under a world point, where blob shadows are laid (a downward physics cast, say);
    /// null means flat ground at height 0. Called once per shadow caster per frame, so keep it cheap.
    /// </summary>
    public Func<System.Numerics.Vector3, float>? groundHeight { get; set; }

    public int rendererCount => _renderers.count;

    public int lightCount => _lights.count;

    public int cameraCount => _cameras.count;

    public MeshRenderer GetRenderer(int index) => _renderers.items[index];

    public Light GetLight(int index) => _lights.items[index];

    public Camera GetCamera(int index) => _cameras.items[index];

    /// <summary>The live renderers, for hot loops; valid until the next enable or disable.</summary>
    public ReadOnlySpan<MeshRenderer> renderers => new(_renderers.items, 0, _renderers.count);

    /// <summary>The enabled far scenery, for hot loops; valid until the next enable or disable.</summary>
    public ReadOnlySpan<FarScenery> scenery => new(_scenery.items, 0, _scenery.count);

    internal void Add(FarScenery s) => _scenery.Add(s);

    internal void Remove(FarScenery s) => _scenery.Remove(s);

    internal void Add(MeshRenderer r) => _renderers.Add(r);

    internal void Remove(MeshRenderer r) => _renderers.Remove(r);

    internal void Add(Light l) => _lights.Add(l);

    internal void Remove(Light l) => _lights.Remove(l);

    internal void Add(Camera c) => _cameras.Add(c);

    internal void Remove(Camera c) => _cameras.Remove(c);

    internal bool Contains(MeshRenderer r) => r.registrySlot >= 0 && r.registrySlot < _renderers.count && ReferenceEquals(_renderers.items[r.registrySlot], r);
}
