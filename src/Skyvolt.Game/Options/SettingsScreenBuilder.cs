/*
 * Builds the settings panel and, with it, the controls panel it leads to, both shut. Build turns
 * GameSettings.all into two columns of rows, and a row's index there is also its slot in the
 * screen's values and the argument its arrows pass to Step. Value texts start empty; opening the
 * panel enables the screen, which fills them from the settings.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Options;
using Skyvolt.Game.Scenes;

namespace Skyvolt.Game.Options;

/// <summary>The settings panel over a canvas, shut until a gear button opens it; its arrows are named "key.prev" and "key.next".</summary>
internal static class SettingsScreenBuilder
{
    private const float RowHeight = 38f;

    public static SettingsScreen Build(Transform canvas)
    {
        var options = GameSettings.all;
        var overlay = UiStyle.Overlay("Settings", canvas);
        // Rounds up, so an odd count puts the extra row on the left: 25 options give 13 and 12,
        // and a card 13 * 38 + 190 = 684 high.
        int perColumn = (options.Count + 1) / 2;
        float height = perColumn * RowHeight + 190f;
        UiStyle.Card("Card", overlay, Vector2.Zero, new Vector2(1200, height));
        UiStyle.Title("Title", overlay, UiStyle.Middle, new Vector2(0, height * 0.5f - 46f), "Settings", 36);
        var screen = overlay.gameObject.AddComponent<SettingsScreen>();
        screen.values = new Text[options.Count];
        // Rows hang from the card's top edge while the note and buttons are placed from its bottom
        // edge. The 190 added to the height holds both, leaving the note 44 below the last left
        // row whatever the count.
        float top = height * 0.5f - 100f;
        for (int i = 0; i < options.Count; i++)
        {
            var option = options[i];
            // A for loop has one i for all its passes, so the arrows' lambdas need this copy; with
            // i itself, each click would pass options.Count, which Step ignores.
            int row = i;
            float x = i < perColumn ? -300f : 300f;
            float y = top - (i % perColumn) * RowHeight;
            var label = UiStyle.Body("Label " + option.key, overlay, UiStyle.Middle, new Vector2(x - 150, y), new Vector2(250, 32),
                option.atOnce ? option.label : option.label + " *", 21);
            label.alignment = TextAnchor.MiddleLeft;
            UiStyle.Action(option.key + ".prev", overlay, UiStyle.Middle, new Vector2(x + 40, y), new Vector2(40, 30), "<", UiStyle.Quiet, () => screen.Step(row, -1));
            var value = UiObjects.CreateText("Value " + option.key, overlay, UiStyle.Middle, new Vector2(x + 150, y), new Vector2(160, 32), "", 21);
            value.bold = true;
            value.color = UiStyle.Amber;
            // The longest choice ("Day and night") stays on one line at the larger text sizes.
            value.shrinkToFit = true;
            screen.values[i] = value;
            UiStyle.Action(option.key + ".next", overlay, UiStyle.Middle, new Vector2(x + 260, y), new Vector2(40, 30), ">", UiStyle.Quiet, () => screen.Step(row, 1));
        }
        var note = UiStyle.Body("Note", overlay, UiStyle.Middle, new Vector2(0, -height * 0.5f + 84f), new Vector2(1000, 30),
            "Changes are kept at once. * applies when a level loads.", 18);
        note.color = UiStyle.Soft;
        // Built on the same canvas rather than inside this overlay, so shutting one panel does not
        // shut the other.
        var controls = ControlsScreenBuilder.Build(canvas);
        UiStyle.Action("OpenControls", overlay, UiStyle.Middle, new Vector2(-130, -height * 0.5f + 44f), new Vector2(240, 56), "Controls", UiStyle.Quiet, controls.Open);
        UiStyle.Keys(overlay, UiStyle.Action("SettingsBack", overlay, UiStyle.Middle, new Vector2(130, -height * 0.5f + 44f), new Vector2(240, 56), "Back", UiStyle.Blue, screen.Close));
        overlay.gameObject.SetActive(false);
        return screen;
    }

    /// <summary>A round gear button that opens <paramref name="screen"/>.</summary>
    public static void AddOpener(Transform parent, Vector2 anchor, Vector2 position, float size, SettingsScreen screen, string caption = "") =>
        UiStyle.Round("OpenSettings", parent, anchor, position, size, IconShape.Gear, caption, Color.FromBytes(235, 240, 250), screen.Open);
}
