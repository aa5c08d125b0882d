/*
 * Gives behaviours static access to the input state of the running runtime. Nothing is stored
 * here: each member looks up the runtime's InputState and forwards to it, so hosts and scripts
 * that write to that state feed the same readers. Most members only read; the cursor lock and the
 * virtual controls also write to it.
 */
using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>The input of the current frame, for behaviours. Screen positions are pixels, origin bottom-left, y up.</summary>
public static class Input
{
    /// <summary>
    /// Looked up again on each access instead of cached, so a call follows whichever runtime
    /// Require returns at that moment.
    /// </summary>
    private static InputState State => Runtime.Require().input;

    public static bool GetKey(Key key) => State.GetKey(key);

    /// <summary>
    /// With GameHost.PressKey, for example, the key goes down in the first frame it runs and up in
    /// the second.
    /// </summary>
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    public static bool anyKey => State.anyKey;

    public static bool anyKeyDown => State.anyKeyDown;

    /// <summary>The back key (Escape) went down in this frame.</summary>
    public static bool backPressed => State.backPressed;

    public static Vector2 mousePosition => State.mousePosition;

    public static Vector2 mouseDelta => State.mouseDelta;

    public static float mouseScrollDelta => State.mouseWheel;

    public static bool mousePresent => State.mousePresent;

    /// <summary>Whether the game wants the cursor captured for mouse look; the host hides and holds it.</summary>
    public static bool cursorLocked
    {
        get => State.cursorLocked;
        set => State.cursorLocked = value;
    }

    /// <summary>
    /// Button 0 is the left one, which GameHost.PointerDown sets for a negative pointer id; 1 is
    /// the right.
    /// </summary>
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);

    public static int touchCount => State.touchCount;

    public static Touch GetTouch(int index) => State.GetTouch(index);

    public static bool gamepadConnected => State.gamepadConnected;

    public static bool GetGamepadButton(GamepadButton button) => State.GetGamepadButton(button);

    public static bool GetGamepadButtonDown(GamepadButton button) => State.GetGamepadButtonDown(button);

    public static float GetGamepadAxis(GamepadAxis axis) => State.GetGamepadAxis(axis);

    public static bool GetButton(string name) => State.GetButton(name);

    public static bool GetButtonDown(string name) => State.GetButtonDown(name);

    public static bool GetButtonUp(string name) => State.GetButtonUp(name);

    public static float GetAxis(string name) => State.GetAxis(name);

    public static float GetAxisRaw(string name) => State.GetAxisRaw(name);

    /// <summary>
    /// Writes to the runtime's shared input state, unlike the getters above.
    /// </summary>
    public static void SetVirtualButton(string name, bool held) => State.SetVirtualButton(name, held);

    public static void PressVirtualButton(string name) => State.PressVirtualButton(name);

    public static void SetVirtualAxis(string name, float value) => State.SetVirtualAxis(name, value);

    /// <summary>
    /// The same width that GameHost.screenSize sets and ButtonCenter lays the UI out in.
    /// </summary>
    public static int screenWidth => State.screenWidth;

    public static int screenHeight => State.screenHeight;
}
