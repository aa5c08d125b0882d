namespace Skyvolt.Engine.UI;

/// <summary>
/// A line or block of text inside its rectangle. <see cref="fontSize"/> is in canvas units, so text scales
/// with the window. Texts do not catch the pointer unless <see cref="Graphic.raycastTarget"/> is set, so a
/// label never steals a press from what lies under it.
/// </summary>
public sealed class Text : Graphic
{
    /// <summary>The player's text size, "ui.textScale" in the settings (1 … 1.5): the renderer draws every text that much larger.</summary>
    public const string ScaleSetting = "ui.textScale";

    private string _text = "";

    public float fontSize = 28f;

    public TextAnchor alignment = TextAnchor.MiddleCenter;

    /// <summary>Breaks lines at spaces to fit the width; otherwise lines run past the edges.</summary>
    public bool wrap = true;

    public bool bold;

    /// <summary>Keeps each line on one line and draws the text smaller when the widest line would not fit its width (labels of buttons and cells).</summary>
    public bool shrinkToFit;

    /// <summary>Drawn at its own size whatever the player's text size (a logo, which is a picture more than a text).</summary>
    public bool fixedSize;

    /// <summary>Whether lines break at the width (never for a shrinking label).</summary>
    public bool wraps => wrap && !shrinkToFit;

    public Text() => raycastTarget = false;

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }
}
