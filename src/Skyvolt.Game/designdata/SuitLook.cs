using Skyvolt.Engine;

namespace Skyvolt.Game.Content;

/// <summary>A hero suit: its name and the colours the hero's figure wears; a null cape means none.</summary>
public sealed record SuitLook(string name, Color body, Color legs, Color accent, Color shoes, Color? cape);
