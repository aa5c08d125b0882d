namespace Skyvolt.Packages.Indicators;

/// <summary>One look of the indicator service: what it shows for a target on and off screen.</summary>
public sealed class IndicatorStyle
{
    public string name = "";
    public bool showOnScreen = true;
    public bool showOffScreen = true;
}
