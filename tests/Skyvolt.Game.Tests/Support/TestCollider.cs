using Skyvolt.Engine;

namespace Skyvolt.Game.Tests.Support;

/// <summary>A concrete collider for fixtures; the shape does not matter while contacts are raised by hand.</summary>
public sealed class TestCollider : Collider
{
}
