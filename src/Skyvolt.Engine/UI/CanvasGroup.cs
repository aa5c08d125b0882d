namespace Skyvolt.Engine.UI;

/// <summary>
/// Fades and locks a UI subtree: the alpha multiplies down the tree, and <see cref="interactable"/> and
/// <see cref="blocksRaycasts"/> hold for a child only when they hold for every group above it.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Whether buttons inside take presses.</summary>
    public bool interactable = true;

    /// <summary>Whether the subtree can be hit by the pointer at all; when false, presses go through to what is behind.</summary>
    public bool blocksRaycasts = true;
}
