using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;

namespace Skyvolt.Game.Controls;

/// <summary>
/// A screen area that turns a drag into a per-frame delta, <see cref="TouchDist"/> (pixels, y up; zero when
/// not pressed). The pressing finger is the touch at index <see cref="PointerId"/> of the touch list; should
/// the list have shifted under it, the same finger is found by its id. A mouse drags it too.
/// </summary>
public class FixedTouchField : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    [NonSerialized] public Vector2 TouchDist;
    [NonSerialized] public Vector2 PointerOld;
    [NonSerialized] public int PointerId;
    [NonSerialized] public bool Pressed;

    public void OnPointerDown(PointerEventData eventData)
    {
        Pressed = true;
        PointerId = eventData.pointerId;
        PointerOld = eventData.position;
    }

    public void OnPointerUp(PointerEventData eventData) => Pressed = false;

    protected override void OnDisable()
    {
        Pressed = false;
        TouchDist = Vector2.Zero;
    }

    protected override void Update()
    {
        if (!Pressed)
        {
            TouchDist = Vector2.Zero;
            return;
        }
        var position = FingerPosition(out var finger) ? finger : Input.mousePosition;
        TouchDist = position - PointerOld;
        PointerOld = position;
    }

    /// <summary>Where the pressing finger is now; false for the mouse, or a finger no longer in the list.</summary>
    private bool FingerPosition(out Vector2 position)
    {
        position = default;
        if (PointerId < 0) return false;
        int count = Input.touchCount;
        if (PointerId < count && Input.GetTouch(PointerId).fingerId == PointerId)
        {
            position = Input.GetTouch(PointerId).position;
            return true;
        }
        // Fingers lifted before this one have moved it down the list.
        for (int i = 0; i < count; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.fingerId != PointerId) continue;
            position = touch.position;
            return true;
        }
        return false;
    }
}
