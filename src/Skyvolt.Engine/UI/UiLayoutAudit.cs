using System.Globalization;
using System.Numerics;

namespace Skyvolt.Engine.UI;

/// <summary>
/// Checks one laid-out screen the way a player would read it: what is in front of the last full-screen
/// shade must sit on the screen, keep its text inside its box, and not overlap another control.
/// Controls are buttons, texts, icons and value bars; a control and its own children may overlap.
/// </summary>
public static class UiLayoutAudit
{
    private const float Slack = 1f;

    private readonly record struct Control(int node, Rect box, string name);

    /// <summary>The first fault on a <paramref name="width"/>×<paramref name="height"/> screen drawn with this text scale, or null.</summary>
    public static string? FirstFault(IReadOnlyList<UiNode> nodes, int width, int height, float textScale = 1f)
    {
        var screen = new Rect(0f, 0f, width, height);
        var controls = new List<Control>();
        var starts = new List<int>();
        var ends = new List<int>();
        var widths = new List<float>();
        for (int i = FrontStart(nodes, screen); i < nodes.Count; i++)
        {
            var n = nodes[i];
            if (n.alpha <= 0.02f || n.rotation != 0f) continue;
            var go = n.gameObject;
            string name = NameOf(go);
            if (go.GetComponent<Text>() is { isActiveAndEnabled: true } text && text.text.Length > 0 && text.color.a > 0.02f)
            {
                var face = BuiltInTextFace.For(text.bold);
                float px = TextLines.PixelSize(text, n.unit, textScale, n.rect.width, face);
                TextLines.Break(text.text, px, n.rect.width, text.wraps, face, starts, ends, widths);
                float widest = 0f;
                for (int l = 0; l < widths.Count; l++) widest = Math.Max(widest, widths[l]);
                float tall = (widths.Count - 1) * px * TextLines.LineSpacing + px;
                for (int l = 0; l + 1 < ends.Count; l++)
                    if (ends[l] == starts[l + 1] && text.text[ends[l]] != ' ')
                        return $"{name}: a word of \"{Short(text.text)}\" is cut, wider than its box of {F(n.rect.width)} px";
                if (widest > n.rect.width + Slack)
                    return $"{name}: \"{Short(text.text)}\" is {F(widest)} px wide in a box of {F(n.rect.width)}";
                if (tall > n.rect.height + Slack)
                    return $"{name}: \"{Short(text.text)}\" needs {widths.Count} lines, {F(tall)} px, in a box {F(n.rect.height)} px tall";
                controls.Add(new Control(i, InkBox(n.rect, text.alignment, widest, tall), name));
                continue;
            }
            if (go.GetComponent<Button>() is { isActiveAndEnabled: true })
            {
                controls.Add(new Control(i, n.rect, name));
                continue;
            }
            if (go.GetComponent<Image>() is { isActiveAndEnabled: true } image && image.color.a > 0.02f && !IsButtonGraphic(go)
                && (image.shape == ImageShape.Icon || IsBar(image)))
                controls.Add(new Control(i, n.rect, name));
        }

        controls.RemoveAll(c => IsCovered(nodes, c));
        for (int a = 0; a < controls.Count; a++)
        {
            var c = controls[a];
            if (!Inside(c.box, screen))
                return $"{c.name} leaves the {width}x{height} screen: {Describe(c.box)}";
        }
        // A control either sits on a panel or beside it, never across its edge.
        for (int i = FrontStart(nodes, screen); i < nodes.Count; i++)
        {
            var n = nodes[i];
            if (!IsPanel(n, screen)) continue;
            var pt = n.gameObject.transform;
            for (int a = 0; a < controls.Count; a++)
            {
                var c = controls[a];
                var ct = nodes[c.node].gameObject.transform;
                if (!Overlap(c.box, n.rect) || Inside(c.box, n.rect) || pt.IsChildOf(ct)) continue;
                return $"{c.name} lies across the edge of {NameOf(n.gameObject)}: {Describe(c.box)} on {Describe(n.rect)}";
            }
        }
        for (int a = 0; a < controls.Count; a++)
            for (int b = a + 1; b < controls.Count; b++)
            {
                var p = controls[a];
                var q = controls[b];
                if (!Overlap(p.box, q.box)) continue;
                var pt = nodes[p.node].gameObject.transform;
                var qt = nodes[q.node].gameObject.transform;
                if (qt.IsChildOf(pt) || pt.IsChildOf(qt)) continue;
                return $"{q.name} overlaps {p.name}: {Describe(q.box)} over {Describe(p.box)}";
            }
        return null;
    }

