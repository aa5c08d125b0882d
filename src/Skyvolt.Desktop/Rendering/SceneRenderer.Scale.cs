using Raylib_cs;

namespace Skyvolt.Desktop.Rendering;

// The 3D view drawn into a smaller target and stretched over the window; the UI stays at the window's size.
public sealed partial class SceneRenderer
{
    public const float MinRenderScale = 0.25f;

    private RenderTexture2D _target;
    private int _targetWidth, _targetHeight;
    private int _screenWidth, _screenHeight;
    private float _renderScale = 1f;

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
        // A new target only when the window or the scale changed.
        if (w != _targetWidth || h != _targetHeight)
        {
            ReleaseTarget();
            _target = Raylib.LoadRenderTexture(w, h);
            // Nearest texels: on software GL a bilinear stretch of the whole window costs about twice as much, and at
            // three quarters and up the picture keeps its edges better than a blurred one.
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
            _targetWidth = w;
            _targetHeight = h;
        }
        Raylib.BeginTextureMode(_target);
    }

    private void EndView()
    {
        if (!scaled) return;
        Raylib.EndTextureMode();
        // Copied as it is: see-through shapes leave alpha below 1 in the target, which must not blend with the window.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var source = new Rectangle(0, 0, _targetWidth, -_targetHeight);
        var dest = new Rectangle(0, 0, _screenWidth, _screenHeight);
        Raylib.DrawTexturePro(_target.Texture, source, dest, System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        drawCalls++;
    }

    private void ReleaseTarget()
    {
        if (_targetWidth == 0) return;
        Raylib.UnloadRenderTexture(_target);
        _targetWidth = _targetHeight = 0;
    }
}
