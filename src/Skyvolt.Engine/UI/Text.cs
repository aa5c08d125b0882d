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

    public Text() => raycastTarget = false;

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }
}
