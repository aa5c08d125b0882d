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
        // Held by the on-screen move button; in flight the keys and the stick move through "Vertical".
        input.RegisterButton(FlightControls.MoveButton);
        // Held by the HUD's special-power button once a press has passed its gate; "Power" presses that button.
        input.RegisterButton(SpecialPowerCaster.FireButton);
        input.RegisterButton(Lightning, "Q", "Pad.RightBumper");
        input.RegisterButton(Power, "E", "Pad.LeftBumper");
        input.RegisterButton(ControlHub.EnterButton, "G", "Enter", "Pad.B");
        input.RegisterButton(Sprint, "LeftShift", "Pad.LeftStick");
    }
}
