using System.Numerics;

namespace Skyvolt.Engine.UI;

/// <summary>
/// What a pointer handler learns: which pointer (-1 the mouse, 0 and up a finger id), where it is and how far
/// it moved this frame, in screen pixels (origin bottom-left, y up), and where it went down.
/// One instance per pointer is reused; copy what you keep.
/// </summary>
public sealed class PointerEventData
{
    public const int MousePointerId = -1;

    public int pointerId { get; internal set; }
    public Vector2 position { get; internal set; }
    public Vector2 delta { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    public bool dragging { get; internal set; }

    /// <summary>The object that took the press, or null.</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The topmost object hit under the pointer, or null.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }
}
