using Skyvolt.Engine;

namespace Skyvolt.Packages.Characters;

/// <summary>A patrol area: the points an enemy walks between, in order. With none given, its children are the points.</summary>
public sealed class WaypointArea : Behaviour
{
    public Transform[] points = [];

    protected override void Awake()
    {
        if (points.Length > 0 || transform.childCount == 0) return;
        points = new Transform[transform.childCount];
        for (int i = 0; i < points.Length; i++) points[i] = transform.GetChild(i);
    }
}
