namespace Skyvolt.Engine;

/// <summary>
/// The input of the current frame: keys, mouse, touches, gamepad and named virtual buttons and axes.
/// The host writes raw device state at any time (<c>SetKey</c>, <c>SetMousePosition</c>, <c>SetTouches</c>,
/// <c>SetGamepadButton</c>, …); the runtime latches it at the start of each frame, and edges (down, up) are
/// the difference from the previous frame. Screen positions are pixels with the origin at the bottom left, y up.
/// </summary>
public sealed partial class InputState
{
    private int _frame;

    public InputState() => ApplyBindings(InputBindings.Defaults());

    public int screenWidth { get; private set; } = 1280;

    public int screenHeight { get; private set; } = 720;

    /// <summary>The frame whose input is being read.</summary>
    public int frame => _frame;

    /// <summary>The size of the window (or of the headless screen) in pixels; the UI lays itself out in it.</summary>
    public void SetScreenSize(int width, int height)
    {
        screenWidth = Math.Max(1, width);
        screenHeight = Math.Max(1, height);
    }

    /// <summary>Releases every key, button and finger, as when the window loses focus.</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < _keys.Length; i++) _keys[i].pending = false;
        for (int i = 0; i < _mouseButtons.Length; i++) _mouseButtons[i].pending = false;
        for (int i = 0; i < _padButtons.Length; i++) _padButtons[i].pending = false;
        Array.Clear(_padAxesPending);
        _pendingTouchCount = 0;
        foreach (var b in _buttons) b.toggledOn = false;
        releaseCount++;
    }

    /// <summary>Times <see cref="ReleaseAll"/> was called: a recording keeps each as an event.</summary>
    internal int releaseCount { get; private set; }

    internal void BeginFrame(int frame)
    {
        _frame = frame;
        float dt = Runtime.Current?.time.unscaledDeltaTime ?? 1f / 60f;
        LatchDevices();
        LatchTouches();
        LatchNamed(dt);
    }

    // The host-written side as a whole, for recording and playback.
    internal static int KeyCount => s_keyCount;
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
        _padConnectedPending = from.padConnected;
        SetScreenSize(from.width, from.height);
    }

    private static byte Bits(in ButtonLatch b) => (byte)((b.pending ? RawInput.Held : 0) | (b.tapped ? RawInput.Pressed : 0));

    private static void SetBits(ref ButtonLatch b, byte bits)
    {
        b.pending = (bits & RawInput.Held) != 0;
        b.tapped = (bits & RawInput.Pressed) != 0;
    }
}
