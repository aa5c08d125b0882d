using System.Numerics;

namespace Skyvolt.Game.Content;

/// <summary>An enemy template name, where it starts (heading in degrees about +Y) and the points it patrols.</summary>
public sealed record EnemyPlacement(string template, Vector3 position, float rotationY, IReadOnlyList<Vector3> patrolPoints);
