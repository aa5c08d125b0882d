/*
 * Runs Settings.Load and then Check against the KnownSettings table, and compares the number of
 * problems with the lines in the log. The values come either from the shipped settings.json, with
 * an empty dictionary so that nothing overrides it, or from a dictionary alone. Each test makes
 * its own LogBook, which is why it can expect an exact number of lines.
 */
using Skyvolt.Engine;
using Skyvolt.Game.Core;

namespace Skyvolt.Game.Tests.Content;

public class ShippedSettingsTests
{
    [Fact]
    public void The_shipped_settings_pass_the_check_at_start()
    {
        var log = new LogBook();
        var settings = Settings.Load([Path.Combine(AppContext.BaseDirectory, "content", "settings.json")], log, new Dictionary<string, string>());

        Assert.Equal(0, settings.Check(KnownSettings.known));
        Assert.Empty(log.lines);
    }

    [Fact]
    public void A_settings_screen_choice_of_the_wrong_kind_is_named_at_start()
    {
        var log = new LogBook();
        var settings = new Dictionary<string, string> { ["SKYVOLT_CAMERA_FIELDOFVIEW"] = "wide", ["SKYVOLT_CAMERA_INVERTY"] = "sometimes" };
        var loaded = Settings.Load([], log, settings);

        Assert.Equal(2, loaded.Check(KnownSettings.known));
        Assert.Contains(log.lines, l => l.Contains("camera.fieldOfView = 'wide' is not a number", StringComparison.Ordinal));
        Assert.Contains(log.lines, l => l.Contains("camera.invertY = 'sometimes' is not true or false", StringComparison.Ordinal));
    }
    /// <summary>
    /// Each row holds a key, its value and a part of the one expected log line; null means the
    /// value is accepted without a word. For display.fpsCap, 1 is raised to 15, but -5 turns into
    /// no cap, and 0 is a valid choice. "Borderless" passes, so letter case does not matter for the
    /// mode.
    /// </summary>
    public static TheoryData<string, string, string?> Ranges => new()
    {
        { "display.fpsCap", "1", "display.fpsCap = '1' is outside 15…1000 frames a second (0 for no cap); 15 is used" },
        { "display.fpsCap", "-5", "no cap is used" },
        { "display.fpsCap", "0", null },
        { "display.fpsCap", "144", null },
        { "ui.scale", "1e9", "ui.scale = '1e9' is outside 0.5…1.2; 1.2 is used" },
        { "ui.scale", "0.01", "0.5 is used" },
        { "ui.scale", "1.1", null },
        { "ui.textScale", "3", "ui.textScale = '3' is outside 1…1.5; 1.5 is used" },
        { "camera.fieldOfView", "170", "camera.fieldOfView = '170' is outside 40…100; 100 is used" },
        { "display.size", "99999x1", "display.size = '99999x1' is not a window size like 1280x720" },
        { "display.size", "1920x1080", null },
        { "display.mode", "exclusive", "display.mode = 'exclusive' is not windowed, borderless or fullscreen; windowed is used" },
        { "display.mode", "Borderless", null },
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public void A_setting_outside_what_the_game_can_use_is_named_in_one_line(string key, string value, string? says)
    {
        var log = new LogBook();
        // The name is built from the key: display.fpsCap becomes SKYVOLT_DISPLAY_FPSCAP. This
        // loses the letter case, yet the message must show the key in its dotted spelling.
        var loaded = Settings.Load([], log, new Dictionary<string, string> { ["SKYVOLT_" + key.Replace('.', '_').ToUpperInvariant()] = value });

        int problems = loaded.Check(KnownSettings.known);

        if (says is null)
        {
            Assert.Equal(0, problems);
            Assert.Empty(log.lines);
            return;
        }
        Assert.Equal(1, problems);
        Assert.Contains(says, Assert.Single(log.lines));
    }
}
