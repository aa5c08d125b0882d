/*
 * Checks toggle mode on Jump, driven by Space: each press flips the button, and frames without a
 * press leave it as it is.
 */
namespace Skyvolt.Engine.Tests.Input;

public class ToggleButtonTests
{
    [Fact]
    public void A_button_in_toggle_mode_stays_down_from_one_press_to_the_next_and_holds_again_when_switched_back()
    {
        using var host = new GameHost([new SceneDefinition("Empty", _ => { })]);
        var input = host.runtime.input;
        input.SetToggleMode("Jump", true);
        var seen = new List<bool>();
        host.PressKey(Key.Space); seen.Add(input.GetButton("Jump"));
        host.RunFrames(3); seen.Add(input.GetButton("Jump"));
        host.PressKey(Key.Space); seen.Add(input.GetButton("Jump"));
        Assert.Equal([true, true, false], seen);

        // This press leaves Jump latched down, so the check below shows that switching the mode
        // off also clears the latch.
        host.PressKey(Key.Space);
        input.SetToggleMode("Jump", false);
        host.RunFrames(1);
        Assert.False(input.GetButton("Jump"));
        host.HoldKey(Key.Space);
        host.RunFrames(1);
        Assert.True(input.GetButton("Jump"));
    }
}
