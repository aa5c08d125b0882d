/*
 * Holds the shared palette, anchors and button sizes, and the factory methods that screens use to
 * build their interface. Each factory creates an element through UiObjects, applies the house
 * style and returns it, so the caller can still adjust it; CityBackdrop and Logo return nothing.
 * The larger pieces are made from the smaller ones, as Round and Logo use Icon. A dialog is
 * normally an Overlay holding a Card, with titles, texts and buttons parented to the card and Keys
 * called on the overlay. No state is kept between calls.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Prompts;

namespace Skyvolt.Game.Scenes;

/// <summary>The look of the game's screens: dark translucent panels, electric blue and amber accents, big buttons.</summary>
internal static class UiStyle
{
    public static readonly Color Blue = Color.FromBytes(40, 170, 255);
    public static readonly Color Amber = Color.FromBytes(255, 180, 40);
    public static readonly Color Red = Color.FromBytes(225, 60, 70);
    /// <summary>
    /// The fourth byte is opacity: 252 of 255 is nearly solid, while Shade's 170 lets about a third
    /// of what is behind show through.
    /// </summary>
    public static readonly Color Panel = Color.FromBytes(12, 18, 32, 252);
    public static readonly Color Shade = Color.FromBytes(4, 6, 12, 170);
    public static readonly Color Night = Color.FromBytes(10, 16, 34);
    public static readonly Color Ink = Color.FromBytes(10, 14, 24);
    public static readonly Color Soft = Color.FromBytes(200, 215, 235);
    public static readonly Color Quiet = Color.FromBytes(60, 72, 96);

    /// <summary>
    /// Anchors are fractions of the parent, with y counted upwards from the bottom. An element
    /// anchored to Top therefore needs a negative y offset to come inside the parent, and one
    /// anchored to Bottom a positive one.
    /// </summary>
    public static readonly Vector2 Middle = new(0.5f, 0.5f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), BottomLeft = new(0f, 0f), BottomRight = new(1f, 0f);

    public static readonly Vector2 BigButton = new(340, 84);
    public static readonly Vector2 Button = new(240, 68);

    /// <summary>A full-window dimmer that also keeps presses off what is behind.</summary>
    public static Transform Overlay(string name, Transform parent, Color? color = null)
    {
        // Position and size are zero because Stretch then fits the image to its parent.
        var shade = UiObjects.CreateImage(name, parent, Middle, Vector2.Zero, Vector2.Zero, color ?? Shade);
        shade.rectTransform().Stretch();
        shade.gameObject.AddComponent<DialogShade>();
        // Added here so that Keys, called later on the same panel, finds this group and does not
        // add a second.
        shade.gameObject.AddComponent<NavigationGroup>();
        return shade.transform;
    }

    /// <summary>Lets the keyboard and pad work a panel's buttons; <paramref name="back"/> is what Escape and pad B press.</summary>
    public static NavigationGroup Keys(Transform panel, Button? back = null, Button? first = null)
    {
        var group = panel.gameObject.GetComponent<NavigationGroup>() ?? panel.gameObject.AddComponent<NavigationGroup>();
        // An argument left null keeps what the group already has, so a second call can add a back
        // button without losing the first choice.
        if (back is not null) group.cancelButton = back;
        if (first is not null) group.defaultButton = first;
        return group;
    }

    /// <summary>
    /// The card is centred in its parent, and its size must be wider than 48 to leave room for the
    /// accent line.
    /// </summary>
    public static Image Card(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var card = UiObjects.CreateImage(name, parent, Middle, position, size, Panel);
        card.shape = ImageShape.RoundedRectangle;
        card.cornerRadius = 24;
        // A thin accent line along the top edge.
        var line = UiObjects.CreateImage("Accent", card.transform, Top, new Vector2(0, -6), new Vector2(size.X - 48, 4), Blue);
        // The line is decoration, so it must not catch presses. Its width leaves out 48, twice the
        // corner radius, which keeps it between the rounded corners: 772 on a card 820 wide.
        line.raycastTarget = false;
        return card;
    }

    /// <summary>
    /// The box is 900 wide and one and a half times the font size high, so the default 44 gives 66.
    /// </summary>
    public static Text Title(string name, Transform parent, Vector2 anchor, Vector2 position, string text, float size = 44, Color? color = null)
    {
        var title = UiObjects.CreateText(name, parent, anchor, position, new Vector2(900, size * 1.5f), text, size);
        title.bold = true;
        title.color = color ?? Amber;
        return title;
    }

    public static Text Body(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize = 24)
    {
        var body = UiObjects.CreateText(name, parent, anchor, position, size, text, fontSize);
        body.color = Soft;
        return body;
    }

    /// <summary>
    /// Creates a labelled button and restyles the label that CreateButton made; if no child named
    /// Text is found, styling is skipped and the button still works.
    /// </summary>
    public static Button Action(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string label, Color color, Action onClick)
    {
        var button = UiObjects.CreateButton(name, parent, anchor, position, size, label, color);
        var text = button.transform.Find("Text")?.GetComponent<Text>();
        if (text is not null)
        {
            text.bold = true;
            // Picks dark or white text by the sum of the channels, each from 0 to 1. Blue gives
            // 465 / 255 = 1.82 and gets Ink; Quiet gives 228 / 255 = 0.89 and gets white.
            text.color = color.r + color.g + color.b > 1.2f ? Ink : Color.white;
            // The text follows the button's height up to a cap: 68 gives 28.6, while 84 would give
            // 35.3 and is held at 32.
            text.fontSize = Math.Min(32f, size.Y * 0.42f);
        }
        button.onClick.AddListener(onClick);
        return button;
    }

    public static Image Icon(string name, Transform parent, Vector2 anchor, Vector2 position, float size, IconShape icon, Color color)
    {
        var image = UiObjects.CreateImage(name, parent, anchor, position, new Vector2(size, size), color);
        image.shape = ImageShape.Icon;
        image.icon = icon;
        // Lets presses through to whatever the icon lies on, such as the button in Round.
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A round button with an icon and a small caption under it.</summary>
    public static Button Round(string name, Transform parent, Vector2 anchor, Vector2 position, float size, IconShape icon, string caption, Color color, Action onClick)
    {
        // The built-in label is left empty, since the icon and the caption below take its place.
        var button = UiObjects.CreateButton(name, parent, anchor, position, new Vector2(size, size), "", color);
        button.GetComponent<Image>()!.shape = ImageShape.Circle;
        Icon("Icon", button.transform, Middle, Vector2.Zero, size * 0.5f, icon, Ink);
        if (caption.Length > 0)
        {
            // As wide as the button and its air, so neighbours' captions never meet; a long one shrinks.
            var label = UiObjects.CreateText("Caption", button.transform, Bottom, new Vector2(0, -28), new Vector2(Math.Max(size + 36, 110), 28), caption, 18);
            label.color = Soft;
            label.shrinkToFit = true;
            // With the pivot in the middle, the offset of -28 applies to the caption's centre, so
            // a box 28 high spans 14 to 42 below the button's lower edge.
            label.rectTransform().pivot = new Vector2(0.5f, 0.5f);
        }
        button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>A night sky with a skyline along the bottom, for the front-end screens.</summary>
    public static void CityBackdrop(Transform parent)
    {
        // Pieces are created from back to front: sky, glow, then towers. None of them takes
        // presses.
        var sky = UiObjects.CreateImage("Sky", parent, Middle, Vector2.Zero, Vector2.Zero, Night);
        sky.rectTransform().Stretch();
        sky.raycastTarget = false;
        var glow = UiObjects.CreateImage("Glow", parent, Bottom, new Vector2(0, 0), new Vector2(1400, 300), Color.FromBytes(30, 60, 120, 120));
        glow.shape = ImageShape.Circle;
        glow.raycastTarget = false;
        float x = -660;
        int i = 0;
        while (x < 660)
        {
            // Remainders of the index give varied sizes that are the same each time: widths from
            // 50 to 109 and heights from 90 to 279. Tower 0 is 50 by 90 and tower 1 is 87 by 161.
            float w = 50 + (i * 37 % 60);
            float h = 90 + (i * 71 % 190);
            var tower = UiObjects.CreateImage("Tower", parent, Bottom, new Vector2(x + w / 2, 0), new Vector2(w, h), Color.FromBytes(16, 24, 46));
            // A pivot at the bottom centre makes the tower stand on the screen's lower edge, and
            // is why x + w / 2 is passed above: tower 0 runs from -660 to -610, centred at -635.
            tower.rectTransform().pivot = new Vector2(0.5f, 0f);
            tower.raycastTarget = false;
            // Each third tower gets a light; the multiples of three alternate between even and
            // odd, so the colours go amber, blue, amber.
            if (i % 3 == 0)
            {
                var light = UiObjects.CreateImage("Light", tower.transform, Top, new Vector2(0, -14), new Vector2(w * 0.4f, 6), i % 2 == 0 ? Amber.WithAlpha(0.7f) : Blue.WithAlpha(0.7f));
                light.raycastTarget = false;
            }
            // The width plus a gap of 6 moves x by at least 56, so the loop ends; the last tower
            // may reach past 660.
            x += w + 6;
            i++;
        }
    }

    /// <summary>The game's name in big letters with a bolt.</summary>
    public static void Logo(Transform parent, Vector2 position, float size = 96)
    {
        var name = Title("Logo", parent, Middle, position, "SKYVOLT", size, Color.white);
        // Replaces the height Title chose, 1.5 times the size, with 1.3 times: 124.8 instead of
        // 144 at the default 96.
        name.rectTransform().sizeDelta = new Vector2(900, size * 1.3f);
        name.fixedSize = true;
        // Offset and size are multiples of the font size, so the bolt keeps its place when the
        // logo is scaled; at 96 it sits 259.2 right and 33.6 up, 76.8 across.
        Icon("LogoBolt", parent, Middle, position + new Vector2(size * 2.7f, size * 0.35f), size * 0.8f, IconShape.Bolt, Amber);
    }
}
