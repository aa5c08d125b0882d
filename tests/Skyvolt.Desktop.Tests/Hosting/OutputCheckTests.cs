/*
 * Runs the executable with outputs that cannot be used, such as folders, devices, pipes and paths
 * in a missing folder, and expects exit code 2 with one line on stderr. It then looks at the file
 * system to see that the refusal changed nothing. A last test shows that a pipe in place of the
 * bindings file does not stop a recording from being saved.
 */
using System.Diagnostics;
using Skyvolt.Desktop.Tests.Support;

namespace Skyvolt.Desktop.Tests.Hosting;

/// <summary>An output the player names is checked before the session plays, and nothing is made or replaced for it.</summary>
public class OutputCheckTests
{
    private static readonly Dictionary<string, string?> s_noDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    /// <summary>
    /// The temporary folder is not known when this table is built, so {data} marks where the test
    /// inserts its path.
    /// </summary>
    public static TheoryData<string, string, string> Outputs => new()
    {
        { "--record", "{data}", "is a folder" },
        { "--record", "{data}/missing/run.rec", "does not exist" },
        { "--record", "/dev/full", "is a device, pipe or socket" },
        { "--record", "{data}/fifo", "is a device, pipe or socket" },
        { "--log-file", "{data}/missing/skyvolt.log", "does not exist" },
        { "--log-file", "{data}", "is a folder" },
    };

    [Theory]
    [MemberData(nameof(Outputs))]
    public void A_bad_output_is_refused_before_play_with_one_line(string option, string where, string says)
    {
        using var data = new TempFolder();
        Process.Start("mkfifo", data.File("fifo"))!.WaitForExit();
        string path = where.Replace("{data}", data.path);

        // The session would last 600 seconds, or 36000 frames; a check made only when the output
        // is saved would come after all of them.
        var r = GameProcess.Run(["--headless", "--seconds", "600", "--data-dir", data.path, option, path], s_noDisplay);

        Assert.True(r.exitCode == 2, r.ToString());
        Assert.Contains(says, Assert.Single(r.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.False(Directory.Exists(data.File("missing")));
        // Saving by replacing the path would turn the device or the pipe into a regular file, so
        // the kind of each is checked afterwards.
        Assert.Equal("character special file", Kind("/dev/full"));
        Assert.Equal("fifo", Kind(data.File("fifo")));
    }

    [Fact]
    public void A_recorded_run_with_a_pipe_for_its_bindings_plays_and_saves_its_recording()
    {
        using var data = new TempFolder();
        Process.Start("mkfifo", data.File("input.json"))!.WaitForExit();

        var r = GameProcess.Run(["--headless", "--frames", "10", "--data-dir", data.path, "--record", data.File("r.rec")], s_noDisplay);

        Assert.True(r.exitCode == 0, r.ToString());
        Assert.True(File.Exists(data.File("r.rec")), r.ToString());
    }

    private static string Kind(string path)
    {
        // The %F format makes stat print the file type in words, and the assertions above compare
        // those words exactly.
        using var stat = Process.Start(new ProcessStartInfo("stat", ["-c", "%F", path]) { RedirectStandardOutput = true })!;
        string kind = stat.StandardOutput.ReadToEnd().Trim();
        stat.WaitForExit();
        return kind;
    }
}
