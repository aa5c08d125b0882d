/*
 * Copies pending input, which the host has written and no frame has latched yet, into a RawInput
 * and back. CaptureRaw has to run before LatchDevices, which zeroes the pending wheel; after
 * RestoreRaw, the device values reach the getters with the next latch.
 */
namespace Skyvolt.Engine;

// The host-written side as a whole, for recording and playback.
public sealed partial class InputState
{
    internal static int KeyCount => s_keyCount;
    /// <summary>
    /// Must match the length of _mouseButtons, which is written out as 3 there.
    /// </summary>
    internal const int MouseButtonCount = 3;
    internal static int PadButtonCount => s_padButtonCount;
    internal static int PadAxisCount => s_padAxisCount;

    internal void CaptureRaw(RawInput into)
    {
        for (int i = 0; i < _keys.Length; i++) into.keys[i] = Bits(_keys[i]);
        for (int i = 0; i < _mouseButtons.Length; i++) into.mouseButtons[i] = Bits(_mouseButtons[i]);
        for (int i = 0; i < _padButtons.Length; i++) into.padButtons[i] = Bits(_padButtons[i]);
        _padAxesPending.CopyTo(into.padAxes, 0);
        into.touchCount = _pendingTouchCount;
        // Copies only the touches in use; entries past touchCount in the target keep their old
        // values.
        Array.Copy(_pendingTouches, into.touches, _pendingTouchCount);
        into.mouse = _mousePending;
        into.mouseKnown = _mouseKnownPending;
        into.wheel = _wheelPending;
        into.padConnected = _padConnectedPending;
        into.width = screenWidth;
        into.height = screenHeight;
    }

    /// <summary>Replaces whatever the host wrote with <paramref name="from"/>.</summary>
    internal void RestoreRaw(RawInput from)
    {
        for (int i = 0; i < _keys.Length; i++) SetBits(ref _keys[i], from.keys[i]);
        for (int i = 0; i < _mouseButtons.Length; i++) SetBits(ref _mouseButtons[i], from.mouseButtons[i]);
        for (int i = 0; i < _padButtons.Length; i++) SetBits(ref _padButtons[i], from.padButtons[i]);
        from.padAxes.CopyTo(_padAxesPending, 0);
        _pendingTouchCount = from.touchCount;
        Array.Copy(from.touches, _pendingTouches, from.touchCount);
        _mousePending = from.mouse;
        _mouseKnownPending = from.mouseKnown;
        _wheelPending = from.wheel;
        // Set directly, since SetGamepadConnected(false) would clear the pad buttons and axes
        // restored above.
        _padConnectedPending = from.padConnected;
        SetScreenSize(from.width, from.height);
    }

    /// <summary>
    /// Two separate bits, because a latch can be tapped without being held down.
    /// </summary>
    private static byte Bits(in ButtonLatch b) => (byte)((b.pending ? RawInput.Held : 0) | (b.tapped ? RawInput.Pressed : 0));

    /// <summary>
    /// Leaves held, down and up alone; they change at the next latch.
    /// </summary>
    private static void SetBits(ref ButtonLatch b, byte bits)
    {
        b.pending = (bits & RawInput.Held) != 0;
        b.tapped = (bits & RawInput.Pressed) != 0;
    }
}
