/*
 * Checks the path from a physical or on-screen source to the named button or axis that game code
 * reads. Two tables pair an action on the InputState with the name it must drive. Each case
 * applies the action to a new host, runs one frame and reads the result. The remaining tests cover
 * mouse movement, the smoothing of axes driven by keys, and unknown names.
 */
using System.Numerics;

namespace Skyvolt.Engine.Tests.Input;

public class InputMappingTests
{
    /// <summary>
    /// Gives each test a host with an empty scene and two extra buttons. The caller must dispose
    /// it.
    /// </summary>
    private static GameHost NewHost()
    {
        var host = new GameHost([new SceneDefinition("Empty", _ => { })]);
        // Names a game adds beside the engine's own.
        host.runtime.input.RegisterButton("Dash", "F", "Pad.Y", "Pad.LeftStick");
        host.runtime.input.RegisterButton("Use", "G", "Enter", "Pad.B");
        return host;
    }

    // A source written by the host or an on-screen control, and the named button it must press.
    public static TheoryData<string, Action<InputState>, string> ButtonCases() => new()
    {
        { "Space", s => s.SetKey(Key.Space, true), "Jump" },
        { "pad A", s => s.SetGamepadButton(GamepadButton.A, true), "Jump" },
        { "left mouse", s => s.SetMouseButton(0, true), "Fire1" },
        { "J", s => s.SetKey(Key.J, true), "Fire1" },
        { "pad X", s => s.SetGamepadButton(GamepadButton.X, true), "Fire1" },
        { "F", s => s.SetKey(Key.F, true), "Dash" },
        { "pad Y", s => s.SetGamepadButton(GamepadButton.Y, true), "Dash" },
        { "left stick press", s => s.SetGamepadButton(GamepadButton.LeftStick, true), "Dash" },
        { "G", s => s.SetKey(Key.G, true), "Use" },
        { "Enter", s => s.SetKey(Key.Enter, true), "Use" },
        { "pad B", s => s.SetGamepadButton(GamepadButton.B, true), "Use" },
        { "Escape", s => s.SetKey(Key.Escape, true), "Cancel" },
        { "pad Start", s => s.SetGamepadButton(GamepadButton.Start, true), "Cancel" },
        { "on-screen Jump", s => s.SetVirtualButton("Jump", true), "Jump" },
        { "on-screen button of its own name", s => s.SetVirtualButton("special power", true), "special power" },
    };

    [Theory]
    [MemberData(nameof(ButtonCases))]
    public void Sources_press_their_named_button(string source, Action<InputState> press, string button)
    {
        using var host = NewHost();
        // Applied before the first frame, so the down edge and the held state must both show after
        // it.
        press(host.runtime.input);
        host.RunFrames(1);
        var input = host.runtime.input;
        Assert.True(input.GetButtonDown(button) && input.GetButton(button), $"{source} should press {button}");
        // Goes through the bound names to catch a source that presses a second button as well.
        foreach (var other in input.bindings.buttonNames)
            if (other != button) Assert.False(input.GetButton(other), $"{source} also pressed {other}");
    }

    // Sources and the raw value of the axis they feed. Sticks lose a dead zone of 0.15 and are rescaled.
    public static TheoryData<string, Action<InputState>, string, float> AxisCases() => new()
    {
        { "D", s => s.SetKey(Key.D, true), "Horizontal", 1f },
        { "Left arrow", s => s.SetKey(Key.Left, true), "Horizontal", -1f },
        { "A and D together", s => { s.SetKey(Key.A, true); s.SetKey(Key.D, true); }, "Horizontal", 0f },
        { "W", s => s.SetKey(Key.W, true), "Vertical", 1f },
        { "Down arrow", s => s.SetKey(Key.Down, true), "Vertical", -1f },
        { "left stick half right", s => s.SetGamepadAxis(GamepadAxis.LeftX, 0.575f), "Horizontal", 0.5f },
        { "left stick inside the dead zone", s => s.SetGamepadAxis(GamepadAxis.LeftX, 0.1f), "Horizontal", 0f },
        { "left stick up", s => s.SetGamepadAxis(GamepadAxis.LeftY, 1f), "Vertical", 1f },
        { "on-screen stick", s => s.SetVirtualAxis("Horizontal", -0.7f), "Horizontal", -0.7f },
        { "stick beats a weaker on-screen value", s => { s.SetVirtualAxis("Vertical", 0.2f); s.SetGamepadAxis(GamepadAxis.LeftY, -1f); }, "Vertical", -1f },
        { "right stick", s => s.SetGamepadAxis(GamepadAxis.RightX, -1f), "Mouse X", -1f },
        { "right stick vertical", s => s.SetGamepadAxis(GamepadAxis.RightY, 1f), "Mouse Y", 1f },
    };

    [Theory]
    [MemberData(nameof(AxisCases))]
    public void Sources_move_their_named_axis(string source, Action<InputState> move, string axis, float expected)
    {
        using var host = NewHost();
        move(host.runtime.input);
        host.RunFrames(1);
        Assert.True(Math.Abs(expected - host.runtime.input.GetAxisRaw(axis)) < 1e-4f,
            $"{source}: {axis} is {host.runtime.input.GetAxisRaw(axis)}, expected {expected}");
    }

    [Fact]
    public void Mouse_movement_feeds_the_look_axes_from_the_second_sample_on()
    {
        using var host = NewHost();
        var input = host.runtime.input;
        // The first position has nothing before it to be measured from. Without that rule the look
        // axes would jump by the pointer's distance from zero.
        input.SetMousePosition(new Vector2(100, 100));
        host.RunFrames(1);
        Assert.Equal(0f, input.GetAxis("Mouse X"));
        input.SetMousePosition(new Vector2(150, 80));
        host.RunFrames(1);
        Assert.Equal(new Vector2(50, -20), input.mouseDelta);
        // The look axes get a tenth of the movement: 50 gives 5 and -20 gives -2.
        Assert.Equal(5f, input.GetAxis("Mouse X"), 4);
        Assert.Equal(-2f, input.GetAxis("Mouse Y"), 4);
        // No new position was set, so the movement must fall back to 0 and not repeat.
        host.RunFrames(1);
        Assert.Equal(0f, input.GetAxis("Mouse X"));
    }

    [Fact]
    public void Keys_ramp_the_smoothed_axis_and_reversing_snaps_through_zero()
    {
        using var host = NewHost();
        var input = host.runtime.input;
        host.HoldKey(Key.D);
        host.RunFrames(6);    // 0.1 s at 3 units a second
        Assert.Equal(0.3f, input.GetAxis("Horizontal"), 3);
        // The raw axis ignores the ramp and is at 1 as soon as the key is held.
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));
        host.ReleaseKey(Key.D);
        host.HoldKey(Key.A);
        host.RunFrames(1);
        // One frame is 1/60 s, a step of 3 / 60 = 0.05. Reversing first drops the 0.3 to 0 and
        // then takes the step, giving -0.05. Without the snap the axis would still read 0.25.
        Assert.Equal(-0.05f, input.GetAxis("Horizontal"), 3);
    }

    [Fact]
    public void An_unknown_name_reads_as_released_with_one_warning()
    {
        using var host = NewHost();
        host.RunFrames(1);
        // A misspelt name must not throw. It is read through two different methods, yet only one
        // warning may appear, so game code that asks in every frame does not flood the log.
        Assert.False(host.runtime.input.GetButton("Jmup"));
        Assert.False(host.runtime.input.GetButtonDown("Jmup"));
        Assert.Single(host.log, l => l.Contains("'Jmup'"));
    }
}
