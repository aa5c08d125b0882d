/*
 * Names the game's extra buttons and, in Register, gives an InputState their default keyboard and
 * gamepad controls.
 */
using Skyvolt.Engine;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.Scenes;

/// <summary>The game's own named buttons and their default controls, beside the engine's basic ones.</summary>
public static class GameInput
{
    public const string Fly = "Fly";
    public const string Lightning = "Lightning";
    public const string Power = "Power";
    public const string Sprint = "Sprint";

    public static void Register(InputState input)
    {
        input.RegisterButton(Fly, "F", "Pad.Y");
        input.RegisterButton(Lightning, "Q", "Pad.RightBumper");
        input.RegisterButton(Power, "E", "Pad.LeftBumper");
        // The name comes from ControlHub, so the vehicle controls and this binding share it; two
        // keys trigger it.
        input.RegisterButton(ControlHub.EnterButton, "G", "Enter", "Pad.B");
        input.RegisterButton(Sprint, "LeftShift", "Pad.LeftStick");
    }
}
