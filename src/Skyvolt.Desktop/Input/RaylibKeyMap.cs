/*
 * Pairs the engine's key and gamepad button identifiers with Raylib's, for RaylibInput to use each
 * frame while the window has focus. Pump first drains Raylib's queue of pressed key codes, turning
 * each into an engine key through Find, then walks Keys to poll what is held; PumpGamepad walks
 * PadButtons in the same way. Find reads an array indexed by key code that is built once from Keys
 * during static initialisation, so a row added to Keys serves both the press path and the held
 * path.
 */
using Raylib_cs;
using Skyvolt.Engine;

namespace Skyvolt.Desktop.Input;

/// <summary>Raylib's key codes for the engine's keys; keys missing here never reach the game.</summary>
internal static class RaylibKeyMap
{
    /// <summary>
    /// Pump makes one SetKey call per row, in this order, so an engine key should appear in a
    /// single row: with two, the later row's held state would be reported last. The order of rows
    /// has no other effect.
    /// </summary>
    public static readonly (Key key, KeyboardKey raylib)[] Keys =
    [
        (Key.A, KeyboardKey.A), (Key.B, KeyboardKey.B), (Key.C, KeyboardKey.C), (Key.D, KeyboardKey.D),
        (Key.E, KeyboardKey.E), (Key.F, KeyboardKey.F), (Key.G, KeyboardKey.G), (Key.H, KeyboardKey.H),
        (Key.I, KeyboardKey.I), (Key.J, KeyboardKey.J), (Key.K, KeyboardKey.K), (Key.L, KeyboardKey.L),
        (Key.M, KeyboardKey.M), (Key.N, KeyboardKey.N), (Key.O, KeyboardKey.O), (Key.P, KeyboardKey.P),
        (Key.Q, KeyboardKey.Q), (Key.R, KeyboardKey.R), (Key.S, KeyboardKey.S), (Key.T, KeyboardKey.T),
        (Key.U, KeyboardKey.U), (Key.V, KeyboardKey.V), (Key.W, KeyboardKey.W), (Key.X, KeyboardKey.X),
        (Key.Y, KeyboardKey.Y), (Key.Z, KeyboardKey.Z),
        (Key.Alpha0, KeyboardKey.Zero), (Key.Alpha1, KeyboardKey.One), (Key.Alpha2, KeyboardKey.Two),
        (Key.Alpha3, KeyboardKey.Three), (Key.Alpha4, KeyboardKey.Four), (Key.Alpha5, KeyboardKey.Five),
        (Key.Alpha6, KeyboardKey.Six), (Key.Alpha7, KeyboardKey.Seven), (Key.Alpha8, KeyboardKey.Eight),
        (Key.Alpha9, KeyboardKey.Nine),
        (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
        (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
        (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
        (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
        (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        (Key.Insert, KeyboardKey.Insert), (Key.Delete, KeyboardKey.Delete), (Key.Home, KeyboardKey.Home),
        (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
        (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
        (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Semicolon, KeyboardKey.Semicolon),
        (Key.Quote, KeyboardKey.Apostrophe), (Key.LeftBracket, KeyboardKey.LeftBracket),
        (Key.RightBracket, KeyboardKey.RightBracket), (Key.Backslash, KeyboardKey.Backslash), (Key.BackQuote, KeyboardKey.Grave),
        (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2), (Key.F3, KeyboardKey.F3), (Key.F4, KeyboardKey.F4),
        (Key.F5, KeyboardKey.F5), (Key.F6, KeyboardKey.F6), (Key.F7, KeyboardKey.F7), (Key.F8, KeyboardKey.F8),
        (Key.F9, KeyboardKey.F9), (Key.F10, KeyboardKey.F10), (Key.F11, KeyboardKey.F11), (Key.F12, KeyboardKey.F12),
        (Key.Keypad0, KeyboardKey.Kp0), (Key.Keypad1, KeyboardKey.Kp1), (Key.Keypad2, KeyboardKey.Kp2),
        (Key.Keypad3, KeyboardKey.Kp3), (Key.Keypad4, KeyboardKey.Kp4), (Key.Keypad5, KeyboardKey.Kp5),
        (Key.Keypad6, KeyboardKey.Kp6), (Key.Keypad7, KeyboardKey.Kp7), (Key.Keypad8, KeyboardKey.Kp8),
        (Key.Keypad9, KeyboardKey.Kp9), (Key.KeypadEnter, KeyboardKey.KpEnter), (Key.KeypadPlus, KeyboardKey.KpAdd),
        (Key.KeypadMinus, KeyboardKey.KpSubtract),
    ];

    /// <summary>
    /// Static field initialisers run in textual order, so this field has to stay below Keys; placed
    /// above it, ByCode would loop over a null array and the type would fail to initialise. It is a
    /// snapshot: changing an element of Keys afterwards does not reach it.
    /// </summary>
    private static readonly Key[] s_byCode = ByCode();

    /// <summary>The engine's key for a Raylib key code, or <see cref="Key.None"/>.</summary>
    public static Key Find(int code) => (uint)code < (uint)s_byCode.Length ? s_byCode[code] : Key.None;

    /// <summary>
    /// Inverts Keys into a direct lookup, so Find costs one bounds check and one array read instead
    /// of a search through the rows.
    /// </summary>
    private static Key[] ByCode()
    {
        // The first pass finds the highest Raylib code in use, which fixes the array's size;
        // larger codes fail Find's bounds check and come back as Key.None.
        int max = 0;
        foreach (var (_, raylib) in Keys) max = Math.Max(max, (int)raylib);
        // One more than the highest code, so that code itself is a valid index. Slots no row fills
        // keep the enum's default value, which Find returns as it is.
        var map = new Key[max + 1];
        // KeyboardKey.A is code 65, so slot 65 receives Key.A and Find(65) returns it. If two rows
        // shared a Raylib code, the later one would win here.
        foreach (var (key, raylib) in Keys) map[(int)raylib] = key;
        return map;
    }

    /// <summary>
    /// Face buttons are matched by position, not by letter: the engine's A is the bottom button of
    /// the right-hand cluster and Y the top one. LeftTrigger1 and RightTrigger1 are the bumpers;
    /// the analogue triggers are absent because PumpGamepad sends them as axes.
    /// </summary>
    public static readonly (Engine.GamepadButton button, Raylib_cs.GamepadButton raylib)[] PadButtons =
    [
        (Engine.GamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown),
        (Engine.GamepadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (Engine.GamepadButton.X, Raylib_cs.GamepadButton.RightFaceLeft),
        (Engine.GamepadButton.Y, Raylib_cs.GamepadButton.RightFaceUp),
        (Engine.GamepadButton.LeftBumper, Raylib_cs.GamepadButton.LeftTrigger1),
        (Engine.GamepadButton.RightBumper, Raylib_cs.GamepadButton.RightTrigger1),
        (Engine.GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (Engine.GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (Engine.GamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb),
        (Engine.GamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
        (Engine.GamepadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (Engine.GamepadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (Engine.GamepadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (Engine.GamepadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    ];
}
