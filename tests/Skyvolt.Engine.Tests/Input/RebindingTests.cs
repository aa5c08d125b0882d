/*
 * Checks that changed input bindings survive a restart, can be reset to their defaults, and drive
 * the control names shown in prompts. Host builds a game that loads its bindings from input.json
 * in a temporary folder, so calling it twice in one test plays two program starts over the same
 * file. xUnit makes a new instance of the class for each test, which gives each its own folder,
 * and Dispose deletes it afterwards.
 */
namespace Skyvolt.Engine.Tests.Input;

public sealed class RebindingTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skyvolt-rebind").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The file is loaded before Dash is registered, so on a second start a saved entry must wait
    /// for its button and win over the F default given here.
    /// </summary>
    private GameHost Host(out string path)
    {
        path = Path.Combine(_dir, "input.json");
        var host = new GameHost([new SceneDefinition("Empty", _ => { })]);
        host.runtime.input.LoadBindings(path, host.runtime.log);
        host.runtime.input.RegisterButton("Dash", "F", "Pad.Y");
        return host;
    }

    [Fact]
    public void A_rebound_key_is_saved_read_back_at_the_next_start_and_keeps_the_pad_control()
    {
        using (var host = Host(out var path))
        {
            var input = host.runtime.input;
            input.bindings.Rebind("Dash", pad: false, ["K"]);
            Assert.True(input.SaveBindings(host.runtime.log));
        }
        using (var again = Host(out _))
        {
            var input = again.runtime.input;
            // Order counts: the kept pad control comes first and the new key is added after it,
            // while the defaults were F, then Pad.Y.
            Assert.Equal(["Pad.Y", "K"], input.bindings.ControlsOf("Dash"));
            again.HoldKey(Key.F);
            again.RunFrames(1);
            Assert.False(input.GetButton("Dash"));
            again.HoldKey(Key.K);
            again.RunFrames(1);
            Assert.True(input.GetButton("Dash"));
            // Every other name keeps its defaults in the written file.
            again.HoldKey(Key.Space);
            again.RunFrames(1);
            Assert.True(input.GetButton("Jump"));
        }
    }

    [Fact]
    public void Reset_brings_back_the_engines_and_the_games_defaults_and_removes_the_file()
    {
        using var host = Host(out var path);
        var input = host.runtime.input;
        input.bindings.Rebind("Dash", pad: false, ["K"]);
        input.bindings.Rebind("Horizontal", AxisSide.Negative, pad: false, ["J"]);
        input.SaveBindings(host.runtime.log);

        input.ResetBindings(host.runtime.log);
        Assert.False(File.Exists(path));
        Assert.Equal(["F", "Pad.Y"], input.bindings.ControlsOf("Dash"));
        Assert.Equal(["A", "Left"], input.bindings.ControlsOf("Horizontal", AxisSide.Negative));
    }

    [Fact]
    public void Prompts_and_the_pressed_control_follow_the_device_used_last()
    {
        using var host = Host(out _);
        var input = host.runtime.input;
        Assert.Equal("F", input.PromptFor("Dash"));

        input.SetGamepadConnected(true);
        // X is not bound to Dash, so the prompt changes because of the device used, not because
        // Dash was pressed.
        input.SetGamepadButton(GamepadButton.X, true);
        host.RunFrames(1);
        Assert.Equal(InputDevice.Gamepad, input.lastDevice);
        Assert.Equal("Pad Y", input.PromptFor("Dash"));
        Assert.True(input.TryGetPressedControl(pad: true, out var padControl));
        Assert.Equal("Pad.X", padControl);
        Assert.False(input.TryGetPressedControl(pad: false, out _));

        // The pad is still connected and its X still held here, yet a fresh key press takes over
        // as the last device.
        host.PressKey(Key.LeftShift);
        Assert.Equal(InputDevice.KeyboardMouse, input.lastDevice);
        Assert.Equal("Left Shift", InputBindings.DisplayName("LeftShift"));
        Assert.Equal("A", input.PromptFor("Horizontal", AxisSide.Negative));
    }
}
