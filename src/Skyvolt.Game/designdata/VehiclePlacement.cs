using System.Numerics;

namespace Skyvolt.Game.Content;

/// <summary>A vehicle template name and the point near which the traffic places it.</summary>
public sealed record VehiclePlacement(string template, Vector3 position, float rotationY);
