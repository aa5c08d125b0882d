/*
 * Turns each frame's mouse and touch input into handler calls on UI objects. A PointerState per
 * pointer carries its press, drag and hover from one frame to the next. The hit tests read _nodes,
 * so PreUpdate lays the canvases out before ProcessMouse and ProcessTouches run, and Prepare fills
 * the event data before Press, Move or Release uses it. Press picks the handler objects, Move may
 * hand the pointer over to a drag, and Release ends the gesture and forgets them. Only the mouse
 * gets enter and exit calls.
 */
using System.Numerics;

namespace Skyvolt.Engine.UI;

public sealed partial class EventSystem
{
    private sealed class PointerState
    {
        public readonly PointerEventData data = new();
        public bool pressed;
        public bool dragging;
        public GameObject? hover;
        /// <summary>
        /// The raw object hit at the press; the three handlers below are found by searching upwards
        /// from it and may be different objects.
        /// </summary>
        public GameObject? pressHit;
        public GameObject? downHandler;
        public GameObject? clickHandler;
        public GameObject? dragHandler;
        public Vector2 lastPosition;
    }

    // Slot 0 is the mouse, slot 1 + n the finger with id n.
    private readonly PointerState[] _pointers = new PointerState[1 + InputState.MaxTouches * 2];

    private PointerState? StateFor(int pointerId) =>
        pointerId == PointerEventData.MousePointerId ? _pointers[0]
        : pointerId >= 0 && pointerId + 1 < _pointers.Length ? _pointers[pointerId + 1] : null;

    /// <summary>
    /// Keeps PreUpdate working after the last canvas has gone, so a held press or a remaining hover
    /// can still be ended.
    /// </summary>
    private bool AnyPointerBusy()
    {
        foreach (var p in _pointers)
            if (p.pressed || p.hover is not null) return true;
        return false;
    }

    private void ProcessMouse(InputState input)
    {
        var p = _pointers[0];
        // A mouse that disappears while pressed is still processed, so its press can end.
        if (!input.mousePresent && !p.pressed) return;
        var pos = input.mousePosition;
        var hit = Hit(pos);
        Prepare(p, PointerEventData.MousePointerId, pos, hit);
        UpdateHover(p, hit);
        if (input.GetMouseButtonDown(0)) Press(p, hit);
        if (p.pressed) Move(p);
        // The second test ends a press whose up edge was never seen. A down and up within one
        // frame run Press and then Release here.
        if (input.GetMouseButtonUp(0) || (p.pressed && !input.GetMouseButton(0))) Release(p, hit, canceled: false);
        p.lastPosition = pos;
    }

    private void ProcessTouches(InputState input)
    {
        for (int i = 0; i < input.touchCount; i++)
        {
            var touch = input.GetTouch(i);
            var p = StateFor(touch.fingerId);
            // Finger ids from MaxTouches * 2 upwards have no slot, and their touches are skipped.
            if (p is null) continue;
            var hit = Hit(touch.position);
            Prepare(p, touch.fingerId, touch.position, hit);
            switch (touch.phase)
            {
                case TouchPhase.Began:
                    // The slot still holds the place where its previous touch ended: a finger last
                    // lifted at x 900 and now landing at 100 would otherwise report a delta of
                    // -800.
                    p.lastPosition = touch.position;
                    p.data.delta = Vector2.Zero;
                    Press(p, hit);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (p.pressed) Move(p);
                    break;
                case TouchPhase.Ended:
                    Release(p, hit, canceled: false);
                    break;
                case TouchPhase.Canceled:
                    Release(p, hit, canceled: true);
                    break;
            }
            p.lastPosition = touch.position;
        }
    }

    private GameObject? Hit(Vector2 pos)
    {
        int index = UiLayout.Raycast(_nodes, pos);
        return index < 0 ? null : _nodes[index].gameObject;
    }

    private static void Prepare(PointerState p, int id, Vector2 pos, GameObject? hit)
    {
        var d = p.data;
        d.pointerId = id;
        d.delta = pos - p.lastPosition;
        d.position = pos;
        d.pointerCurrentRaycast = hit;
    }

    private void Press(PointerState p, GameObject? hit)
    {
        // A second down without an up closes the old press as cancelled: its handler gets the up
        // call but no click.
        if (p.pressed) Release(p, hit, canceled: true);
        var d = p.data;
        p.pressed = true;
        p.dragging = false;
        p.pressHit = hit;
        d.pressPosition = d.position;
        d.dragging = false;
        p.downHandler = Find<IPointerDownHandler>(hit);
        p.clickHandler = Find<IPointerClickHandler>(hit);
        // An IDragHandler anywhere up the chain wins over a nearer object that has only
        // IBeginDragHandler.
        p.dragHandler = Find<IDragHandler>(hit) ?? Find<IBeginDragHandler>(hit);
        d.pointerPress = p.downHandler ?? p.clickHandler;
        if (p.downHandler is not null) Send(p.downHandler, d, static (h, e) => ((IPointerDownHandler)h).OnPointerDown(e), static c => c is IPointerDownHandler);
    }

