/*
 * Works the settings screen through its own buttons, opened from the pause panel of a running
 * game, and checks that each choice reaches the part of the game that uses it. A second test goes
 * straight to an option and asks which choice a stored text stands for. Both rely on the keys and
 * choice lists in GameSettings.
 */
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Options;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Tests.Support;

namespace Skyvolt.Game.Tests.UI;

public class SettingsScreenTests
{
    [Fact]
    public void From_the_pause_panel_a_step_changes_the_view_at_once_and_wraps_round_its_choices()
    {
        using var host = FrontEnd.Start(GameScenes.GamePlay);
        host.Click("StartGame");
        host.RunFrames(1);
        host.Click("Pause");
        host.RunFrames(1);
        host.Click("OpenSettings");
        host.RunFrames(1);

        // The button names are built from the setting's key plus \".next\", so a renamed key
        // carries through to the clicks here.
        host.Click(GameSettings.FieldOfView + ".next");
        host.RunFrames(1);
        Assert.Equal(65f, Camera.main!.fieldOfView);
        Assert.Equal("65°", host.Find("Value " + GameSettings.FieldOfView).GetComponent<Text>()!.text);

        // Two steps on a choice between two values come back to the start, which shows the wrap.
        host.Click(GameSettings.InvertY + ".next");
        host.RunFrames(1);
        host.Click(GameSettings.InvertY + ".next");
        host.RunFrames(1);
        Assert.Equal("false", host.runtime.settings.Get(GameSettings.InvertY));

        // Colour-blind marks recolour the indicator styles the arrows and the radar read.
        var styles = GameManager.instance!.OffScreenIndicator!.GetComponent<Skyvolt.Packages.Indicators.IndicatorService>()!.styles;
        // Kept before the step so the last assertion can tell that the colour changed, and not
        // merely that it equals the expected one.
        var designed = styles[0].color;
        host.Click(GameSettings.ColourBlind + ".next");
        host.RunFrames(1);

        host.Click(GameSettings.SprintToggle + ".next");
        host.RunFrames(1);
        host.PressKey(Key.LeftShift);
        Assert.True(host.runtime.input.GetButton(GameInput.Sprint));

        host.Click("SettingsBack");
        host.RunFrames(1);
        Assert.False(host.Find("Settings").activeSelf);
        Assert.True(UIController.instance!.popupGamePause!.activeSelf);
        host.Click("Resume");
        host.RunFrames(1);
        // The styles are read only after the settings are closed and the game has resumed for a
        // frame.
        Assert.Equal(Color.FromHex(0xE69F00), styles[0].color);
        Assert.NotEqual(designed, styles[0].color);
    }

    /// <summary>
    /// \"1.25\" and \"1.2500\" both land on index 4, so values are matched as numbers and not as
    /// text. A text that is no number and a missing value both give index 3, the default.
    /// </summary>
    [Theory]
    [InlineData("1.25", 4)]
    [InlineData("1.2500", 4)]
    [InlineData("lots", 3)]
    [InlineData(null, 3)]
    public void A_stored_value_finds_its_choice_and_anything_else_shows_the_default(string? stored, int index)
    {
        var settings = new Settings();
        if (stored is not null) settings.Set(GameSettings.Sensitivity, stored);
        var option = GameSettings.all.Single(o => o.key == GameSettings.Sensitivity);
        Assert.Equal(index, option.IndexIn(settings));
    }
}
