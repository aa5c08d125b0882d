using System.Numerics;

namespace Skyvolt.Game.Content;

/// <summary>The object a grab wave places for the player to pick up.</summary>
public sealed record GrabObjectContent(string template, Vector3 position);
