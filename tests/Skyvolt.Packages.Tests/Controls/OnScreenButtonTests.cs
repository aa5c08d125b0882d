/*
 * Presses on-screen controls through simulated pointers and checks what the game's Input reports.
 * The constructor builds two buttons and a joystick on one canvas, and each test gets a fresh set.
 * Pointer changes reach Input only as frames run, so the tests run frames between touching a
 * control and reading its state.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Packages.Controls;

namespace Skyvolt.Packages.Tests.Controls;

public sealed class OnScreenButtonTests : IDisposable
{
    private readonly PackageWorld _world = new();
    private readonly OnScreenButton _power, _punch;
    private readonly OnScreenJoystick _stick;

    public OnScreenButtonTests()
    {
        var canvas = UiObjects.CreateCanvas("Controls");
        // The first argument names the object, which pointer lookups and the gate use; "Power" is
        // the input button it presses. The two buttons sit 200 apart, so a pointer at one centre
        // can't touch the other.
        _power = OnScreenControlsBuilder.CreateButton("special power", canvas.transform, new Vector2(1f, 0f), new Vector2(-100f, 100f), 100f,
            "Power", "", Color.white);
        _punch = OnScreenControlsBuilder.CreateButton("Punch", canvas.transform, new Vector2(1f, 0f), new Vector2(-300f, 100f), 100f,
            "Fire1", "", Color.white);
        _stick = OnScreenControlsBuilder.CreateJoystick("Stick", canvas.transform, Vector2.Zero, new Vector2(150f, 150f), 200f);
        _world.host.RunFrames(1);
    }

    public void Dispose()
    {
        // The gate is static and would otherwise stay in force for later tests.
        OnScreenButton.gate = null;
        _world.Dispose();
    }

    /// <summary>
    /// Makes one complete tap and tells whether the button went down during it. GetButtonDown
    /// reports only the moment of the press, so the result is gathered over three frames; the two
    /// frames after the lift let the release get through.
    /// </summary>
    private bool DownSeenWhilePressing(string objectName, string button)
    {
        var at = _world.host.ButtonCenter(objectName);
        _world.host.PointerDown(0, at);
        bool down = false;
        for (int i = 0; i < 3; i++)
        {
            _world.host.RunFrames(1);
            down |= Input.GetButtonDown(button);
        }
        _world.host.PointerUp(0, at);
        _world.host.RunFrames(2);
        return down;
    }

    [Fact]
    public void A_press_reaches_the_input_as_a_button_down_and_is_released_on_lift()
    {
        Assert.True(DownSeenWhilePressing("Punch", "Fire1"));
        Assert.False(Input.GetButton("Fire1"));
    }

    [Fact]
    public void The_gate_can_stop_a_press_of_one_button_and_let_the_others_through()
    {
        var asked = new List<string>();
        // Returning false blocks the press; the names are kept to show who was asked.
        OnScreenButton.gate = b =>
        {
            asked.Add(b.name);
            return b.name != "special power";
        };

        Assert.False(DownSeenWhilePressing("special power", "Power"));
        Assert.True(DownSeenWhilePressing("Punch", "Fire1"));
        // One entry for each tap: holding a button for several frames must not ask the gate again.
        Assert.Equal(["special power", "Punch"], asked);
    }

    [Fact]
    public void A_button_that_is_not_interactable_does_not_press()
    {
        _power.GetComponent<Button>()!.interactable = false;

        // Called directly, without a pointer, so the refusal has to come from Press and not from
        // the UI ignoring the touch.
        Assert.False(_power.Press());
        _world.host.RunFrames(1);
        Assert.False(Input.GetButton("Power"));
    }

    [Fact]
    public void Dragging_the_stick_sets_the_move_axes_and_letting_go_centres_them()
    {
        var centre = new Vector2(150f, 150f);
        _world.host.PointerDown(1, centre);
        _world.host.RunFrames(1);
        // The drag is 200 long, the same as the size the stick was built with, and the axis must
        // still read 1, the end of its range.
        _world.host.PointerMove(1, centre + new Vector2(200f, 0f));
        _world.host.RunFrames(2);
        // The last argument is the number of decimal places compared.
        Assert.Equal(1f, Input.GetAxisRaw("Horizontal"), 2);
        Assert.Equal(0f, Input.GetAxisRaw("Vertical"), 2);

        _world.host.PointerUp(1, centre + new Vector2(200f, 0f));
        _world.host.RunFrames(2);
        Assert.Equal(0f, Input.GetAxisRaw("Horizontal"), 2);
        Assert.False(_stick.isHeld);
    }
}
