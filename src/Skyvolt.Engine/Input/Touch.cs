using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>One finger on the screen in the current frame. Positions are screen pixels, origin bottom-left, y up.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase);
