using System.Numerics;
using Raylib_cs;
using Skyvolt.Engine;

namespace Skyvolt.Desktop.Rendering;

// The 3D view drawn smaller than the window and put on it at the window's size; the UI stays at the window's size.
// With the temporal upscale on, each frame's view is drawn a fraction of a texel off the last one and blended into
// a window-sized picture of the last frames (turned with the camera), which gathers the detail a single smaller
// view cannot hold. Without it, one sharpened bilinear stretch.
public sealed partial class SceneRenderer
{
    public const float MinRenderScale = 0.25f;

    private RenderTexture2D _target, _sharpened;
    private int _targetWidth, _targetHeight;
    private readonly RenderTexture2D[] _history = new RenderTexture2D[2];
    private int _historyWidth, _historyHeight, _historyIndex;
    private int _screenWidth, _screenHeight;
    private float _renderScale = 1f;
    private readonly ShaderProgram _sharpen = new(ShaderSources.PostVertex, ShaderSources.SharpenFragment);
    private readonly ShaderProgram _upscale = new(ShaderSources.PostVertex, ShaderSources.UpscaleFragment);
    private readonly ShaderProgram _temporalPass = new(ShaderSources.PostVertex, ShaderSources.TemporalFragment);
    private readonly ShaderProgram _present = new(ShaderSources.PostVertex, ShaderSources.PresentFragment);
    private readonly TemporalHistory _temporal = new();
    private Matrix4x4 _viewProj;
    private Vector3 _reprojectX, _reprojectY, _reprojectO;
    private bool _temporalFrame;

    /// <summary>
    /// Strength of the contrast-adaptive sharpening, 0 to 1 (0 skips it): of the view before a stretch, or of the
    /// gathered picture as it goes on the window. Off by default: on software GL it costs more than it gains.
    /// </summary>
    internal float sharpness { get; set; } = UpscaleFilter.DefaultSharpness;

    /// <summary>Whether a smaller view is gathered over frames (on) or stretched from each frame alone.</summary>
    public bool temporalUpscale { get; set; } = true;

    /// <summary>Fraction of the window's width and height the 3D view is drawn at (1 draws every pixel).</summary>
    public float renderScale
    {
        get => _renderScale;
        set => _renderScale = float.IsFinite(value) ? Math.Clamp(value, MinRenderScale, 1f) : 1f;
    }

    private bool scaled => _renderScale < 0.999f;

    /// <summary>The size the 3D view is drawn at for a window of this size.</summary>
    internal (int width, int height) ViewSize(int width, int height) => scaled
        ? (Math.Max(1, (int)MathF.Round(width * _renderScale)), Math.Max(1, (int)MathF.Round(height * _renderScale)))
        : (width, height);

    /// <summary>
    /// Starts a frame of the temporal upscale (or forgets it at full size or with it off) and gives the sub-texel
    /// offset this frame's view is drawn at.
    /// </summary>
    private Vector2 BeginTemporal(Runtime runtime, Camera camera)
    {
        _temporalFrame = scaled && temporalUpscale;
        if (!_temporalFrame)
        {
            _temporal.Reset();
            return Vector2.Zero;
        }
        var rotation = camera.transform.rotation;
        _temporal.Begin(runtime.scenes.activeScene, camera, _screenWidth, _screenHeight, _renderScale,
            camera.transform.position, Vector3.Transform(-Vector3.UnitZ, rotation));
        return _temporal.jitter;
    }

    /// <summary>The offset projection of this frame, and where its window pixels were in the last frame's picture.</summary>
    private Matrix4x4 Jittered(Matrix4x4 view, Matrix4x4 proj, Vector2 jitter, int width, int height)
    {
        var viewProj = view * proj;
        (_reprojectX, _reprojectY, _reprojectO) = TemporalHistory.Reprojection(viewProj, _viewProj, _screenWidth, _screenHeight);
        _viewProj = viewProj;
        // Texel i then shows what the plain projection puts at i + 0.5 + jitter.
        proj.M31 += 2f * jitter.X / width;
        proj.M32 += 2f * jitter.Y / height;
        return proj;
    }

