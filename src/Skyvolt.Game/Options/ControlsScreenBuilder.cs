/*
 * Builds the controls panel once, shut, and returns its screen component. Build lays out one row
 * per entry of GameInput.actions, and each row gets a keys cell and a pad cell whose clicks call
 * the screen's Listen. The screen and the builder share the action's index: it picks the slot in
 * keyCells and padCells and is what Listen receives, while the place on the panel comes from a
 * separate display order.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Controls;
using Skyvolt.Game.Options;
using Skyvolt.Game.Scenes;

namespace Skyvolt.Game.Options;

/// <summary>The controls panel: walking actions on the left, driving on the right, a keys cell and a pad cell each ("label.keys", "label.pad").</summary>
internal static class ControlsScreenBuilder
{
    /// <summary>
    /// Cells are 32 high, so a pitch of 38 leaves a gap of 6 between rows.
    /// </summary>
    private const float RowHeight = 38f;

    public static ControlsScreen Build(Transform canvas)
    {
        var overlay = UiStyle.Overlay("Controls", canvas);
        UiStyle.Card("Card", overlay, Vector2.Zero, new Vector2(1200, 660));
        UiStyle.Title("Title", overlay, UiStyle.Middle, new Vector2(0, 284), "Controls", 36);
        var screen = overlay.gameObject.AddComponent<ControlsScreen>();
        var actions = GameInput.actions;
        screen.keyCells = new Text[actions.Count];
        screen.padCells = new Text[actions.Count];

        Header(overlay, -300f, "On foot");
        Header(overlay, 300f, "Driving");
        int left = 0, right = 0;
        // Walking on the left; driving on the right, then what works both ways under it, where there is room.
        var order = Enumerable.Range(0, actions.Count).OrderBy(i => actions[i].onFoot && actions[i].driving ? 1 : 0).ToArray();
        // OrderBy is stable, so actions keep their listed order within each group. An action for
        // both modes sorts last and, as its driving flag is set, lands beneath the driving-only
        // rows.
        foreach (int i in order)
        {
            var a = actions[i];
            bool driving = a.driving;
            float x = driving ? 300f : -300f;
            // Only the counter of the chosen column advances, so each column fills from the top
            // without holes: the third driving row has right = 2 and y = 200 - 76 = 124.
            float y = 200f - (driving ? right++ : left++) * RowHeight;
            int row = i;
            var label = UiStyle.Body("Label " + a.label, overlay, UiStyle.Middle, new Vector2(x - 170f, y), new Vector2(220, 32), a.label, 20);
            label.alignment = TextAnchor.MiddleLeft;
            screen.keyCells[i] = Cell(overlay, a.label + ".keys", new Vector2(x + 45f, y), () => screen.Listen(row, pad: false));
            screen.padCells[i] = Cell(overlay, a.label + ".pad", new Vector2(x + 200f, y), () => screen.Listen(row, pad: true));
        }
        // By now right holds the number of driving rows, so the note's centre lies one and a half
        // rows below the last of them and moves down as actions are added.
        var note = UiStyle.Body("DrivingNote", overlay, UiStyle.Middle, new Vector2(300f, 200f - (right + 0.5f) * RowHeight), new Vector2(520, 60),
            "Get in / out, Pause and City map work on foot and at the wheel.", 18);
        note.color = UiStyle.Soft;

        screen.status = UiStyle.Body("Status", overlay, UiStyle.Middle, new Vector2(0, -248), new Vector2(1100, 30), "", 20);
        UiStyle.Action("ControlsReset", overlay, UiStyle.Middle, new Vector2(-140, -292), new Vector2(240, 52), "Reset to defaults", UiStyle.Quiet, screen.ResetToDefaults);
        UiStyle.Keys(overlay, UiStyle.Action("ControlsBack", overlay, UiStyle.Middle, new Vector2(140, -292), new Vector2(240, 52), "Back", UiStyle.Blue, screen.Close));
        overlay.gameObject.SetActive(false);
        return screen;
    }

    /// <summary>
    /// The x offsets -170, 45 and 200 repeat those of the rows in Build; change them together or
    /// the headings leave their columns.
    /// </summary>
    private static void Header(Transform parent, float x, string text)
    {
        var h = UiStyle.Body("Header " + text, parent, UiStyle.Middle, new Vector2(x - 170f, 240f), new Vector2(220, 30), text, 22);
        h.bold = true;
        h.alignment = TextAnchor.MiddleLeft;
        var keys = UiStyle.Body("Keys header", parent, UiStyle.Middle, new Vector2(x + 45f, 240f), new Vector2(150, 30), "Keyboard", 18);
        var pad = UiStyle.Body("Pad header", parent, UiStyle.Middle, new Vector2(x + 200f, 240f), new Vector2(150, 30), "Gamepad", 18);
        keys.color = pad.color = UiStyle.Soft;
    }

    /// <summary>
    /// The button's own caption stays empty; the text returned is a child laid over it, 2 units in
    /// from each side, which shrinks to fit a long control name.
    /// </summary>
    private static Text Cell(Transform parent, string name, Vector2 at, Action onClick)
    {
        var button = UiStyle.Action(name, parent, UiStyle.Middle, at, new Vector2(150, 32), "", UiStyle.Night, onClick);
        var text = UiObjects.CreateText("Text", button.transform, UiStyle.Middle, Vector2.Zero, new Vector2(146, 30), "", 18);
        text.bold = true;
        text.shrinkToFit = true;
        return text;
    }
}
