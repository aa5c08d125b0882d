namespace Skyvolt.Engine;

/// <summary>What one recorded input event changes.</summary>
public enum TapeEventKind : byte
{
    /// <summary>The frame's unscaled time step (<see cref="TapeEvent.x"/> seconds).</summary>
    Delta,
    /// <summary>The screen size (<see cref="TapeEvent.code"/> wide, <see cref="TapeEvent.x"/> high).</summary>
    Screen,
    /// <summary>The window's focus (code 1 focused, 0 not).</summary>
    Focus,
    /// <summary>A key (code the key, x its state bits: 1 held, 2 pressed since the last frame).</summary>
    Key,
    MouseButton,
    GamepadButton,
    /// <summary>A gamepad axis (code the axis, x its value).</summary>
    GamepadAxis,
    GamepadConnected,
    /// <summary>The pointer (code 1 when the mouse is known, x and y its position).</summary>
    Mouse,
    /// <summary>Wheel steps in this frame (x).</summary>
    Wheel,
    /// <summary>The fingers on the screen change: code of them follow as <see cref="Touch"/> events.</summary>
    Touches,
    /// <summary>One finger (code its device id, x and y its position).</summary>
    Touch,
    /// <summary>Everything let go at once, as when the window loses the focus (toggled buttons turn off too).</summary>
    ReleaseAll,
}
