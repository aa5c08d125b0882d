using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>
/// What a host has written into the input model since the last frame: held and pressed bits of every key and
/// button, axes, pointer, wheel, fingers, screen size and focus. Recording compares two of these; playback
/// writes one back.
/// </summary>
internal sealed class RawInput
{
    public const byte Held = 1, Pressed = 2;

    public readonly byte[] keys = new byte[InputState.KeyCount];
    public readonly byte[] mouseButtons = new byte[InputState.MouseButtonCount];
    public readonly byte[] padButtons = new byte[InputState.PadButtonCount];
    public readonly float[] padAxes = new float[InputState.PadAxisCount];
    public readonly TouchPoint[] touches = new TouchPoint[InputState.MaxTouches];
    public int touchCount;
    public Vector2 mouse;
    public bool mouseKnown;
    public float wheel;
    public bool padConnected;
    public int width, height;
    public bool focused = true;

    /// <summary>After a frame has latched: presses and wheel steps are spent, held state stays.</summary>
    public void Spend()
    {
        for (int i = 0; i < keys.Length; i++) keys[i] &= Held;
        for (int i = 0; i < mouseButtons.Length; i++) mouseButtons[i] &= Held;
        for (int i = 0; i < padButtons.Length; i++) padButtons[i] &= Held;
        wheel = 0f;
    }

    public void CopyFrom(RawInput o)
    {
        o.keys.CopyTo(keys, 0);
        o.mouseButtons.CopyTo(mouseButtons, 0);
        o.padButtons.CopyTo(padButtons, 0);
        o.padAxes.CopyTo(padAxes, 0);
        o.touches.CopyTo(touches, 0);
        touchCount = o.touchCount;
        mouse = o.mouse;
        mouseKnown = o.mouseKnown;
        wheel = o.wheel;
        padConnected = o.padConnected;
        width = o.width;
        height = o.height;
        focused = o.focused;
    }
}
