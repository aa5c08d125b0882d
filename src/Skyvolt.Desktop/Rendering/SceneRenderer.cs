using System.Numerics;
using Raylib_cs;
using Skyvolt.Engine;

namespace Skyvolt.Desktop.Rendering;

/// <summary>
/// Draws a runtime's scenes and UI into the current Raylib window. Reads the scene; never changes it.
/// A frame: every visible renderer batched by shape and detail into instanced draws (nearest first), the sky
/// quad in the pixels they left, blob shadows, see-through shapes, and additive halos around emissive ones.
/// Allocation-free once warmed up.
/// </summary>
public sealed partial class SceneRenderer : IDisposable
{
    private const int ShapeCount = 7;
    private const int MaxPointLights = 8;

    // How much brighter halos are at full night, and the largest opaque shape that gets one.
    private const float NightGlow = 0.8f, MaxGlowRadius = 3f;

    // Each shape has a detailed mesh and a coarse one for when it covers only a few pixels: [shape * 2 + lod].
    private const int MeshCount = ShapeCount * 2;
    private readonly Mesh[] _meshes = new Mesh[MeshCount];
    private readonly InstanceBatch[] _opaque = new InstanceBatch[MeshCount];
    private readonly InstanceBatch[] _transparent = new InstanceBatch[MeshCount];
    private readonly InstanceBatch _glow = new(), _blobs = new();
    private readonly Mesh _skyQuad;
    private readonly ShaderProgram _lit, _mergedLit, _sky, _glowShader, _blobShader;
    private readonly MergedBoxes _mergedBoxes = new();
    private bool _disposed;

    /// <summary>Call after the window exists.</summary>
    public SceneRenderer()
    {
        SetMeshes(PrimitiveShape.Box, MeshFactory.Box(), MeshFactory.Box());
        SetMeshes(PrimitiveShape.Sphere, MeshFactory.Sphere(14, 9), MeshFactory.Sphere(7, 4));
        SetMeshes(PrimitiveShape.Capsule, MeshFactory.Capsule(12, 4), MeshFactory.Capsule(6, 2));
        SetMeshes(PrimitiveShape.Cylinder, MeshFactory.Cylinder(18), MeshFactory.Cylinder(8));
        SetMeshes(PrimitiveShape.Plane, MeshFactory.Plane(), MeshFactory.Plane());
        SetMeshes(PrimitiveShape.Cone, MeshFactory.Cone(18), MeshFactory.Cone(8));
        SetMeshes(PrimitiveShape.Taper, MeshFactory.Taper(12, 4), MeshFactory.Taper(6, 2));
        _skyQuad = MeshFactory.ScreenQuad();
        for (int i = 0; i < MeshCount; i++)
        {
            _opaque[i] = new InstanceBatch();
            _transparent[i] = new InstanceBatch();
        }
        _lit = new ShaderProgram(ShaderSources.LitVertex, ShaderSources.LitFragment);
        _mergedLit = new ShaderProgram(ShaderSources.MergedLitVertex, ShaderSources.LitFragment);
        _sky = new ShaderProgram(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        _glowShader = new ShaderProgram(ShaderSources.GlowVertex, ShaderSources.GlowFragment);
        _blobShader = new ShaderProgram(ShaderSources.BlobVertex, ShaderSources.BlobFragment);
    }

    public RenderEnvironment environment { get; } = new();

    /// <summary>Renderers drawn in the last frame (after culling), and the draw calls it took.</summary>
    public int visibleCount { get; private set; }

    public int drawCalls { get; private set; }

    /// <summary>Draws one frame; the caller has called BeginDrawing and will call EndDrawing.</summary>
    public void Render(Runtime runtime, int width, int height)
    {
        var camera = Camera.FindMain(runtime);
        if (camera is null || width <= 0 || height <= 0)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(120, 170, 230, 255));
            visibleCount = 0;
            drawCalls = 0;
        }
        else
        {
            _screenWidth = width;
            _screenHeight = height;
            var (viewWidth, viewHeight) = ViewSize(width, height);
            SetUpView(camera, viewWidth, viewHeight);
            var registry = runtime.GetSystem<RenderRegistry>();
            ChooseLights(registry);
            Collect(registry);
            CollectParticles(runtime.GetSystem<ParticleSystem>());
            DrawCollected();
        }
        UI.UiRenderer.Draw(runtime, width, height);
    }

    private void SetMeshes(PrimitiveShape shape, Mesh detailed, Mesh coarse)
    {
        _meshes[(int)shape * 2] = detailed;
        _meshes[(int)shape * 2 + 1] = coarse;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        for (int i = 0; i < MeshCount; i++) Raylib.UnloadMesh(_meshes[i]);
        Raylib.UnloadMesh(_skyQuad);
        ReleaseTarget();
        _lit.Dispose();
        _mergedLit.Dispose();
        _mergedBoxes.Dispose();
        DisposeFar();
        _sky.Dispose();
        _glowShader.Dispose();
        // The UI's fonts live in this window's GL context too; a later window must load its own.
        UI.UiRenderer.Unload();
        _blobShader.Dispose();
        _sharpen.Dispose();
        _upscale.Dispose();
    }
}