    /// <summary>Index of the last full-screen shade (everything behind it is covered), or 0.</summary>
    private static int FrontStart(IReadOnlyList<UiNode> nodes, Rect screen)
    {
        for (int i = nodes.Count - 1; i > 0; i--)
        {
            var n = nodes[i];
            if (n.gameObject.GetComponent<Image>() is not { isActiveAndEnabled: true } image) continue;
            if (image.color.a * n.alpha < 0.5f || image.texture is not null) continue;
            if (n.rect.xMin <= screen.xMin + Slack && n.rect.xMax >= screen.xMax - Slack && n.rect.height >= screen.height * 0.8f) return i;
        }
        return 0;
    }

    /// <summary>A card that controls sit on: a large, plainly drawn rectangle that is not a control itself nor the whole screen.</summary>
    private static bool IsPanel(in UiNode n, Rect screen)
    {
        if (n.alpha <= 0.02f || n.rotation != 0f) return false;
        var go = n.gameObject;
        if (go.GetComponent<Image>() is not { isActiveAndEnabled: true } image || image.color.a < 0.5f || image.texture is not null) return false;
        if (image.shape is not (ImageShape.Rectangle or ImageShape.RoundedRectangle) || go.GetComponent<Button>() is not null) return false;
        if (n.rect.width < 200f * n.unit || n.rect.height < 120f * n.unit) return false;
        return n.rect.width < screen.width - Slack || n.rect.height < screen.height * 0.8f;
    }

    /// <summary>A bar that shows a value: part filled, or holding the part-filled image.</summary>
    private static bool IsBar(Image image)
    {
        if (image.fillAmount < 1f) return true;
        var t = image.transform;
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i).owner.GetComponent<Image>() is { fillAmount: < 1f }) return true;
        return false;
    }

    /// <summary>Whether an opaque image drawn later (a lock over a level's button) hides the whole control.</summary>
    private static bool IsCovered(IReadOnlyList<UiNode> nodes, Control c)
    {
        var t = nodes[c.node].gameObject.transform;
        for (int i = c.node + 1; i < nodes.Count; i++)
        {
            var n = nodes[i];
            if (n.gameObject.GetComponent<Image>() is not { isActiveAndEnabled: true } image || image.color.a * n.alpha < 0.9f) continue;
            if (n.gameObject.transform.IsChildOf(t)) continue;
            if (n.rect.xMin <= c.box.xMin && n.rect.yMin <= c.box.yMin && n.rect.xMax >= c.box.xMax && n.rect.yMax >= c.box.yMax) return true;
        }
        return false;
    }

    private static bool IsButtonGraphic(GameObject go) => go.GetComponent<Button>() is not null;

    private static Rect InkBox(Rect r, TextAnchor alignment, float w, float h)
    {
        int row = (int)alignment / 3, col = (int)alignment % 3;
        // Rows count from the top (upper, middle, lower); the rectangle's y grows upwards.
        float x = col switch { 0 => r.x, 1 => r.x + (r.width - w) * 0.5f, _ => r.xMax - w };
        float y = row switch { 0 => r.yMax - h, 1 => r.y + (r.height - h) * 0.5f, _ => r.y };
        return new Rect(x, y, w, h);
    }

    private static bool Inside(Rect box, Rect screen) =>
        box.xMin >= screen.xMin - Slack && box.yMin >= screen.yMin - Slack && box.xMax <= screen.xMax + Slack && box.yMax <= screen.yMax + Slack;

    private static bool Overlap(Rect p, Rect q) =>
        Math.Min(p.xMax, q.xMax) - Math.Max(p.xMin, q.xMin) > Slack && Math.Min(p.yMax, q.yMax) - Math.Max(p.yMin, q.yMin) > Slack;

    private static string NameOf(GameObject go)
    {
        var parent = go.transform.parent;
        return parent is null ? $"'{go.name}'" : $"'{parent.owner.name}/{go.name}'";
    }

    private static string Short(string s) => (s.Length > 40 ? s[..40] + "…" : s).Replace('\n', ' ');

    private static string F(float v) => v.ToString("0", CultureInfo.InvariantCulture);

    private static string Describe(Rect r) => $"({F(r.x)}, {F(r.y)}) {F(r.width)}x{F(r.height)}";
}
