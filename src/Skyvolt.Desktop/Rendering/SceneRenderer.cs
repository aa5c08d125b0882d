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
        _mergedLit = new ShaderProgram(ShaderSources.MergedFlatVertex, ShaderSources.MergedFlatFragment);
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
            SetUpView(camera, viewWidth, viewHeight, BeginTemporal(runtime, camera));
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
        _temporalPass.Dispose();
        _present.Dispose();
    }

    /// <summary>The play's sparks into the halo batch (additive) and its ground marks into the shadow batch.</summary>
    private void CollectParticles(ParticleSystem? particles)
    {
        if (particles is null) return;
        for (int i = 0; i < particles.count; i++)
        {
            var (at, size, glow, mark) = particles.Get(i);
            if (!_frustum.Intersects(at, size)) continue;
            if (mark)
            {
                float strength = Math.Clamp(glow.X, 0f, 1f);
                var m = new Matrix4x4(size, 0, 0, 0, 0, 1, 0, 0, 0, 0, size, 0, at.X, at.Y + 0.035f, at.Z, 1);
                _blobs.Add(InstancePacking.Pack(m, 0f, 0f, strength));
                continue;
            }
            // The halo shader takes a 0..1 colour and a strength; bright sparks go over 1 through the strength.
            float peak = MathF.Max(glow.X, MathF.Max(glow.Y, glow.Z));
            if (peak < 0.01f) continue;
            var colour = new Engine.Color(glow.X / peak, glow.Y / peak, glow.Z / peak);
            AddGlow(at, size, InstancePacking.PackRgb(colour), peak);
        }
    }

    private Camera3D _camera3D;
    private Matrix4x4 _projection;      // raylib layout, handed to rlgl
    private Matrix4x4 _invViewProj;     // raylib layout, for the sky shader
    private Frustum _frustum;
    private Vector3 _eye, _forward, _up;
    private float _pixelsPerUnitAtOne;   // screen pixels covered by one world unit one unit ahead
    private float _near, _far;

    private void SetUpView(Camera camera, int width, int height, Vector2 jitter)
    {
        var t = camera.transform;
        _eye = t.position;
        var rot = t.rotation;
        var forward = Vector3.Transform(-Vector3.UnitZ, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        _near = MathF.Max(camera.nearClipPlane, 0.01f);
        _far = MathF.Max(camera.farClipPlane, _near + 1f);
        float fov = Math.Clamp(camera.fieldOfView, 1f, 179f);
        float aspect = (float)width / height;

        _forward = forward;
        _up = up;
        _pixelsPerUnitAtOne = height * 0.5f / MathF.Tan(fov * MathF.PI / 360f);
        _camera3D = new Camera3D(_eye, _eye + forward, up, fov, CameraProjection.Perspective);
        var view = Matrix4x4.CreateLookAt(_eye, _eye + forward, up);
        var proj = GlPerspective(fov * MathF.PI / 180f, aspect, _near, _far);
        // Culling keeps the plain frustum; only what is drawn takes this frame's sub-texel offset.
        _frustum = Frustum.From(view * proj);
        if (_temporalFrame) proj = Jittered(view, proj, jitter, width, height);
        var viewProj = view * proj;
        Matrix4x4.Invert(viewProj, out var inv);
        _invViewProj = Matrix4x4.Transpose(inv);
        _projection = Matrix4x4.Transpose(proj);
    }

    // OpenGL's clip depth runs -1..1, unlike Matrix4x4.CreatePerspectiveFieldOfView's 0..1.
    private static Matrix4x4 GlPerspective(float fovY, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovY / 2f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }
}
