using System.Numerics;
using Raylib_cs;
using Skyvolt.Engine;
using EngineAxis = Skyvolt.Engine.GamepadAxis;
using RaylibAxis = Raylib_cs.GamepadAxis;

namespace Skyvolt.Desktop.Input;

/// <summary>
/// Feeds Raylib's keyboard, mouse, touch and gamepad state into the engine's input model, once per frame
/// before the frame step. Window pixels become the engine's screen pixels (origin bottom-left, y up).
/// </summary>
public sealed class RaylibInput
{
    private readonly TouchPoint[] _touches = new TouchPoint[InputState.MaxTouches];
    private bool _hadFocus = true;
    private bool _captured;
    // Capturing warps the pointer to the centre; the device reports that jump over the next frames as movement.
    private int _capturedFramesToSkip;

    public void Pump(Runtime runtime)
    {
        var input = runtime.input;
        int height = Raylib.GetScreenHeight();
        input.SetScreenSize(Raylib.GetScreenWidth(), height);

        // Keys held when the window lost focus would otherwise stay down forever.
        bool focused = Raylib.IsWindowFocused();
        runtime.application.SetFocused(focused);
        if (!focused)
        {
            if (_hadFocus) input.ReleaseAll();
            _hadFocus = false;
            // Give the pointer back to the desktop while another window has the focus.
            Capture(false);
            return;
        }
        _hadFocus = true;

        // Keys pressed since the last frame come first: one pressed and let go between two frames is down
        // now but no longer held, and still counts as a press (the engine latches the tap for a frame).
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (RaylibKeyMap.Find(code) is var key && key != Key.None) input.SetKey(key, true);
        var keys = RaylibKeyMap.Keys;
        for (int i = 0; i < keys.Length; i++) input.SetKey(keys[i].key, Raylib.IsKeyDown(keys[i].raylib));

        Capture(input.cursorLocked);
        var mouse = Raylib.GetMousePosition();
        if (_captured)
        {
            // A captured cursor stands still in the middle; its movement only turns the view.
            var moved = Raylib.GetMouseDelta();
            if (_capturedFramesToSkip > 0) _capturedFramesToSkip--;
            else input.AddMouseMovement(new Vector2(moved.X, -moved.Y));
            mouse = new Vector2(Raylib.GetScreenWidth() * 0.5f, height * 0.5f);
            input.WarpMouse(new Vector2(mouse.X, height - mouse.Y));
        }
        bool left = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.SetMouse(new Vector2(mouse.X, height - mouse.Y), left,
            Raylib.IsMouseButtonDown(MouseButton.Right), Raylib.IsMouseButtonDown(MouseButton.Middle), Raylib.GetMouseWheelMove());

        PumpTouches(input, Raylib.GetMousePosition(), height);
        PumpGamepad(input);
    }

    private void Capture(bool wanted)
    {
        if (wanted == _captured) return;
        _captured = wanted;
        if (wanted)
        {
            Raylib.DisableCursor();
            _capturedFramesToSkip = 2;
        }
        else Raylib.EnableCursor();
    }

    private void PumpTouches(InputState input, Vector2 rawMouse, int height)
    {
        int count = 0;
        int points = Math.Min(Raylib.GetTouchPointCount(), _touches.Length);
        for (int i = 0; i < points; i++)
        {
            var p = Raylib.GetTouchPosition(i);
            // On the desktop Raylib reports the mouse as touch 0 (for a frame after the release too); it already is
            // the mouse pointer, and taking it for a finger would switch the game to its touch controls.
            if (Vector2.DistanceSquared(p, rawMouse) < 1f) continue;
            _touches[count++] = new TouchPoint(Raylib.GetTouchPointId(i), new Vector2(p.X, height - p.Y));
        }
        input.SetTouches(_touches.AsSpan(0, count));
    }

    private static void PumpGamepad(InputState input)
    {
        bool connected = Raylib.IsGamepadAvailable(0);
        input.SetGamepadConnected(connected);
        if (!connected) return;
        var buttons = RaylibKeyMap.PadButtons;
        for (int i = 0; i < buttons.Length; i++) input.SetGamepadButton(buttons[i].button, Raylib.IsGamepadButtonDown(0, buttons[i].raylib));
        input.SetGamepadAxis(EngineAxis.LeftX, Raylib.GetGamepadAxisMovement(0, RaylibAxis.LeftX));
        input.SetGamepadAxis(EngineAxis.LeftY, -Raylib.GetGamepadAxisMovement(0, RaylibAxis.LeftY));
        input.SetGamepadAxis(EngineAxis.RightX, Raylib.GetGamepadAxisMovement(0, RaylibAxis.RightX));
        input.SetGamepadAxis(EngineAxis.RightY, -Raylib.GetGamepadAxisMovement(0, RaylibAxis.RightY));
        // Raylib's triggers rest at -1.
        input.SetGamepadAxis(EngineAxis.LeftTrigger, (Raylib.GetGamepadAxisMovement(0, RaylibAxis.LeftTrigger) + 1f) * 0.5f);
        input.SetGamepadAxis(EngineAxis.RightTrigger, (Raylib.GetGamepadAxisMovement(0, RaylibAxis.RightTrigger) + 1f) * 0.5f);
    }
}
