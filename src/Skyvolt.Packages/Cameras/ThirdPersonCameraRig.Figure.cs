using Skyvolt.Engine;

namespace Skyvolt.Packages.Cameras;

// A wall close behind pulls the camera into the hero's back: then his figure is hidden, so the player sees
// past him instead of a screen filled with cape, and it comes back once the camera has room again.
public sealed partial class ThirdPersonCameraRig
{
    /// <summary>Closer than this to the pivot, metres, the hero's figure is hidden.</summary>
    public float hideFigureWithin = 1.1f;
    /// <summary>The child of the target that holds the figure's parts (the humanoid's rig); the whole target when missing.</summary>
    public string figureName = "Rig";

    [NonSerialized] private MeshRenderer[]? _figureParts;
    [NonSerialized] private Transform? _figureOf;
    [NonSerialized] private bool _figureHidden;

    /// <summary>True while the camera is so close that the hero's figure is hidden.</summary>
    public bool figureHidden => _figureHidden;

    private void HideFigureWhenClose()
    {
        // A margin on the way back, so a camera resting at the limit does not blink the hero in and out.
        bool hide = _distance < (_figureHidden ? hideFigureWithin * 1.25f : hideFigureWithin);
        if (hide != _figureHidden) ShowFigure(!hide);
    }

    private void ShowFigure(bool show)
    {
        _figureHidden = !show;
        if (!ReferenceEquals(_figureOf, target))
        {
            _figureOf = target;
            var root = target is null ? null : target.Find(figureName) ?? target;
            _figureParts = root?.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        }
        if (_figureParts is null) return;
        for (int i = 0; i < _figureParts.Length; i++)
            if (_figureParts[i] is { } part && part) part.enabled = show;
    }

    protected override void OnDisable()
    {
        if (_figureHidden) ShowFigure(true);
    }
}
