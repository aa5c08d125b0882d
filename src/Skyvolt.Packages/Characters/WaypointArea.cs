using Skyvolt.Engine;

namespace Skyvolt.Packages.Characters;

/// <summary>A patrol area: the points an enemy walks between, in order.</summary>
public sealed class WaypointArea : Behaviour
{
    public Transform[] points = [];
}
