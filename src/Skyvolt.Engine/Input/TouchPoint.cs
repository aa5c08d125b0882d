using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>A finger as a host reports it: the device's own id and a position in screen pixels (origin bottom-left, y up).</summary>
public readonly record struct TouchPoint(int id, Vector2 position);
