using Skyvolt.Engine;
using Skyvolt.Engine.UI;

namespace Skyvolt.Packages.Indicators;

/// <summary>One look of the indicator service: what it shows for a target on and off screen.</summary>
public sealed class IndicatorStyle
{
    public string name = "";
    public bool showOnScreen = true;
    public bool showOffScreen = true;

    /// <summary>Colour of the edge arrow and of the sign's disc.</summary>
    public Color color = Color.yellow;

    /// <summary>Symbol drawn on the sign over a visible target.</summary>
    public IconShape icon = IconShape.Star;
}
