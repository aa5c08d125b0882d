using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>
/// A perspective view from its object's placement along its forward (-Z). The renderer draws through
/// <see cref="main"/>. Screen points are in pixels from the bottom-left corner, with z the distance in
/// front of the camera (negative behind it); viewport points are the same in 0..1.
/// </summary>
public sealed partial class Camera : Behaviour, ISlotted
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;

    /// <summary>Priority among cameras tagged "MainCamera": the highest enabled one is <see cref="main"/>.</summary>
    public float depth;

    [NonSerialized] private int _slot = -1;

    int ISlotted.slot { get => _slot; set => _slot = value; }

    /// <summary>The enabled camera tagged "MainCamera" with the highest depth in the loaded scenes, or null.</summary>
    public static Camera? main => Runtime.Current is { } rt ? FindMain(rt) : null;

    /// <summary>Same as <see cref="main"/> for a given runtime (the renderer holds one).</summary>
    public static Camera? FindMain(Runtime runtime)
    {
        var registry = runtime.GetSystem<RenderRegistry>();
        if (registry is null) return null;
        Camera? best = null;
        for (int i = 0; i < registry.cameraCount; i++)
        {
            var c = registry.GetCamera(i);
            if (!c.CompareTag(MainCameraTag)) continue;
            if (best is null || c.depth > best.depth) best = c;
        }
        return best;
    }

    protected override void OnEnable() => RenderRegistry.Of(Runtime.Require()).Add(this);

    protected override void OnDisable() => RenderRegistry.Of(Runtime.Require()).Remove(this);
}
