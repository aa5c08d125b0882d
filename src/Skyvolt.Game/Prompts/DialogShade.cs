using Skyvolt.Engine;
using Skyvolt.Engine.UI;

namespace Skyvolt.Game.Prompts;

/// <summary>Marks the dimmer behind a dialog or panel; while any is showing, the banner steps aside.</summary>
public sealed class DialogShade : Behaviour
{
    private static readonly WorldLocal<List<DialogShade>> s_open = new();

    [NonSerialized] private Canvas? _canvas;

    /// <summary>Whether a dialog of this world is showing now.</summary>
    public static bool anyOpen => openCount > 0;

    /// <summary>How many dialogs and panels of this world are showing now.</summary>
    public static int openCount => s_open.value?.Count ?? 0;

    /// <summary>Whether a dialog shows on a canvas drawn in front of <paramref name="sortingOrder"/>.</summary>
    public static bool OpenAbove(int sortingOrder)
    {
        var open = s_open.value;
        if (open is null) return false;
        for (int i = 0; i < open.Count; i++)
            if (open[i]._canvas is { } c && c && c.sortingOrder > sortingOrder) return true;
        return false;
    }

    protected override void OnEnable()
    {
        _canvas = RootCanvas(transform);
        (s_open.value ??= new List<DialogShade>()).Add(this);
    }

    protected override void OnDisable() => s_open.value?.Remove(this);

    private static Canvas? RootCanvas(Transform t)
    {
        Canvas? found = null;
        for (var p = t; p is not null; p = p.parent)
            if (p.gameObject.GetComponent<Canvas>() is { } c) found = c;
        return found;
    }
}
