using System.Numerics;
using Raylib_cs;

namespace Skyvolt.Desktop.Rendering;

// Software GL compiles a shader for each blend and depth state the first time it is drawn with it, and a
// texture upload stalls a frame; both happen here, before play, instead of in the first frames of a scene.
public sealed partial class SceneRenderer
{
    /// <summary>
    /// Draws one throwaway frame with every shader in every state a frame uses, at this window size and the
    /// current render scale, and loads the UI's fonts. Call between BeginDrawing and EndDrawing, before play.
    /// </summary>
    public void Prepare(int width, int height)
    {
        UI.UiRenderer.Prepare();
        if (width <= 0 || height <= 0) return;
        _screenWidth = width;
        _screenHeight = height;
        _mergedBoxes.Reserve(2);
        var (w, h) = ViewSize(width, height);
        _eye = new Vector3(0f, 0f, 4f);
        _forward = -Vector3.UnitZ;
        _up = Vector3.UnitY;
        _near = 0.1f;
        _far = 100f;
        float fov = 60f;
        _pixelsPerUnitAtOne = h * 0.5f / MathF.Tan(fov * MathF.PI / 360f);
        _camera3D = new Camera3D(_eye, Vector3.Zero, _up, fov, CameraProjection.Perspective);
        var proj = GlPerspective(fov * MathF.PI / 180f, (float)w / h, _near, _far);
        var viewProj = Matrix4x4.CreateLookAt(_eye, Vector3.Zero, _up) * proj;
        Matrix4x4.Invert(viewProj, out var inv);
        _invViewProj = Matrix4x4.Transpose(inv);
        _projection = Matrix4x4.Transpose(proj);
        _pointCount = 0;
        _sunDir = environment.defaultSunDirection;
        _sunColor = environment.defaultSunColor;

        float white = InstancePacking.PackRgb(Engine.Color.white);
        var one = InstancePacking.Pack(Matrix4x4.Identity, white, white, 0.5f);
        for (int i = 0; i < MeshCount; i++)
        {
            _opaque[i].Clear();
            _opaque[i].Add(one);
            _transparent[i].Clear();
            _transparent[i].Add(one);
        }
        _glow.Clear();
        _glow.Add(one);
        _blobs.Clear();
        _blobs.Add(one);
        // The dithered band's shaders too, as if a far city were in view.
        EnsureFarShaders();
        _fadingBoxes.Reserve(1);
        for (int i = 0; i < MeshCount; i++)
        {
            _fading[i].Clear();
            _fading[i].Add(one);
        }
        (_detailDistance, _fadeWidth, _farCount) = (2f, 4f, 0);
        DrawCollected();
        // And the gathering pass, which a first frame would otherwise compile in play.
        if (scaled && temporalUpscale)
        {
            _temporalFrame = true;
            PresentView();
            _temporalFrame = false;
            _temporal.Reset();
        }
        _detailDistance = 0f;
        for (int i = 0; i < MeshCount; i++) _fading[i].Clear();
        Rlgl.DrawRenderBatchActive();
        for (int i = 0; i < MeshCount; i++)
        {
            _opaque[i].Clear();
            _transparent[i].Clear();
        }
        _glow.Clear();
        _blobs.Clear();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
    }
}
