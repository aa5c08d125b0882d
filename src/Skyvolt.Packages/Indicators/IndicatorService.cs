using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Packages.Indicators;

/// <summary>
/// Tracks targets for edge-of-screen arrows and on-screen signs, each with a numbered style. It decides
/// where a target stands relative to the camera; drawing is left to the renderer.
/// </summary>
public sealed class IndicatorService : Behaviour
{
    public List<IndicatorStyle> styles = new();

    [NonSerialized] private readonly List<Transform> _targets = new();
    [NonSerialized] private readonly List<int> _targetStyles = new();

    public int trackedCount => _targets.Count;

    /// <summary>Where distances to the targets are measured from (the player, not the camera); unset, the camera.</summary>
    public bool hasDistanceOrigin { get; private set; }
    public Vector3 distanceOrigin { get; private set; }

    /// <summary>The target whose hidden way is shown by a corner to head for first, or null.</summary>
    public Transform? guidedTarget { get; private set; }
    /// <summary>The corner to head for, and a point past it that tells which way the way goes on.</summary>
    public Vector3 guidePoint { get; private set; }
    public Vector3 guideThen { get; private set; }

    public void SetDistanceOrigin(Vector3 at)
    {
        distanceOrigin = at;
        hasDistanceOrigin = true;
    }

    /// <summary>While <paramref name="target"/> is out of sight, point the player at <paramref name="corner"/> instead.</summary>
    public void SetGuide(Transform target, Vector3 corner, Vector3 then)
    {
        guidedTarget = target;
        guidePoint = corner;
        guideThen = then;
    }

    public void ClearGuide() => guidedTarget = null;

    /// <summary>Starts tracking <paramref name="target"/>; refuses (with a log line) a tracked target or an unknown style.</summary>
    public bool AddIndicator(Transform target, int styleId)
    {
        DropDestroyedTargets();
        if (_targets.Contains(target))
        {
            Log.Write($"Indicator: '{target.name}' is already tracked");
            return false;
        }
        if (styleId < 0 || styleId >= styles.Count)
        {
            Log.Write($"Indicator: style {styleId} for '{target.name}' is not one of the {styles.Count} styles");
            return false;
        }
        _targets.Add(target);
        _targetStyles.Add(styleId);
        return true;
    }

    public void RemoveIndicator(Transform target)
    {
        int i = _targets.IndexOf(target);
        if (i < 0) return;
        _targets.RemoveAt(i);
        _targetStyles.RemoveAt(i);
    }

    /// <summary>The tracked target at <paramref name="index"/> (0 to <see cref="trackedCount"/> - 1), for drawing.</summary>
    public Transform GetTarget(int index) => _targets[index];

    /// <summary>The style number of the tracked target at <paramref name="index"/>.</summary>
    public int GetStyleAt(int index) => _targetStyles[index];

    public bool IsTracking(Transform target) => _targets.Contains(target);

    /// <summary>Style number of a tracked target, or -1.</summary>
    public int StyleOf(Transform target)
    {
        int i = _targets.IndexOf(target);
        return i < 0 ? -1 : _targetStyles[i];
    }

    /// <summary>Whether a tracked target is inside the camera's view, as the given projection sees it.</summary>
    public TargetVisibility GetVisibility(Transform target, ViewportProjection projection)
    {
        if (!_targets.Contains(target) || !target) return TargetVisibility.NotTracked;
        Vector3 v = projection(target.position);
        bool inside = v.Z > 0f && v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f;
        return inside ? TargetVisibility.OnScreen : TargetVisibility.OffScreen;
    }

    private void DropDestroyedTargets()
    {
        for (int i = _targets.Count - 1; i >= 0; i--)
        {
            if (_targets[i]) continue;
            _targets.RemoveAt(i);
            _targetStyles.RemoveAt(i);
        }
    }
}
