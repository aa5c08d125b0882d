using System.Numerics;

namespace Skyvolt.Game.Content;

/// <summary>The trigger volume a reach-point wave waits at.</summary>
public sealed record ReachPointContent(Vector3 position, float radius);
