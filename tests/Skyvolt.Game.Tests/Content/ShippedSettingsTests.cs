/*
 * Runs the check made on settings at start, once on the shipped file and once on values of the
 * wrong kind. Settings.Load merges files and a dictionary of overrides, and Check compares the
 * result with KnownSettings, logs each problem and returns how many it found.
 */
using Skyvolt.Engine;

namespace Skyvolt.Game.Tests.Content;

public class ShippedSettingsTests
{
    [Fact]
    public void The_shipped_settings_pass_the_check_at_start()
    {
        var log = new LogBook();
        // The empty dictionary keeps overrides out, so only the shipped file is judged.
        var settings = Settings.Load([Path.Combine(AppContext.BaseDirectory, "content", "settings.json")], log, new Dictionary<string, string>());

        Assert.Equal(0, settings.Check(KnownSettings.known));
        Assert.Empty(log.lines);
    }

    [Fact]
    public void A_settings_screen_choice_of_the_wrong_kind_is_named_at_start()
    {
        var log = new LogBook();
        // Override keys are the setting's name in capitals with a prefix and underscores for dots;
        // the messages use the dotted name.
        var settings = new Dictionary<string, string> { ["SKYVOLT_CAMERA_FIELDOFVIEW"] = "wide", ["SKYVOLT_CAMERA_INVERTY"] = "sometimes" };
        var loaded = Settings.Load([], log, settings);

        Assert.Equal(2, loaded.Check(KnownSettings.known));
        Assert.Contains(log.lines, l => l.Contains("camera.fieldOfView = 'wide' is not a number", StringComparison.Ordinal));
        Assert.Contains(log.lines, l => l.Contains("camera.invertY = 'sometimes' is not true or false", StringComparison.Ordinal));
    }
}
