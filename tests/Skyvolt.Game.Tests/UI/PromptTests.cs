/*
 * Checks that InputPrompt.Fill replaces action names in braces with the controls bound on the
 * device used last, and leaves unknown names as they stand.
 */
using Skyvolt.Engine;
using Skyvolt.Game.Controls;
using Skyvolt.Game.Options;
using Skyvolt.Game.Scenes;

namespace Skyvolt.Game.Tests.UI;

public class PromptTests
{
    [Fact]
    public void Texts_show_the_bound_control_for_the_device_used_last_and_follow_a_rebinding()
    {
        using var host = new GameHost([new SceneDefinition("Empty", _ => { })]);
        var input = host.runtime.input;
        GameInput.Register(input);
        const string hint = "Press {Fly} to fly, {Move} to walk, {Look} to look; {Nonsense} stays.";

        Assert.Equal("Press F to fly, W A S D to walk, Mouse to look; {Nonsense} stays.", InputPrompt.Fill(hint, input));

        input.bindings.Rebind(GameInput.Fly, pad: false, ["V"]);
        input.SaveBindings(null);
        Assert.StartsWith("Press V to fly", InputPrompt.Fill(hint, input));

        input.SetGamepadConnected(true);
        // A button press and one frame make the gamepad the device used last. The rebinding above
        // was made with pad: false, so Fly still reads Pad Y.
        input.SetGamepadButton(GamepadButton.A, true);
        host.RunFrames(1);
        Assert.Equal("Press Pad Y to fly, Left stick to walk, Right stick to look; {Nonsense} stays.", InputPrompt.Fill(hint, input));
    }
}
