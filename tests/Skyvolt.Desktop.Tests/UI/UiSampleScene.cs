/*
 * Builds a screen of UI widgets in code, for a test that draws it in a real window. Reading
 * Definition makes no widgets: it wraps Build in a scene definition, and Build runs when a host
 * loads the scene. Build makes two canvases, the HUD first and then one for popups with a sorting
 * order of its own. A widget hangs on the transform of its parent, so parents have to be created
 * before their children. Shapes, fills and colours that the creation helpers take no argument for
 * are set on the returned widget afterwards.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;

namespace Skyvolt.Desktop.Tests.UI;

/// <summary>A screen with one of every widget, the way the game's HUD and menus use them.</summary>
internal static class UiSampleScene
{
    /// <summary>
    /// Makes a new definition on each read. The window test loads the scene by this name, so the
    /// two strings have to stay equal.
    /// </summary>
    public static SceneDefinition Definition => new("UiSample", _ => Build());

    /// <summary>
    /// Anchors as fractions of the parent, with y growing upward: (0, 1) is the top left. Offsets
    /// follow the same axes, so moving inwards from the top takes a negative y and from the right a
    /// negative x, as in (-24, -24) for the pause button.
    /// </summary>
    private static readonly Vector2 s_topLeft = new(0, 1), s_topRight = new(1, 1), s_bottomLeft = new(0, 0), s_bottomRight = new(1, 0), s_middle = new(0.5f, 0.5f);

    private static void Build()
    {
        var canvas = UiObjects.CreateCanvas("HUD");
        var root = canvas.transform;

        var panel = UiObjects.CreateImage("Panel", root, s_middle, new(0, 20), new(560, 400), Color.FromBytes(20, 30, 60, 220));
        panel.shape = ImageShape.RoundedRectangle;
        panel.cornerRadius = 24;
        var title = UiObjects.CreateText("Title", panel.transform, new(0.5f, 1), new(0, -40), new(520, 60), "SKYVOLT", 48);
        title.bold = true;
        title.color = Color.FromBytes(255, 214, 64);
        var body = UiObjects.CreateText("Body", panel.transform, new(0.5f, 1), new(0, -120), new(480, 90),
            "Walk or drive into a glowing zone to start its level. Lightning clears the street ahead.", 22);
        body.alignment = TextAnchor.UpperLeft;

        UiObjects.CreateButton("Play", panel.transform, new(0.5f, 0), new(-120, 70), new(200, 70), "Play", Color.FromBytes(46, 170, 80));
        var locked = UiObjects.CreateButton("Shop", panel.transform, new(0.5f, 0), new(120, 70), new(200, 70), "Shop", Color.FromBytes(46, 120, 200));
        // Puts a button that can't be pressed next to one that can, so both states are in the
        // picture.
        locked.interactable = false;

        // Health bar, top left.
        UiObjects.CreateImage("HealthBack", root, s_topLeft, new(24, -24), new(320, 28), Color.FromBytes(0, 0, 0, 160)).shape = ImageShape.RoundedRectangle;
        // Takes the same rectangle as HealthBack and comes after it. At a fill of 0.65 it covers
        // 208 of the 320 units, and the dark back shows in the rest. Move or resize the two
        // together.
        var health = UiObjects.CreateImage("Health", root, s_topLeft, new(24, -24), new(320, 28), Color.FromBytes(220, 40, 50));
        health.shape = ImageShape.RoundedRectangle;
        health.fillAmount = 0.65f;
        // Placed by hand from the bar's numbers: 24 + 320 is the bar's right end, and 8 more gives
        // 352. The offset of -22 puts the middle of the 32 units at 38, the same as the 28 unit
        // bar that starts at 24.
        var heart = UiObjects.CreateImage("Heart", root, s_topLeft, new(352, -22), new(32, 32), Color.FromBytes(220, 40, 50));
        heart.shape = ImageShape.Icon;
        heart.icon = IconShape.Heart;

        // Pause, top right.
        var pause = UiObjects.CreateButton("Pause", root, s_topRight, new(-24, -24), new(64, 64), "", Color.FromBytes(255, 255, 255, 200));
        // Relies on CreateButton putting an Image on the button's own object; a missing one would
        // throw here.
        pause.GetComponent<Image>()!.shape = ImageShape.Circle;
        var pauseIcon = UiObjects.CreateImage("PauseIcon", pause.transform, s_middle, Vector2.Zero, new(34, 34), Color.FromBytes(30, 30, 40));
        pauseIcon.shape = ImageShape.Icon;
        pauseIcon.icon = IconShape.Pause;

        // Special power with a radial charge, bottom right.
        var ring = UiObjects.CreateImage("PowerBack", root, s_bottomRight, new(-40, 40), new(120, 120), Color.FromBytes(0, 0, 0, 140));
        ring.shape = ImageShape.Circle;
        // Lies exactly on PowerBack, so the uncharged part shows the dark disc. A radial fill of
        // 0.7 sweeps 252 of 360 degrees.
        var charge = UiObjects.CreateImage("special power", root, s_bottomRight, new(-40, 40), new(120, 120), Color.FromBytes(80, 200, 255));
        charge.shape = ImageShape.Circle;
        charge.fillMethod = FillMethod.Radial360;
        charge.fillOrigin = 2;
        charge.fillAmount = 0.7f;
        // Turns a plain image into a button by adding the component, which leaves it without the
        // label that CreateButton asks for.
        charge.gameObject.AddComponent<Button>();
        var bolt = UiObjects.CreateImage("Bolt", root, s_bottomRight, new(-70, 70), new(60, 60), Color.white);
        bolt.shape = ImageShape.Icon;
        bolt.icon = IconShape.Bolt;

        // Flight bar, vertical, bottom left.
        UiObjects.CreateImage("FlyBack", root, s_bottomLeft, new(24, 24), new(28, 200), Color.FromBytes(0, 0, 0, 140));
        var fly = UiObjects.CreateImage("FlyBar", root, s_bottomLeft, new(24, 24), new(28, 200), Color.FromBytes(250, 190, 40));
        // Fills along the height: 0.4 of 200 is 80 units, with FlyBack showing in the rest.
        fly.fillMethod = FillMethod.Vertical;
        fly.fillAmount = 0.4f;

        // Every icon in a row along the bottom.
        var icons = Enum.GetValues<IconShape>();
        // Starts at 1 to leave out the first enum value. A value added to IconShape later joins
        // the row by itself.
        for (int i = 1; i < icons.Length; i++)
        {
            // Steps 50 units per icon and centres the row. With 5 enum values, i runs from 1 to 4
            // and x is -75, -25, 25, 75.
            var icon = UiObjects.CreateImage(icons[i].ToString(), root, new(0.5f, 0), new(-(icons.Length - 1) * 25 + i * 50 - 25, 20), new(40, 40), Color.white);
            icon.shape = ImageShape.Icon;
            icon.icon = icons[i];
        }

        // A faded group and a turned square, left side.
        var faded = UiObjects.CreatePanel("Faded", root);
        // The alpha is set on the group and not on the text, so the hint below fades only through
        // its parent.
        faded.gameObject.AddComponent<CanvasGroup>().alpha = 0.4f;
        UiObjects.CreateText("Hint", faded.transform, new(0, 0.5f), new(24, 120), new(300, 40), "Faded hint text", 26).alignment = TextAnchor.MiddleLeft;
        var turned = UiObjects.CreateImage("Turned", root, new(0, 0.5f), new(120, 0), new(60, 60), Color.FromBytes(160, 90, 220));
        turned.rectTransform().rotation = 30f;
        var percent = UiObjects.CreateText("LoadingCounter", root, new(0, 0.5f), new(60, -80), new(200, 40), "45 %", 30);
        percent.alignment = TextAnchor.MiddleLeft;

        // A popup canvas in front.
        var popupCanvas = UiObjects.CreateCanvas("Popups", sortingOrder: 10);
        var popup = UiObjects.CreateImage("Toast", popupCanvas.transform, new(0.5f, 1), new(0, -20), new(360, 56), Color.FromBytes(255, 255, 255, 235));
        popup.shape = ImageShape.RoundedRectangle;
        var toast = UiObjects.CreateText("ToastText", popup.transform, s_middle, Vector2.Zero, new(340, 50), "Mission: reach the tower", 24);
        toast.color = Color.FromBytes(20, 20, 30);
    }
}
