using System.Numerics;

namespace Skyvolt.Engine.UI;

/// <summary>
/// Lays out every active canvas for a screen size into a flat list in drawing order: canvases by sorting
/// order, each tree depth first, a parent before its children and earlier siblings before later ones.
/// The last node that contains a point is the one in front. The list is reused; nothing is allocated.
/// </summary>
internal static class UiLayout
{
    public static void Build(IReadOnlyList<Canvas> canvases, int width, int height, List<UiNode> into)
    {
        into.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.isActiveAndEnabled || !canvas.isRoot) continue;
            float scale = canvas.ScaleFor(width, height);
            float below = Math.Max(0f, canvas.insetBottom) * scale, above = Math.Max(0f, canvas.insetTop) * scale;
            var screen = new Rect(0f, below, width, Math.Max(1f, height - below - above));
            var root = new UiNode
            {
                gameObject = canvas.gameObject,
                canvas = canvas,
                rect = screen,
                pivot = screen.center,
                unit = scale,
                alpha = 1f,
                interactable = true,
                blocksRaycasts = true,
            };
            ApplyGroup(ref root, canvas.gameObject);
            into.Add(root);
            var children = canvas.transform.children;
            for (int c = 0; c < children.Count; c++) Visit(children[c].owner, in root, into);
        }
    }

    private static void Visit(GameObject go, in UiNode parent, List<UiNode> into)
    {
        if (!go.activeInHierarchy) return;
        var node = parent;
        node.gameObject = go;
        node.depth = parent.depth + 1;
        var rt = go.GetComponent<RectTransform>();
        Rect rect = rt is null ? parent.rect : rt.ComputeRect(parent.rect, parent.unit);
        var t = go.transform;
        var s = t.localScale;
        var pivotFraction = rt?.pivot ?? new Vector2(0.5f, 0.5f);
        var pivot = rect.position + rect.size * pivotFraction;
        if (s.X != 1f || s.Y != 1f)
        {
            var min = pivot + (rect.position - pivot) * new Vector2(s.X, s.Y);
            rect = new Rect(min.X, min.Y, rect.width * s.X, rect.height * s.Y);
            if (rect.width < 0f) rect = rect with { x = rect.x + rect.width, width = -rect.width };
            if (rect.height < 0f) rect = rect with { y = rect.y + rect.height, height = -rect.height };
        }
        node.rect = rect;
        node.pivot = pivot;
        node.unit = parent.unit * Math.Max(Math.Abs(s.X), Math.Abs(s.Y));
        var q = t.localRotation;
        if (q.Z != 0f) node.rotation = parent.rotation + RectTransform.ZAngle(q);
        ApplyGroup(ref node, go);
        into.Add(node);
        var children = t.children;
        for (int c = 0; c < children.Count; c++) Visit(children[c].owner, in node, into);
    }

    private static void ApplyGroup(ref UiNode node, GameObject go)
    {
        var group = go.GetComponent<CanvasGroup>();
        if (group is null) return;
        node.alpha *= group.alpha;
        node.interactable &= group.interactable;
        node.blocksRaycasts &= group.blocksRaycasts;
    }

    /// <summary>Index of the frontmost node at <paramref name="point"/> with a graphic that takes the pointer, or -1.</summary>
    public static int Raycast(List<UiNode> nodes, Vector2 point)
    {
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            var n = nodes[i];
            if (!n.blocksRaycasts || !n.Contains(point)) continue;
            if (IsRaycastTarget(n.gameObject)) return i;
        }
        return -1;
    }

    private static bool IsRaycastTarget(GameObject go)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Graphic { raycastTarget: true, isActiveAndEnabled: true }) return true;
        return false;
    }
}
