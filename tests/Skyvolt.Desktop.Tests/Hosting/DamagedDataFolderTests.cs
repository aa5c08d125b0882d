/*
 * Puts damaged or unusable files where the game keeps its settings, bindings, preferences and log,
 * then runs the real executable on that folder and reads its exit code and output. Each test
 * prepares a TempFolder first, because the damage has to be there when the process starts. The
 * last test keeps one copy running while a second one uses the same folder, and compares the
 * folder before and after.
 */
using System.Diagnostics;
using Skyvolt.Desktop.Tests.Support;

namespace Skyvolt.Desktop.Tests.Hosting;

/// <summary>The executable against the files a player's machine hands it: it names the file, runs on, exits 0.</summary>
public class DamagedDataFolderTests
{
    /// <summary>
    /// Null for both variables keeps a run from depending on the X11 or Wayland session of the
    /// machine that runs the tests.
    /// </summary>
    private static readonly Dictionary<string, string?> s_noDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    /// <summary>
    /// Each row is a file name, the kind of damage and the text expected on stdout. The kind must
    /// match a case of the switch in the test; an unmatched one would leave the file absent and
    /// undamaged.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        { "settings.json", "latin1", "settings.json: line 1: byte 0xE9" },
        { "settings.json", "surrogate", "settings.json: line 1: a text holds an escaped lone surrogate" },
        { "input.json", "surrogate", "input.json: line 1: a text holds an escaped lone surrogate" },
        { "prefs.json", "device", "prefs.json: is a device, pipe or socket" },
        { "prefs.json", "pipe", "prefs.json: is a device, pipe or socket" },
        { "input.json", "pipe", "input.json: is a device, pipe or socket" },
        { "prefs.json", "folder", "prefs.json: is a folder" },
        { "settings.json", "link", "Setting privacy.url = 'javascript:alert(1)' will not be opened" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_file_is_named_in_one_line_and_the_game_runs_on(string file, string damage, string says)
    {
        using var data = new TempFolder();
        string path = data.File(file);
        switch (damage)
        {
            // 0xE9 is é in Latin-1, but in UTF-8 it opens a three-byte sequence, and the quote
            // after it cannot continue one. The bytes are written directly because WriteAllText
            // would encode the text as valid UTF-8.
            case "latin1": File.WriteAllBytes(path, [.. "{\"x\": \"caf"u8, 0xE9, .. "\"}"u8]); break;
            // The raw string leaves the backslashes alone, so the file holds JSON escapes: a high
            // surrogate with no low one in the name, and a low one with no high one in the value.
            case "surrogate": File.WriteAllText(path, """{"\ud800": "\udc00x"}"""); break;
            // Reading /dev/zero never reaches an end, so a game that read the file whole would not
            // get past it.
            case "device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            // Opening a pipe for reading normally blocks until something writes to it, and nothing
            // does here. The wait makes sure the pipe exists before the game starts.
            case "pipe": Process.Start("mkfifo", path)!.WaitForExit(); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "link": File.WriteAllText(path, """{ "privacy": { "url": "javascript:alert(1)" } }"""); break;
        }

        var r = GameProcess.Run(["--headless", "--frames", "30", "--seed", "1", "--data-dir", data.path], s_noDisplay);

        Assert.True(r.exitCode == 0, r.ToString());
        // Single fails on no match and on two, so the problem must be named exactly once.
        Assert.Single(r.stdout.Split('\n'), l => l.Contains(says, StringComparison.Ordinal));
        // Stack trace lines in .NET begin with this text.
        Assert.DoesNotContain("   at ", r.stdout + r.stderr);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_runs_the_game_and_says_progress_is_not_kept()
    {
        using var data = new TempFolder();
        string blocker = data.File("taken");
        // A regular file stands where a parent folder would have to be, so the folder cannot be
        // created whatever rights the test runs with.
        File.WriteAllText(blocker, "");

        var r = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", Path.Combine(blocker, "skyvolt")], s_noDisplay);

        Assert.True(r.exitCode == 0, r.ToString());
        Assert.Contains("progress is not kept", r.stdout);
        Assert.Contains("Log file", r.stdout);
    }

    [Fact]
    public void A_log_on_a_full_disk_is_said_once_and_the_game_still_ends_cleanly()
    {
        using var data = new TempFolder();

        // /dev/full can be opened, but each write to it fails as if the disk were full.
        var r = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", data.path, "--log-file", "/dev/full"], s_noDisplay);

        Assert.True(r.exitCode == 0, r.ToString());
        Assert.Single(r.stdout.Split('\n'), l => l.Contains("Log file cannot be written any more", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_plays_without_saving_and_says_so()
    {
        using var data = new TempFolder();
        File.WriteAllText(data.File("prefs.json"), "{ \"Coins\": 42 }");
        // Started directly, because this copy has to stay alive while GameProcess.Run takes the
        // second one to its exit. The dotnet command line sets DOTNET_HOST_PATH for its child
        // processes; without it, dotnet is looked up on the PATH.
        var first = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Skyvolt.dll"), "--headless", "--seconds", "100000", "--data-dir", data.path, "--verbose" })
            first.ArgumentList.Add(a);
        first.Environment.Remove("DISPLAY");
        using var running = Process.Start(first)!;
        try
        {
            // Once it has named its scene (a debug line, so asked for with --verbose), it holds the folder.
            string? line;
            // ReadLine waits for output and returns null once the stream closes, so a first copy
            // that exits early ends the loop and fails the assertion below instead of hanging.
            while ((line = running.StandardOutput.ReadLine()) is not null && !line.Contains("headless: scene", StringComparison.Ordinal)) { }
            Assert.NotNull(line);

            // Listed only now, so that files the first copy made while starting count as already
            // there. Both listings are sorted because GetFiles promises no order.
            var before = Directory.GetFiles(data.path).Order().ToArray();
            var r = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", data.path], s_noDisplay);

            Assert.True(r.exitCode == 0, r.ToString());
            Assert.Contains($"another copy of the game is using the data folder {data.path}; progress in this copy of the game is not saved", r.stdout);
            Assert.Equal("{ \"Coins\": 42 }", File.ReadAllText(data.File("prefs.json")));
            // It writes nothing of the first copy's (settings, bindings, backups) and logs into a file of its own.
            var copyLog = Assert.Single(Directory.GetFiles(data.path, "skyvolt-copy-*.log"));
            Assert.Equal(before.Append(copyLog).Order(), Directory.GetFiles(data.path).Order());
            Assert.Contains("progress in this copy of the game is not saved", File.ReadAllText(copyLog));
            Assert.DoesNotContain("progress in this copy", File.ReadAllText(data.File("skyvolt.log")));
        }
        finally
        {
            // The first copy has a limit of 100000 seconds, so it is killed even when an assertion
            // fails. Waiting for its exit comes before the folder is disposed, which happens when
            // the method ends.
            running.Kill();
            running.WaitForExit();
        }
    }
}