    private void Move(PointerState p)
    {
        var d = p.data;
        // The distance is straight from the press point, not the path travelled: at the default
        // threshold of 10, ending 6 across and 8 up starts the drag.
        if (!p.dragging && p.dragHandler is not null && Vector2.Distance(d.position, d.pressPosition) >= dragThreshold)
        {
            p.dragging = true;
            d.dragging = true;
            // A drag that belongs to another object than the press takes the pointer: the press ends without a click.
            if (p.downHandler is not null && !ReferenceEquals(p.downHandler, p.dragHandler))
            {
                Send(p.downHandler, d, static (h, e) => ((IPointerUpHandler)h).OnPointerUp(e), static c => c is IPointerUpHandler);
                p.downHandler = null;
            }
            // When one object handles both, its click survives the drag and can still fire on
            // release.
            if (!ReferenceEquals(p.clickHandler, p.dragHandler)) p.clickHandler = null;
            Send(p.dragHandler, d, static (h, e) => ((IBeginDragHandler)h).OnBeginDrag(e), static c => c is IBeginDragHandler);
        }
        // Also runs in the frame the drag begins, right after OnBeginDrag, with that frame's
        // movement only; a still pointer sends nothing.
        if (p.dragging && p.dragHandler is not null && d.delta != Vector2.Zero)
            Send(p.dragHandler, d, static (h, e) => ((IDragHandler)h).OnDrag(e), static c => c is IDragHandler);
    }

    private void Release(PointerState p, GameObject? hit, bool canceled)
    {
        if (!p.pressed) return;
        var d = p.data;
        p.pressed = false;
        if (p.downHandler is not null)
            Send(p.downHandler, d, static (h, e) => ((IPointerUpHandler)h).OnPointerUp(e), static c => c is IPointerUpHandler);
        // Compares handlers rather than raw hits, so pressing a button's label and releasing on
        // its background still clicks.
        if (!canceled && p.clickHandler is not null && ReferenceEquals(Find<IPointerClickHandler>(hit), p.clickHandler))
            Send(p.clickHandler, d, static (h, e) => ((IPointerClickHandler)h).OnPointerClick(e), static c => c is IPointerClickHandler);
        if (p.dragging && p.dragHandler is not null)
            Send(p.dragHandler, d, static (h, e) => ((IEndDragHandler)h).OnEndDrag(e), static c => c is IEndDragHandler);
        // Cleared only after the up, click and end-drag calls, which can therefore still read
        // pointerPress and dragging.
        p.dragging = false;
        d.dragging = false;
        d.pointerPress = null;
        p.pressHit = p.downHandler = p.clickHandler = p.dragHandler = null;
    }

    private void UpdateHover(PointerState p, GameObject? hit)
    {
        var old = p.hover;
        if (ReferenceEquals(old, hit)) return;
        p.hover = hit;
        var d = p.data;
        // Leave the objects from the old target up to (not including) the first one that also holds the new target.
        for (var t = old?.transform; t is not null; t = t.parent)
        {
            if (hit is not null && hit.transform.IsChildOf(t)) break;
            Send(t.owner, d, static (h, e) => ((IPointerExitHandler)h).OnPointerExit(e), static c => c is IPointerExitHandler);
        }
        // Enter calls run from the new target upwards. Moving between two children of one panel
        // exits one and enters the other, while the panel gets neither call.
        for (var t = hit?.transform; t is not null; t = t.parent)
        {
            if (old is not null && old.transform.IsChildOf(t)) break;
            Send(t.owner, d, static (h, e) => ((IPointerEnterHandler)h).OnPointerEnter(e), static c => c is IPointerEnterHandler);
        }
    }

    /// <summary>The first object from <paramref name="from"/> up its parents with a live behaviour that handles <typeparamref name="T"/>.</summary>
    private static GameObject? Find<T>(GameObject? from) where T : class
    {
        for (var t = from?.transform; t is not null; t = t.parent)
        {
            var list = t.owner.components;
            // An object whose matching behaviours are all disabled is passed over, and the search
            // goes on to its parent.
            for (int i = 0; i < list.Count; i++)
                if (list[i] is T and Behaviour { isActiveAndEnabled: true }) return t.owner;
        }
        return null;
    }

    /// <summary>Calls every live handler on the object; a handler that throws is reported like a failing hook.</summary>
    private void Send(GameObject target, PointerEventData data, Action<object, PointerEventData> call, Func<Component, bool> handles)
    {
        // Checked at each call because an earlier handler may have deactivated the target; the
        // loop likewise rechecks each behaviour, which the one before may have disabled.
        if (!target.activeInHierarchy) return;
        var list = target.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour { isActiveAndEnabled: true } b || !handles(b)) continue;
            try { call(b, data); }
            catch (Exception e) when (e is not HookException)
            {
                _runtime.ReportHookException(b, "pointer event", e);
            }
        }
    }
}
