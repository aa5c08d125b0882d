using Raylib_cs;

namespace Skyvolt.Desktop.Rendering;

// The 3D view drawn smaller than the window, optionally sharpened at its own size, and stretched over the window
// by a sharpened bilinear upscale; the UI stays at the window's size.
public sealed partial class SceneRenderer
{
    public const float MinRenderScale = 0.25f;

    private RenderTexture2D _target, _sharpened;
    private int _targetWidth, _targetHeight;
    private int _screenWidth, _screenHeight;
    private float _renderScale = 1f;
    private readonly ShaderProgram _sharpen = new(ShaderSources.PostVertex, ShaderSources.SharpenFragment);
    private readonly ShaderProgram _upscale = new(ShaderSources.PostVertex, ShaderSources.UpscaleFragment);

    /// <summary>
    /// Strength of the contrast-adaptive sharpening pass before the upscale, 0 to 1; 0 skips the pass. Off by
    /// default: on software GL its extra target cost more than the upscale itself, for no measurable gain.
    /// </summary>
    internal float sharpness { get; set; } = UpscaleFilter.DefaultSharpness;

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
        Raylib.BeginTextureMode(_target);
    }

    private void EndView()
    {
        if (!scaled) return;
        Raylib.EndTextureMode();
        PresentView();
        drawCalls += 2;
    }

    /// <summary>Sharpens (when asked) and stretches the last drawn view over the window (the benchmark times this alone).</summary>
    internal void PresentView()
    {
        if (_targetWidth == 0) return;
        // Copied as they are: see-through shapes leave alpha below 1 in the view, which must not blend.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        bool sharpen = sharpness > 0f;
        if (sharpen)
        {
            Raylib.BeginTextureMode(_sharpened);
            _sharpen.Set(_sharpen.sharpness, sharpness, ShaderUniformDataType.Float);
            Raylib.BeginShaderMode(_sharpen.shader);
            Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, _targetWidth, -_targetHeight),
                new Rectangle(0, 0, _targetWidth, _targetHeight), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
            Raylib.EndShaderMode();
            Raylib.EndTextureMode();
        }

        var scale = new System.Numerics.Vector2(_targetWidth / (float)_screenWidth, _targetHeight / (float)_screenHeight);
        _upscale.Set(_upscale.viewScale, scale, ShaderUniformDataType.Vec2);
        _upscale.Set(_upscale.edgeSharpness, UpscaleFilter.DefaultEdgeSharpness, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(_upscale.shader);
        Raylib.DrawTexturePro((sharpen ? _sharpened : _target).Texture, new Rectangle(0, 0, _targetWidth, -_targetHeight),
            new Rectangle(0, 0, _screenWidth, _screenHeight), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>The last drawn view copied nearest-texel over the window: the benchmark's yardstick for the upscale.</summary>
    internal void PresentPlain()
    {
        if (_targetWidth == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, _targetWidth, -_targetHeight),
            new Rectangle(0, 0, _screenWidth, _screenHeight), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void ReleaseTarget()
    {
        if (_targetWidth == 0) return;
        Raylib.UnloadRenderTexture(_target);
        Raylib.UnloadRenderTexture(_sharpened);
        _targetWidth = _targetHeight = 0;
    }
}
