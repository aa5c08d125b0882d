using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Prompts;

namespace Skyvolt.Game.Menu;

/// <summary>
/// The canvas of a screen's panels. One modal at a time: while a dialog of a canvas in front is up (the rate
/// prompt, an update notice), the panels wait hidden behind it and come back as it closes.
/// </summary>
public sealed class PanelLayer : Behaviour
{
    [NonSerialized] private Canvas? _canvas;
    [NonSerialized] private CanvasGroup? _group;

    protected override void Awake()
    {
        _canvas = GetComponent<Canvas>();
        _group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
    }

    protected override void LateUpdate()
    {
        if (_canvas is null || _group is null) return;
        bool wait = DialogShade.OpenAbove(_canvas.sortingOrder);
        _group.alpha = wait ? 0f : 1f;
        _group.blocksRaycasts = _group.interactable = !wait;
    }
}
