using System.Numerics;

namespace Skyvolt.Engine.UI;

/// <summary>
/// Delivers the pointer to the UI once per frame, before Update: the mouse (pointer id -1, left button) and
/// every finger (its finger id) go down, up, click and drag on the frontmost raycast target under them, and
/// the handler is the first object from that target up its parents that implements the handler interface.
/// One per runtime; canvases create it when they are enabled.
/// </summary>
public sealed partial class EventSystem : IFrameSystem
{
    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = new();
    private readonly List<UiNode> _nodes = new(256);
    private int _registrations;

    private EventSystem(Runtime runtime)
    {
        _runtime = runtime;
        for (int i = 0; i < _pointers.Length; i++) _pointers[i] = new PointerState();
    }

    /// <summary>The runtime's event system, made on first use.</summary>
    public static EventSystem For(Runtime runtime)
    {
        var existing = runtime.GetSystem<EventSystem>();
        if (existing is not null) return existing;
        var created = new EventSystem(runtime);
        runtime.AddSystem(created);
        return created;
    }

    public static EventSystem current => For(Runtime.Require());

    /// <summary>Pixels a pressed pointer must travel before a drag begins.</summary>
    public float dragThreshold { get; set; } = 10f;

    /// <summary>Enabled canvases, back to front.</summary>
    public IReadOnlyList<Canvas> canvases => _canvases;

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.registration = ++_registrations;
        _canvases.Add(canvas);
        Resort();
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>By sorting order, then by the order they were enabled; insertion sort keeps it stable and allocation-free.</summary>
    internal void Resort()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder < b.sortingOrder : a.registration < b.registration;

    /// <summary>Lays out every canvas for a screen of this size into <paramref name="into"/>, back to front.</summary>
    public void Layout(int width, int height, List<UiNode> into) => UiLayout.Build(_canvases, width, height, into);

    /// <summary>The frontmost object under a screen point that takes the pointer, or null.</summary>
    public GameObject? Raycast(Vector2 screenPosition)
    {
        var input = _runtime.input;
        Layout(input.screenWidth, input.screenHeight, _nodes);
        int hit = UiLayout.Raycast(_nodes, screenPosition);
        return hit < 0 ? null : _nodes[hit].gameObject;
    }

    /// <summary>What the pointer pressed (while down) or hovers over, as the last UI step found it; null over nothing.</summary>
    public GameObject? PointerTarget(int pointerId = PointerEventData.MousePointerId)
    {
        var state = StateFor(pointerId);
        return state is null ? null : state.pressed ? state.pressHit : state.hover;
    }

    /// <summary>Whether the pointer (-1 the mouse, else a finger id) is over the UI; gameplay uses it to ignore presses meant for buttons.</summary>
    public bool IsPointerOverUI(int pointerId = PointerEventData.MousePointerId)
    {
        var state = StateFor(pointerId);
        return state is not null && (state.pressed ? state.pressHit is not null : state.hover is not null);
    }

    void IFrameSystem.PreUpdate(Runtime runtime)
    {
        if (_canvases.Count == 0 && !AnyPointerBusy()) return;
        var input = runtime.input;
        Layout(input.screenWidth, input.screenHeight, _nodes);
        ProcessMouse(input);
        ProcessTouches(input);
        // A press may have opened or closed a panel: keys work on what shows now.
        if (_groups.Count > 0) Layout(input.screenWidth, input.screenHeight, _nodes);
        ProcessNavigation(input);
    }
}
