using Skyvolt.Engine;
using Skyvolt.Game.Flight;
using Skyvolt.Game.Power;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.Controls;

/// <summary>The game's own named buttons and their default controls, beside the engine's basic ones.</summary>
public static class GameInput
{
    public const string Fly = "Fly";
    public const string Lightning = "Lightning";
    public const string Power = "Power";
    public const string Sprint = "Sprint";
    public const string Throttle = "Throttle";
    public const string Steer = "Steer";
    public const string Handbrake = "Handbrake";
    public const string Map = Hud.MapScreen.MapButton;

    public static void Register(InputState input)
    {
        input.RegisterButton(Fly, "F", "Pad.Y");
        // Held by the on-screen move button; in flight the keys and the stick move through "Vertical".
        input.RegisterButton(FlightControls.MoveButton);
        // Held by the HUD's special-power button once a press has passed its gate; "Power" presses that button.
        input.RegisterButton(UltimateCaster.FireButton);
        input.RegisterButton(Lightning, "Q", "Pad.RightBumper");
        input.RegisterButton(Power, "E", "Pad.LeftBumper");
        input.RegisterButton(ControlHub.EnterButton, "G", "Enter", "Pad.B");
        input.RegisterButton(Sprint, "LeftShift", "Pad.LeftStick");
        // Driving has names of its own so it can be rebound apart from walking.
        input.RegisterAxis(Throttle, ["S", "Down"], ["W", "Up"], ["Pad.LeftY"]);
        input.RegisterAxis(Steer, ["A", "Left"], ["D", "Right"], ["Pad.LeftX"]);
        input.RegisterButton(Handbrake, "Space", "Pad.A");
        input.RegisterButton(Map, "M", "Pad.Back");
    }

    /// <summary>One line of the controls screen: an action, the named button or axis side behind it, and when it is used.</summary>
    public sealed record Action(string label, string name, AxisSide? side, bool onFoot, bool driving)
    {
        /// <summary>Two actions used at the same time must not share a control.</summary>
        public bool SharesTimeWith(Action other) => (onFoot && other.onFoot) || (driving && other.driving);
    }

    /// <summary>Every action a player can rebind, walking first, then driving; the same control twice in one group is a conflict.</summary>
    public static readonly IReadOnlyList<Action> actions =
    [
        new("Move forward", "Vertical", AxisSide.Positive, true, false),
        new("Move back", "Vertical", AxisSide.Negative, true, false),
        new("Move left", "Horizontal", AxisSide.Negative, true, false),
        new("Move right", "Horizontal", AxisSide.Positive, true, false),
        new("Jump", "Jump", null, true, false),
        new("Sprint", Sprint, null, true, false),
        new("Punch", "Fire1", null, true, false),
        new("Fly / land", Fly, null, true, false),
        new("Lightning", Lightning, null, true, false),
        new("Special power", Power, null, true, false),
        new("Get in / out", ControlHub.EnterButton, null, true, true),
        new("Pause", "Cancel", null, true, true),
        new("City map", Map, null, true, true),
        new("Accelerate", Throttle, AxisSide.Positive, false, true),
        new("Brake / reverse", Throttle, AxisSide.Negative, false, true),
        new("Steer left", Steer, AxisSide.Negative, false, true),
        new("Steer right", Steer, AxisSide.Positive, false, true),
        new("Handbrake", Handbrake, null, false, true),
    ];

    /// <summary>A named button a text may show the control of.</summary>
    public static bool IsActionName(string name)
    {
        foreach (var a in actions)
            if (a.side is null && a.name == name) return true;
        return false;
    }

    /// <summary>The controls of an action, as written in a bindings file.</summary>
    public static IReadOnlyList<string> ControlsOf(InputBindings bindings, Action a) =>
        a.side is { } side ? bindings.ControlsOf(a.name, side) : bindings.ControlsOf(a.name);
}
