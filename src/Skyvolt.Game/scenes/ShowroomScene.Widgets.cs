/*
 * Builds the showroom's strip of sample widgets, which the scene's Build calls last before making
 * the camera. The widgets are placed by hand, measured from the middle of the strip, with icons in
 * the upper row and the rest in the lower one. Fill makes a bar from two stacked images and
 * returns the front one for further changes.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;

namespace Skyvolt.Game.Scenes;

public static partial class ShowroomScene
{
    /// <summary>A strip along the bottom with every widget: shapes, icons, the three fills, texts, buttons and a faded group.</summary>
    private static void BuildWidgets()
    {
        var canvas = UiObjects.CreateCanvas("Showroom UI");
        var strip = UiObjects.CreateImage("Widget Strip", canvas.transform, new Vector2(0.5f, 0f), new Vector2(0f, 70f),
            new Vector2(1220f, 120f), new Color(0.04f, 0.06f, 0.1f, 0.72f));
        strip.shape = ImageShape.RoundedRectangle;
        strip.cornerRadius = 18f;
        var t = strip.transform;

        // Icons advance by 44 from -560. The strip ends at 610, so 27 of them fit; the last would
        // be centred at 584.
        float x = -560f;
        foreach (var icon in Enum.GetValues<IconShape>())
        {
            // Skipped before x moves on, so None leaves no gap. Other values added to the enum
            // show up here by themselves.
            if (icon == IconShape.None) continue;
            var image = UiObjects.CreateImage($"Icon {icon}", t, new Vector2(0.5f, 0.5f), new Vector2(x, 22f), new Vector2(34f, 34f), s_amber);
            image.shape = ImageShape.Icon;
            image.icon = icon;
            x += 44f;
        }

        Fill("Fill Horizontal", t, new Vector2(-470f, -28f), new Vector2(160f, 22f), FillMethod.Horizontal, 0.7f);
        Fill("Fill Vertical", t, new Vector2(-355f, -28f), new Vector2(22f, 44f), FillMethod.Vertical, 0.4f);
        var radial = Fill("Fill Radial", t, new Vector2(-300f, -28f), new Vector2(44f, 44f), FillMethod.Radial360, 0.65f);
        // Fill rounds only the back image for a radial fill, so the front one is made a circle
        // here to match.
        radial.shape = ImageShape.Circle;

        var round = UiObjects.CreateImage("Circle", t, new Vector2(0.5f, 0.5f), new Vector2(-240f, -28f), new Vector2(40f, 40f), s_blue);
        round.shape = ImageShape.Circle;

        var label = UiObjects.CreateText("Label", t, new Vector2(0.5f, 0.5f), new Vector2(-50f, -28f), new Vector2(300f, 40f), "Sharp text at any size", 22f);
        label.color = Color.white;

        UiObjects.CreateButton("Showroom Button", t, new Vector2(0.5f, 0.5f), new Vector2(150f, -28f), new Vector2(150f, 44f), "Button", s_blue);
        var disabled = UiObjects.CreateButton("Disabled Button", t, new Vector2(0.5f, 0.5f), new Vector2(320f, -28f), new Vector2(150f, 44f), "Disabled", s_blue);
        disabled.interactable = false;

        // The alpha is set on the group's panel and not on the button, so the button shows what it
        // inherits from its parent.
        var faded = UiObjects.CreatePanel("Faded Group", t);
        faded.gameObject.AddComponent<CanvasGroup>().alpha = 0.45f;
        UiObjects.CreateButton("Faded Button", faded.transform, new Vector2(0.5f, 0.5f), new Vector2(490f, -28f), new Vector2(150f, 44f), "Faded", s_amber);
    }

    private static readonly Color s_blue = Color.FromHex(0x2AA8FF);
    private static readonly Color s_amber = Color.FromHex(0xFFB22E);

    /// <summary>
    /// Draws a faint full-size track and, at the same place and size, the blue image that is cut to
    /// the given amount, so the unfilled rest stays visible. The amount is a share of the whole:
    /// 0.7 leaves 30 percent of the track bare.
    /// </summary>
    private static Image Fill(string name, Transform parent, Vector2 at, Vector2 size, FillMethod method, float amount)
    {
        var back = UiObjects.CreateImage(name + " Back", parent, new Vector2(0.5f, 0.5f), at, size, new Color(1f, 1f, 1f, 0.15f));
        back.shape = method == FillMethod.Radial360 ? ImageShape.Circle : ImageShape.Rectangle;
        var fill = UiObjects.CreateImage(name, parent, new Vector2(0.5f, 0.5f), at, size, s_blue);
        fill.fillMethod = method;
        fill.fillAmount = amount;
        return fill;
    }
}