    private void BeginView()
    {
        if (!scaled) return;
        var (w, h) = ViewSize(_screenWidth, _screenHeight);
        // New targets only when the window or the scale changed.
        if (w != _targetWidth || h != _targetHeight)
        {
            ReleaseTarget();
            _target = Raylib.LoadRenderTexture(w, h);
            _sharpened = Raylib.LoadRenderTexture(w, h);
            // The sharpening fetches texels itself; the upscale lets the texture unit blend them.
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureFilter(_sharpened.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
            Raylib.SetTextureWrap(_sharpened.Texture, TextureWrap.Clamp);
            _targetWidth = w;
            _targetHeight = h;
        }
        if (temporalUpscale && (_historyWidth != _screenWidth || _historyHeight != _screenHeight)) LoadHistory();
        Raylib.BeginTextureMode(_target);
    }

    private void EndView()
    {
        if (!scaled) return;
        Raylib.EndTextureMode();
        PresentView();
        drawCalls += 2;
    }

    /// <summary>Puts the last drawn view on the window, gathered over frames or stretched (the benchmark times this alone).</summary>
    internal void PresentView()
    {
        if (_targetWidth == 0) return;
        // Copied as they are: see-through shapes leave alpha below 1 in the view, which must not blend.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        if (_temporalFrame && _historyWidth == _screenWidth && _historyHeight == _screenHeight) PresentGathered();
        else PresentStretched();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void PresentGathered()
    {
        var from = _history[_historyIndex];
        var into = _history[1 - _historyIndex];
        _historyIndex = 1 - _historyIndex;
        var pass = _temporalPass;
        pass.Set(pass.viewScale, new Vector2(_targetWidth / (float)_screenWidth, _targetHeight / (float)_screenHeight), ShaderUniformDataType.Vec2);
        pass.Set(pass.jitter, _temporal.jitter, ShaderUniformDataType.Vec2);
        pass.Set(pass.reprojectX, _reprojectX, ShaderUniformDataType.Vec3);
        pass.Set(pass.reprojectY, _reprojectY, ShaderUniformDataType.Vec3);
        pass.Set(pass.reprojectO, _reprojectO, ShaderUniformDataType.Vec3);
        pass.Set(pass.historyOn, _temporal.valid ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.BeginTextureMode(into);
        Raylib.BeginShaderMode(pass.shader);
        Raylib.SetShaderValueTexture(pass.shader, pass.history, from.Texture);
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, _targetWidth, -_targetHeight),
            new Rectangle(0, 0, _screenWidth, _screenHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();

        // The sharpening, when asked for, works on the gathered picture at the window's size.
        var present = sharpness > 0f ? _sharpen : _present;
        present.Set(present.sharpness, sharpness, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(present.shader);
        Raylib.DrawTexturePro(into.Texture, new Rectangle(0, 0, _screenWidth, -_screenHeight),
            new Rectangle(0, 0, _screenWidth, _screenHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    private void PresentStretched()
    {
        bool sharpen = sharpness > 0f;
        if (sharpen)
        {
            Raylib.BeginTextureMode(_sharpened);
            _sharpen.Set(_sharpen.sharpness, sharpness, ShaderUniformDataType.Float);
            Raylib.BeginShaderMode(_sharpen.shader);
            Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, _targetWidth, -_targetHeight),
                new Rectangle(0, 0, _targetWidth, _targetHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
            Raylib.EndShaderMode();
            Raylib.EndTextureMode();
        }

        var scale = new Vector2(_targetWidth / (float)_screenWidth, _targetHeight / (float)_screenHeight);
        _upscale.Set(_upscale.viewScale, scale, ShaderUniformDataType.Vec2);
        _upscale.Set(_upscale.edgeSharpness, UpscaleFilter.DefaultEdgeSharpness, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(_upscale.shader);
        Raylib.DrawTexturePro((sharpen ? _sharpened : _target).Texture, new Rectangle(0, 0, _targetWidth, -_targetHeight),
            new Rectangle(0, 0, _screenWidth, _screenHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    /// <summary>The last drawn view copied nearest-texel over the window: the benchmark's yardstick for the upscale.</summary>
    internal void PresentPlain()
    {
        if (_targetWidth == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Nearest for this copy alone: the view keeps its filtering for the stretch, and a filtered copy would
        // already pay part of what it is the yardstick for.
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, _targetWidth, -_targetHeight),
            new Rectangle(0, 0, _screenWidth, _screenHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        Rlgl.EnableColorBlend();
    }

    // Two window-sized pictures, read one and written the other in turn. Eight bits a channel: the blend is quick
    // enough that rounding holds it within a step or two of its colour, and half floats cost a fifth more a frame.
    private void LoadHistory()
    {
        ReleaseHistory();
        for (int i = 0; i < 2; i++)
        {
            _history[i] = LoadTarget(_screenWidth, _screenHeight, PixelFormat.UncompressedR8G8B8A8);
            Raylib.SetTextureFilter(_history[i].Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_history[i].Texture, TextureWrap.Clamp);
            // A new texture holds anything, and a stray NaN would never blend away.
            Raylib.BeginTextureMode(_history[i]);
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            Raylib.EndTextureMode();
        }
        (_historyWidth, _historyHeight) = (_screenWidth, _screenHeight);
        _temporal.Reset();
    }

    // Raylib's own targets carry a depth buffer, which the gathered picture has no use for.
    private static RenderTexture2D LoadTarget(int width, int height, PixelFormat format)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) throw new InvalidOperationException("the graphics driver could not make an offscreen target for the 3D view");
        Rlgl.EnableFramebuffer(fbo);
        uint colour;
        unsafe { colour = Rlgl.LoadTexture(null, width, height, format, 1); }
        Rlgl.FramebufferAttach(fbo, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete) throw new InvalidOperationException("the graphics driver could not complete an offscreen target for the 3D view");
        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new Raylib_cs.Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = format },
        };
    }

    private void ReleaseHistory()
    {
        if (_historyWidth == 0) return;
        Raylib.UnloadRenderTexture(_history[0]);
        Raylib.UnloadRenderTexture(_history[1]);
        _historyWidth = _historyHeight = 0;
    }

    private void ReleaseTarget()
    {
        ReleaseHistory();
        if (_targetWidth == 0) return;
        Raylib.UnloadRenderTexture(_target);
        Raylib.UnloadRenderTexture(_sharpened);
        _targetWidth = _targetHeight = 0;
    }
}
