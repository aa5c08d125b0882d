using System.Numerics;

namespace Skyvolt.Engine;

public sealed partial class InputState
{
    private static readonly int s_keyCount = Enum.GetValues<Key>().Length;
    private static readonly int s_padButtonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly int s_padAxisCount = Enum.GetValues<GamepadAxis>().Length;

    private readonly ButtonLatch[] _keys = new ButtonLatch[s_keyCount];
    private readonly ButtonLatch[] _mouseButtons = new ButtonLatch[3];
    private readonly ButtonLatch[] _padButtons = new ButtonLatch[s_padButtonCount];
    private readonly float[] _padAxesPending = new float[s_padAxisCount];
    private readonly float[] _padAxes = new float[s_padAxisCount];
    private Vector2 _mousePending, _mouse, _mouseDelta, _rawDeltaPending;
    private bool _mouseKnownPending, _mouseKnown;
    private float _wheelPending, _wheel;
    private bool _padConnectedPending;

    // ---- host side ----

    public void SetKey(Key key, bool down)
    {
        if ((uint)key < (uint)_keys.Length && key != Key.None) _keys[(int)key].Set(down);
    }

    public void SetMousePosition(Vector2 position)
    {
        _mousePending = position;
        _mouseKnownPending = true;
    }

    /// <summary>The host put the pointer at <paramref name="position"/> itself (a captured cursor held in the centre): no movement.</summary>
    public void WarpMouse(Vector2 position)
    {
        SetMousePosition(position);
        _mouse = position;
        _mouseKnown = true;
    }

    /// <summary>
    /// Movement the device reported beyond what the position shows (a captured cursor stays put while the mouse
    /// moves); adds up until the next frame reads it into <see cref="mouseDelta"/>.
    /// </summary>
    public void AddMouseMovement(Vector2 pixels)
    {
        if (float.IsFinite(pixels.X) && float.IsFinite(pixels.Y)) _rawDeltaPending += pixels;
    }

    /// <summary>Set by the game while it wants the cursor captured (hidden, held in the window, moves only turn the view); the host applies it.</summary>
    public bool cursorLocked { get; set; }

    /// <summary>The whole mouse at once: position, the three buttons, and wheel steps since the last call.</summary>
    public void SetMouse(Vector2 position, bool left, bool right, bool middle, float wheel)
    {
        SetMousePosition(position);
        SetMouseButton(0, left);
        SetMouseButton(1, right);
        SetMouseButton(2, middle);
        AddMouseWheel(wheel);
    }

    /// <summary>Button 0 is left, 1 right, 2 middle.</summary>
    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button < (uint)_mouseButtons.Length) _mouseButtons[button].Set(down);
    }

    /// <summary>Adds wheel steps (positive away from the user); they add up until the next frame reads them.</summary>
    public void AddMouseWheel(float steps)
    {
        if (float.IsFinite(steps)) _wheelPending += steps;
    }

    public void SetGamepadConnected(bool connected)
    {
        _padConnectedPending = connected;
        if (connected) return;
        for (int i = 0; i < _padButtons.Length; i++) _padButtons[i].pending = false;
        Array.Clear(_padAxesPending);
    }

    public void SetGamepadButton(GamepadButton button, bool down)
    {
        if ((uint)button < (uint)_padButtons.Length) _padButtons[(int)button].Set(down);
    }

    /// <summary>Sticks -1…1 (up and right positive), triggers 0…1.</summary>
    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        if ((uint)axis < (uint)_padAxesPending.Length)
            _padAxesPending[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    }

    // ---- frame side ----

    public bool GetKey(Key key) => (uint)key < (uint)_keys.Length && _keys[(int)key].held;

    public bool GetKeyDown(Key key) => (uint)key < (uint)_keys.Length && _keys[(int)key].down;

    public bool GetKeyUp(Key key) => (uint)key < (uint)_keys.Length && _keys[(int)key].up;

    public bool anyKey { get; private set; }

    public bool anyKeyDown { get; private set; }

    public Vector2 mousePosition => _mouse;

    /// <summary>Movement of the mouse since the previous frame, in pixels.</summary>
    public Vector2 mouseDelta => _mouseDelta;

    public bool mousePresent => _mouseKnown;

    public float mouseWheel => _wheel;

    public bool GetMouseButton(int button) => (uint)button < (uint)_mouseButtons.Length && _mouseButtons[button].held;

    public bool GetMouseButtonDown(int button) => (uint)button < (uint)_mouseButtons.Length && _mouseButtons[button].down;

    public bool GetMouseButtonUp(int button) => (uint)button < (uint)_mouseButtons.Length && _mouseButtons[button].up;

    public bool gamepadConnected { get; private set; }

    public bool GetGamepadButton(GamepadButton button) => (uint)button < (uint)_padButtons.Length && _padButtons[(int)button].held;

    public bool GetGamepadButtonDown(GamepadButton button) => (uint)button < (uint)_padButtons.Length && _padButtons[(int)button].down;

    public bool GetGamepadButtonUp(GamepadButton button) => (uint)button < (uint)_padButtons.Length && _padButtons[(int)button].up;

    public float GetGamepadAxis(GamepadAxis axis) => (uint)axis < (uint)_padAxes.Length ? _padAxes[(int)axis] : 0f;

    /// <summary>The back key of a phone, Escape on the desktop, pressed in this frame.</summary>
    public bool backPressed => GetKeyDown(Key.Escape);

    private void LatchDevices()
    {
        bool any = false, anyDown = false;
        for (int i = 0; i < _keys.Length; i++)
        {
            _keys[i].Latch();
            any |= _keys[i].held;
            anyDown |= _keys[i].down;
        }
        for (int i = 0; i < _mouseButtons.Length; i++)
        {
            _mouseButtons[i].Latch();
            any |= _mouseButtons[i].held;
            anyDown |= _mouseButtons[i].down;
        }
        anyKey = any;
        anyKeyDown = anyDown;

        _mouseDelta = (_mouseKnown && _mouseKnownPending ? _mousePending - _mouse : Vector2.Zero) + _rawDeltaPending;
        _rawDeltaPending = Vector2.Zero;
        if (_mouseKnownPending) _mouse = _mousePending;
        _mouseKnown = _mouseKnownPending;
        _wheel = _wheelPending;
        _wheelPending = 0f;

        gamepadConnected = _padConnectedPending;
        for (int i = 0; i < _padButtons.Length; i++) _padButtons[i].Latch();
        Array.Copy(_padAxesPending, _padAxes, _padAxes.Length);
        NoteDevice();
    }

    private bool SourceHeld(in InputSource s) => s.kind switch
    {
        InputSourceKind.Key => _keys[s.code].held,
        InputSourceKind.MouseButton => _mouseButtons[s.code].held,
        InputSourceKind.GamepadButton => _padButtons[s.code].held,
        _ => false,
    };

    private float SourceValue(in InputSource s, float deadZone)
    {
        if (s.kind == InputSourceKind.MouseAxis)
            return s.scale * (s.code switch { InputSource.MouseX => _mouseDelta.X, InputSource.MouseY => _mouseDelta.Y, _ => _wheel });
        float v = _padAxes[s.code];
        float mag = Math.Abs(v);
        if (mag <= deadZone) return 0f;
        return s.scale * Math.Sign(v) * Math.Min(1f, (mag - deadZone) / (1f - deadZone));
    }
}
