/*
 * Drives the controls screen by clicks and key presses, then checks the cell texts against the
 * bindings behind them. OpenControls walks from the main menu through the settings to the screen,
 * with a frame after each click so the next panel is there to be clicked. Cell reads the label
 * inside a named control cell.
 */
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Tests.Support;

namespace Skyvolt.Game.Tests.UI;

public class ControlsScreenTests
{
    private static GameHost OpenControls()
    {
        var host = FrontEnd.Start(Scenes.GameScenes.MainMenu);
        host.Click("WelcomePlay");
        host.RunFrames(1);
        host.Click("OpenSettings");
        host.RunFrames(1);
        host.Click("OpenControls");
        host.RunFrames(1);
        return host;
    }

    private static Text Cell(GameHost host, string name) => host.Find(name).transform.Find("Text")!.GetComponent<Text>()!;

    [Fact]
    public void A_clicked_cell_takes_the_next_key_and_a_shared_control_is_named_as_a_conflict()
    {
        using var host = OpenControls();
        host.Click("Jump.keys");
        host.RunFrames(1);
        Assert.Equal("press ...", Cell(host, "Jump.keys").text);
        host.PressKey(Key.K);
        // Sorting by length puts the single letter before Pad.A, so the check does not depend on
        // binding order. It also shows that rebinding the key leaves the pad control alone.
        Assert.Equal(["K", "Pad.A"], host.runtime.input.bindings.ControlsOf("Jump").OrderBy(c => c.Length).ToArray());
        Assert.Equal("K", Cell(host, "Jump.keys").text);

        host.Click("Sprint.keys");
        host.RunFrames(1);
        host.PressKey(Key.K);
        var status = host.Find("Status").GetComponent<Text>()!.text;
        // Jump still holds K from the step above, so giving K to Sprint is what makes the shared
        // control.
        Assert.Equal("K is used by Jump and Sprint", status);

        // Driving uses other names: the same key there is no conflict with walking.
        host.Click("ControlsReset");
        host.RunFrames(1);
        Assert.Equal("Space", Cell(host, "Jump.keys").text);
        // The reset has to clear the conflict message as well as the bindings.
        Assert.Equal("Click a control to change it.", host.Find("Status").GetComponent<Text>()!.text);
    }

    [Fact]
    public void Escape_while_waiting_keeps_the_old_control()
    {
        using var host = OpenControls();
        host.Click("Fly / land.keys");
        host.RunFrames(1);
        host.PressKey(Key.Escape);
        // Escape is itself a key, so the waiting cell must treat it as a cancel and not store it.
        Assert.Equal("F", Cell(host, "Fly / land.keys").text);
        Assert.Contains("F", host.runtime.input.bindings.ControlsOf("Fly"));
    }
}
