namespace Skyvolt.Engine;

/// <summary>Buttons of a standard gamepad, named by the position of the face buttons on an Xbox-style pad.</summary>
public enum GamepadButton
{
    A, B, X, Y,
    LeftBumper, RightBumper,
    Back, Start,
    LeftStick, RightStick,
    DPadUp, DPadDown, DPadLeft, DPadRight,
}
