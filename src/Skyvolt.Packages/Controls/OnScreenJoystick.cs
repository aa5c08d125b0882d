using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;

namespace Skyvolt.Packages.Controls;

/// <summary>
/// A thumb stick on the screen: a drag from where the pointer went down sets the virtual axes
/// <see cref="horizontalAxis"/> and <see cref="verticalAxis"/> (-1…1, full at <see cref="radius"/> canvas units),
/// and moves the <see cref="knob"/>. Letting go centres it.
/// </summary>
public sealed class OnScreenJoystick : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public string horizontalAxis = "Horizontal";
    public string verticalAxis = "Vertical";
    /// <summary>Canvas units of drag for a full deflection.</summary>
    public float radius = 90f;
    /// <summary>Deflections shorter than this part of the radius read as 0.</summary>
    public float deadZone = 0.08f;
    public RectTransform? knob;

    [NonSerialized] private PointerEventData? _pointer;
    [NonSerialized] private Vector2 _origin;
    [NonSerialized] private Canvas? _canvas;

    /// <summary>The deflection the stick gives now.</summary>
    public Vector2 value { get; private set; }

    public bool isHeld => _pointer is not null;

    protected override void Awake() => _canvas = GetComponentInParent<Canvas>();

    protected override void OnDisable() => Centre();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_pointer is not null) return;
        _pointer = eventData;
        _origin = eventData.position;
        Deflect(eventData.position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (ReferenceEquals(eventData, _pointer)) Centre();
    }

    protected override void Update()
    {
        // The event data of a pressed pointer is kept up to date every frame, drag threshold or not.
        if (_pointer is not null) Deflect(_pointer.position);
    }

    /// <summary>Sets the stick as if dragged from where it went down to <paramref name="screenPosition"/>.</summary>
    public void Deflect(Vector2 screenPosition)
    {
        float scale = _canvas is not null ? _canvas.scaleFactor : 1f;
        var offset = (screenPosition - _origin) / MathF.Max(scale, 1e-3f);
        float length = offset.Length();
        if (length > radius && length > 0f) offset *= radius / length;
        var v = radius > 0f ? offset / radius : Vector2.Zero;
        if (v.Length() < deadZone) v = Vector2.Zero;
        Apply(v, offset);
    }

    private void Centre()
    {
        _pointer = null;
        Apply(Vector2.Zero, Vector2.Zero);
    }

    private void Apply(Vector2 v, Vector2 knobOffset)
    {
        value = v;
        if (knob is not null) knob.anchoredPosition = knobOffset;
        world.input.SetVirtualAxis(horizontalAxis, v.X);
        world.input.SetVirtualAxis(verticalAxis, v.Y);
    }
}
