namespace Skyvolt.Engine.UI;

/// <summary>
/// A filled shape: rectangle, rounded rectangle, circle or icon, in <see cref="Graphic.color"/>. Only the part
/// given by <see cref="fillAmount"/> is drawn (bars, charge rings); at 1, the default, it is whole.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    private int _fillOrigin;

    public ImageShape shape = ImageShape.Rectangle;

    /// <summary>Corner radius of a rounded rectangle, in canvas units.</summary>
    public float cornerRadius = 12f;

    public IconShape icon = IconShape.None;

    /// <summary>A picture drawn over the whole rectangle, tinted by the colour; null draws the shape.</summary>
    public Texture2D? texture;

    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>For Radial360: the fill runs clockwise from its origin.</summary>
    public bool fillClockwise = true;

    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public int fillOrigin
    {
        get => _fillOrigin;
        set => _fillOrigin = Math.Clamp(value, 0, 3);
    }
}
