using System.Numerics;
using Raylib_cs;
using Skyvolt.Engine;

namespace Skyvolt.Desktop.Rendering;

/// <summary>
/// Draws a runtime's scenes and UI into the current Raylib window. Reads the scene; never changes it.
/// A frame: sky quad, then every visible renderer batched by shape into instanced draws, blob shadows,
/// see-through shapes, and additive halos around emissive ones. Allocation-free once warmed up.
/// </summary>
public sealed partial class SceneRenderer : IDisposable
{
    private const int ShapeCount = 6;
    private const int MaxPointLights = 8;

    private readonly Mesh[] _meshes = new Mesh[ShapeCount];
    private readonly InstanceBatch[] _opaque = new InstanceBatch[ShapeCount];
    private readonly InstanceBatch[] _transparent = new InstanceBatch[ShapeCount];
    private readonly InstanceBatch _glow = new(), _blobs = new();
    private readonly Mesh _skyQuad;
    private readonly ShaderProgram _lit, _sky, _glowShader, _blobShader;
    private bool _disposed;

    /// <summary>Call after the window exists.</summary>
    public SceneRenderer()
    {
        _meshes[(int)PrimitiveShape.Box] = MeshFactory.Box();
        _meshes[(int)PrimitiveShape.Sphere] = MeshFactory.Sphere();
        _meshes[(int)PrimitiveShape.Capsule] = MeshFactory.Capsule();
        _meshes[(int)PrimitiveShape.Cylinder] = MeshFactory.Cylinder();
        _meshes[(int)PrimitiveShape.Plane] = MeshFactory.Plane();
        _meshes[(int)PrimitiveShape.Cone] = MeshFactory.Cone();
        _skyQuad = MeshFactory.ScreenQuad();
        for (int i = 0; i < ShapeCount; i++)
        {
            _opaque[i] = new InstanceBatch();
            _transparent[i] = new InstanceBatch();
        }
        _lit = new ShaderProgram(ShaderSources.LitVertex, ShaderSources.LitFragment);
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
            SetUpView(camera, width, height);
            var registry = runtime.GetSystem<RenderRegistry>();
            Collect(registry);
            ChooseLights(registry);
            DrawCollected();
        }
        UI.UiRenderer.Draw(runtime, width, height);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        for (int i = 0; i < ShapeCount; i++) Raylib.UnloadMesh(_meshes[i]);
        Raylib.UnloadMesh(_skyQuad);
        _lit.Dispose();
        _sky.Dispose();
        _glowShader.Dispose();
        _blobShader.Dispose();
    }
}
