namespace Skyvolt.Engine.UI;

public static class RectTransformExtensions
{
    /// <summary>The object's UI layout; one is added when it has none, since every UI object has one.</summary>
    public static RectTransform rectTransform(this GameObject go) =>
        go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    public static RectTransform rectTransform(this Component component) => component.gameObject.rectTransform();

    /// <summary>
    /// Where the object lies on a <paramref name="width"/>×<paramref name="height"/> screen, in pixels (origin
    /// bottom-left), before scale and rotation; an empty rectangle when it is not under a canvas.
    /// </summary>
    public static Rect ScreenRect(this RectTransform rt, int width, int height)
    {
        var canvas = RootCanvas(rt.transform);
        if (canvas is null) return default;
        float scale = canvas.ScaleFor(width, height);
        float below = Math.Max(0f, canvas.insetBottom) * scale, above = Math.Max(0f, canvas.insetTop) * scale;
        return Within(rt.transform, canvas.transform, new Rect(0f, below, width, Math.Max(1f, height - below - above)), scale);
    }

    private static Rect Within(Transform t, Transform root, Rect rootRect, float scale)
    {
        if (ReferenceEquals(t, root)) return rootRect;
        var parent = t.parent is null ? rootRect : Within(t.parent, root, rootRect, scale);
        return t.gameObject.GetComponent<RectTransform>() is { } rt ? rt.ComputeRect(parent, scale) : parent;
    }

    private static Canvas? RootCanvas(Transform t)
    {
        Canvas? found = null;
        for (var p = t; p is not null; p = p.parent)
            if (p.gameObject.GetComponent<Canvas>() is { } c) found = c;
        return found;
    }
}
