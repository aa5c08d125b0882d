namespace Skyvolt.Engine;

/// <summary>Analog axes of a gamepad. Sticks run -1…1 with up and right positive; triggers run 0…1.</summary>
public enum GamepadAxis
{
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
}
