using System.Numerics;

namespace Skyvolt.Engine.UI;

/// <summary>Short ways to build UI objects in scene code: each gets a RectTransform and the widgets it needs.</summary>
public static class UiObjects
{
    public static Canvas CreateCanvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>().Stretch();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty UI object, stretched over its parent (a panel or group).</summary>
    public static RectTransform CreatePanel(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<RectTransform>().Stretch();
    }

    public static Image CreateImage(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Place(anchor, position, size);
        var image = go.AddComponent<Image>();
        image.color = color;
        return image;
    }

    public static Text CreateText(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize = 28f)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Place(anchor, position, size);
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        return label;
    }

    /// <summary>A rounded button with a centred label child named "Text" (no label when <paramref name="label"/> is empty).</summary>
    public static Button CreateButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string label, Color color)
    {
        var image = CreateImage(name, parent, anchor, position, size, color);
        image.shape = ImageShape.RoundedRectangle;
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        if (label.Length > 0)
        {
            var text = CreateText("Text", image.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size, label);
            text.rectTransform().Stretch(4f);
            text.fontSize = Math.Min(28f, size.Y * 0.45f);
            text.shrinkToFit = true;
        }
        return button;
    }
}
