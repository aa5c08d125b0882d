/*
 * Starts the built game as a separate process through GameProcess.Run and judges it by exit code,
 * stdout, stderr and the files it leaves. Completed help, check and headless runs must exit 0; a
 * refused start must exit 2 with a single line on stderr. Tests that need a data folder pass a new
 * TempFolder, so a log or setting from one run cannot affect another.
 */
using Skyvolt.Desktop.Tests.Support;

namespace Skyvolt.Desktop.Tests.Hosting;

/// <summary>The built executable's exit codes and what it tells the player, on paths that need no window.</summary>
public class ExecutableTests
{
    private static readonly Dictionary<string, string?> s_noDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void Help_lists_the_options_and_exits_0()
    {
        var r = GameProcess.Run(["--help"]);
        Assert.True(r.exitCode == 0, r.ToString());
        // An option added to the game is covered here only once it is added to this list.
        foreach (var option in new[] { "--headless", "--seconds", "--scene", "--data-dir", "--seed", "--log-file", "--screenshot", "--frames", "--width", "--height", "--fullscreen", "--vsync", "--record", "--replay", "--verbose" })
            Assert.Contains(option, r.stdout);
    }

    [Fact]
    public void Check_reports_the_folder_content_and_settings_without_playing()
    {
        using var data = new TempFolder();
        var r = GameProcess.Run(["--check", "--headless", "--data-dir", data.path], s_noDisplay);
        Assert.True(r.exitCode == 0, r.ToString());
        Assert.Contains($"data folder: {data.path} (writable)", r.stdout);
        Assert.Contains("content/levels.json: valid", r.stdout);
        Assert.Contains("The game can run here.", r.stdout);
        Assert.False(File.Exists(data.File("skyvolt.log")), "a check plays nothing, so it writes no log");
    }

    /// <summary>
    /// Null leaves the game without any display, while the second row names one that cannot be
    /// reached; the two need different messages but the same exit code.
    /// </summary>
    [Theory]
    [InlineData(null, "no display")]
    [InlineData(":1234", "':1234' cannot be opened")] // set, but no X server there
    public void Without_a_display_it_says_so_in_one_line_and_exits_2(string? display, string says)
    {
        using var data = new TempFolder();
        var r = GameProcess.Run(["--data-dir", data.path], new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });
        Assert.True(r.exitCode == 2, r.ToString());
        var line = Assert.Single(r.stderrLines);
        Assert.Contains(says, line);
        Assert.Contains("--headless", line);
        // The refusal goes to stderr alone, so nothing may appear on stdout.
        Assert.Empty(r.stdout.Trim());
    }

    [Fact]
    public void Headless_runs_a_second_of_frames_and_writes_its_log_in_the_data_folder()
    {
        using var data = new TempFolder();
        var r = GameProcess.Run(["--headless", "--seconds", "1", "--seed", "3", "--data-dir", data.path], s_noDisplay);
        Assert.True(r.exitCode == 0, r.ToString());
        // One second is 60 frames of 1/60 s. The same closing line is expected on the console and
        // in the log.
        Assert.Contains("ended after 60 frames", r.stdout);
        Assert.Contains("ended after 60 frames", File.ReadAllText(data.File("skyvolt.log")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_console_shows_the_games_debug_lines_only_with_verbose_while_the_log_file_keeps_them_all(bool verbose)
    {
        using var data = new TempFolder();
        string[] args = ["--headless", "--seconds", "1", "--seed", "3", "--data-dir", data.path];
        var r = GameProcess.Run(verbose ? [.. args, "--verbose"] : args, s_noDisplay);
        Assert.True(r.exitCode == 0, r.ToString());

        const string debugLine = "headless: scene 'Splash'";
        // The log is checked first: if the wording of the line changed, the run without --verbose
        // would fail here instead of passing merely because the text is found nowhere.
        Assert.Contains(debugLine, File.ReadAllText(data.File("skyvolt.log")));
        // Comparing with verbose covers both rows: the line must be present when it is true and
        // absent when it is false.
        Assert.Equal(verbose, r.stdout.Contains(debugLine, StringComparison.Ordinal));
        Assert.Contains("ended after 60 frames", r.stdout);
    }

    /// <summary>
    /// The first two rows are bad as options; the last is well formed and is refused for the scene
    /// it names.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--frames -3", "--frames")]
    [InlineData("--headless --scene Nowhere", "Nowhere")]
    public void Bad_arguments_exit_2_with_one_line_naming_the_problem(string args, string named)
    {
        using var data = new TempFolder();
        var r = GameProcess.Run([.. args.Split(' '), "--data-dir", data.path], s_noDisplay);
        Assert.True(r.exitCode == 2, r.ToString());
        Assert.Contains(named, Assert.Single(r.stderrLines));
    }
}
