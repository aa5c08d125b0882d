/*
 * Checks the settings options as data and as lines on the settings screen. The data tests call
 * StepFrom and IndexIn on entries of GameSettings.all, without a host. The screen tests start the
 * gameplay scene, go through the start panel and the pause panel to the settings, click a line's
 * ".next" button, and read the effect from the camera, the input, the indicator styles or the
 * stored setting.
 */
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Controls;
using Skyvolt.Game.Hud;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Options;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Tests.Support;

namespace Skyvolt.Game.Tests.UI;

public class SettingsScreenTests
{
    [Theory]
    // Scales stop at their ends: the lowest traffic stays lowest, the loudest volume stays loudest.
    [InlineData(GameSettings.Density, 0, -1, 0)]
    [InlineData(GameSettings.Density, 5, 1, 5)]
    [InlineData(GameSettings.Density, 2, -1, 1)]
    [InlineData(AudioSystem.MasterSetting, 10, 1, 10)]
    // Names and on/off turn round.
    [InlineData(GameSettings.WindowMode, 0, -1, 2)]
    [InlineData(GameSettings.InvertY, 1, 1, 0)]
    [InlineData(GameSettings.Resolution, 5, 1, 0)]
    public void A_scale_stops_at_its_ends_and_a_list_turns_round(string key, int current, int direction, int next)
    {
        // The numbers are indices into an option's choices, not values. Density at 5 stepped by 1
        // stays at 5, while WindowMode at 0 stepped by -1 goes to 2, the last of its three
        // choices.
        var option = GameSettings.all.Single(o => o.key == key);
        Assert.Equal(next, option.StepFrom(current, direction));
    }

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

        host.Click(GameSettings.FieldOfView + ".next");
        host.RunFrames(1);
        // The camera is read while the settings are still open over the pause, so the new view may
        // not wait for the panel to close.
        Assert.Equal(65f, Camera.main!.fieldOfView);
        Assert.Equal("65°", host.Find("Value " + GameSettings.FieldOfView).GetComponent<Text>()!.text);

        // Two steps on an on/off line go round to where it started, so the stored text is "false"
        // again.
        host.Click(GameSettings.InvertY + ".next");
        host.RunFrames(1);
        host.Click(GameSettings.InvertY + ".next");
        host.RunFrames(1);
        Assert.Equal("false", host.runtime.settings.Get(GameSettings.InvertY));

        // Colour-blind marks recolour the indicator styles the arrows and the radar read.
        var styles = GameManager.instance!.OffScreenIndicator!.GetComponent<Skyvolt.Packages.Indicators.IndicatorService>()!.styles;
        // Taken before the step, so that the end of the test can tell the marks' colour from the
        // designed one.
        var designed = styles[0].color;
        host.Click(GameSettings.ColourBlind + ".next");
        host.RunFrames(1);

        host.Click(GameSettings.SprintToggle + ".next");
        host.RunFrames(1);
        // With the toggle on, a single press of Shift leaves Sprint reading as held.
        host.PressKey(Key.LeftShift);
        Assert.True(host.runtime.input.GetButton(GameInput.Sprint));

        host.Click("SettingsBack");
        host.RunFrames(1);
        Assert.False(host.Find("Settings").activeSelf);
        Assert.True(UIController.instance!.popupGamePause!.activeSelf);
        host.Click("Resume");
        host.RunFrames(1);
        Assert.Equal(Color.FromHex(0xE69F00), styles[0].color);
        Assert.NotEqual(designed, styles[0].color);
    }

    /// <summary>The size line tells the window's size (a window started with --width and --height, or resized), and steps on from it.</summary>
    [Theory]
    [InlineData(1600, 900, null, "1600 × 900", "1920x1080")]
    [InlineData(1600, 900, "1280x720", "1600 × 900", "1920x1080")]
    [InlineData(1500, 800, "2560x1440", "1500 × 800", "3440x1440")]  // not on the list: steps from the stored choice
    public void The_window_size_line_shows_the_window_and_steps_from_it(int width, int height, string? stored, string shown, string afterStep)
    {
        using var host = FrontEnd.Start(GameScenes.GamePlay, s => { if (stored is not null) s.Set(GameSettings.Resolution, stored); });
        // The window size is set before the settings open, so the line has to take it from the
        // window and not from the stored choice.
        host.screenSize = new System.Numerics.Vector2(width, height);
        host.Click("StartGame");
        host.RunFrames(1);
        host.Click("Pause");
        host.RunFrames(1);
        host.Click("OpenSettings");
        host.RunFrames(1);
        var line = host.Find("Value " + GameSettings.Resolution).GetComponent<Text>()!;
        Assert.Equal(shown, line.text);

        // In the second row the step starts from the window's 1600 × 900, not from the stored
        // 1280x720, and so lands on 1920x1080.
        host.Click(GameSettings.Resolution + ".next");
        Assert.Equal(afterStep, host.runtime.settings.Get(GameSettings.Resolution));
    }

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
        // "1.2500" finds the same choice as "1.25", so the match goes by number and not by text.
        // Text that is no number ends at index 3, the same as a missing setting.
        Assert.Equal(index, option.IndexIn(settings));
    }
}
