using System.Numerics;

namespace Skyvolt.Engine.UI;

/// <summary>
/// The root of a UI tree drawn over the 3D view. Its children are laid out in a 1280×720 reference screen
/// that is scaled to the window, matching width and height by <see cref="matchWidthOrHeight"/> (0 width, 1
/// height). Canvases draw in order of <see cref="sortingOrder"/>; a higher one is in front and gets the
/// pointer first. A canvas inside another canvas is part of the outer one's tree.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1280f, 720f);

    private int _sortingOrder;
    public Vector2 referenceResolution = DefaultReferenceResolution;
    public float matchWidthOrHeight = 0.5f;

    [NonSerialized] internal int registration;

    /// <summary>Canvas units kept clear at the bottom and top of the screen (a banner's strip): the tree is laid out between them.</summary>
    public float insetBottom, insetTop;

    public int sortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            if (isActiveAndEnabled) EventSystem.For(Runtime.Require()).Resort();
        }
    }

    /// <summary>The player's UI size, "ui.scale" in the settings (<see cref="MinUserScale"/> … <see cref="MaxUserScale"/>, default 1), times every canvas's scale.</summary>
    public const string ScaleSetting = "ui.scale";

    /// <summary>Beyond 1.2 the screens' own layouts no longer fit a 16:9 window.</summary>
    public const float MinUserScale = 0.5f, MaxUserScale = 1.2f;

    [NonSerialized] private int _scaleVersion = -1;
    [NonSerialized] private float _userScale = 1f;

    /// <summary>
    /// Window pixels per canvas unit for a window of this size. A window wider than the reference shape is
    /// matched by its height, so on 21:9 and 32:9 screens the UI keeps its 16:9 size instead of growing; a
    /// narrower one (4:3, 16:10) never scales past its width, so the whole reference screen stays on it.
    /// </summary>
    public float ScaleFor(int width, int height)
    {
        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f) return 1f;
        float logW = MathF.Log2(width / referenceResolution.X);
        float logH = MathF.Log2(height / referenceResolution.Y);
        float match = logW > logH ? 1f : Math.Clamp(matchWidthOrHeight, 0f, 1f);
        float scale = Math.Min(MathF.Pow(2f, logW + (logH - logW) * match), width / referenceResolution.X);
        return scale * UserScale();
    }

    private float UserScale()
    {
        var settings = Runtime.Current?.settings;
        if (settings is null) return 1f;
        if (settings.version != _scaleVersion)
        {
            _scaleVersion = settings.version;
            _userScale = Math.Clamp(settings.GetFloat(ScaleSetting, 1f), MinUserScale, MaxUserScale);
        }
        return _userScale;
    }

    /// <summary>Window pixels per canvas unit on the current screen.</summary>
    public float scaleFactor
    {
        get
        {
            var input = Runtime.Require().input;
            return ScaleFor(input.screenWidth, input.screenHeight);
        }
    }

    /// <summary>
    /// A screen point (pixels, origin bottom-left) in canvas units from the bottom-left corner: the
    /// <see cref="RectTransform.anchoredPosition"/> that puts a child anchored at (0, 0) on that point
    /// (markers that follow something in the 3D view).
    /// </summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screenPoint) => screenPoint / scaleFactor - new Vector2(0f, insetBottom);

    internal bool isRoot
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.owner.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    protected override void OnEnable() => EventSystem.For(Runtime.Require()).Register(this);

    protected override void OnDisable() => EventSystem.For(Runtime.Require()).Unregister(this);
}
