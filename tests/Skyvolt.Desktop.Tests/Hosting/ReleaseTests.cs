/*
 * Checks three things about a release: that the executable, its log and its recordings give the
 * same version, that a crash report keeps its facts but not its secrets, and that the install
 * scripts undo themselves. The version test runs the game as a process, the crash test calls
 * CrashReport.Write directly, and the install test runs the shell scripts from the repository. All
 * files they write are meant to land in a TempFolder, which is what the path comparisons rely on.
 */
using System.Diagnostics;
using Skyvolt.Desktop.Hosting;
using Skyvolt.Desktop.Tests.Support;

namespace Skyvolt.Desktop.Tests.Hosting;

/// <summary>What a downloaded build promises: one version everywhere, crash reports without secrets, a launcher entry that cleans up after itself.</summary>
public class ReleaseTests
{
    private static readonly Dictionary<string, string?> s_noDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void The_version_option_the_log_and_a_recording_name_one_version()
    {
        using var data = new TempFolder();
        var shown = GameProcess.Run(["--version"]);
        Assert.True(shown.exitCode == 0, shown.ToString());
        Assert.Equal(GameVersion.current, shown.stdout.Trim());
        Assert.DoesNotContain("+", shown.stdout); // no commit hash glued on

        var run = GameProcess.Run(["--headless", "--seconds", "1", "--seed", "2", "--data-dir", data.path, "--record", data.File("run.rec")], s_noDisplay);
        Assert.True(run.exitCode == 0, run.ToString());
        // The version must be on the log's first line, so only that line is read.
        Assert.Contains($"version {GameVersion.current} (headless)", File.ReadLines(data.File("skyvolt.log")).First());
        Assert.Contains($"game \"{GameVersion.current}\"", File.ReadAllText(data.File("run.rec")));
    }

    [Fact]
    public void A_crash_report_names_version_and_failure_and_hides_every_secret()
    {
        using var data = new TempFolder();
        // The password is planted in the settings, the log, the environment and the exception
        // message; the key is only in the settings. Neither may reach the report by any of these
        // routes.
        const string password = "tr0ub4dor-&-3", key = "ak-9f8e7d6c";
        File.WriteAllText(data.File("settings.json"), $$"""{ "cloud.password": "{{password}}", "ads.apiKey": "{{key}}", "render.scale": 0.6 }""");
        // The line with the password comes after the header, so it belongs to this run and cannot
        // be left out merely as old log text.
        File.WriteAllLines(data.File("skyvolt.log"), ["an older run", GameVersion.HeaderPrefix + "version x (headless)", $"Warning: request to https://table.example/?p={password} failed"]);
        var scene = new CrashScene(data.path, data.File("skyvolt.log"), [data.File("settings.json")],
            new Dictionary<string, string> { ["SKYVOLT_CLOUD_PASSWORD"] = password });

        string? path = CrashReport.Write(scene, new InvalidOperationException($"the table refused {password}"));

        Assert.NotNull(path);
        Assert.StartsWith(data.File("crash-"), path);
        string report = File.ReadAllText(path!);
        Assert.Contains($"version: {GameVersion.current}", report);
        Assert.Contains("InvalidOperationException: the table refused (hidden)", report);
        // A harmless setting must still be shown, so a report that simply dropped the settings
        // would fail.
        Assert.Contains("render.scale = 0.6", report);
        Assert.DoesNotContain(password, report);
        Assert.DoesNotContain(key, report);
        Assert.DoesNotContain("an older run", report); // the log tail starts at this run
    }

    /// <summary>
    /// The second name tests the quoting in the scripts and the launcher entry. C# does not expand
    /// $HOME, so the folder really has a dollar sign in its name. The last row starts with a share
    /// folder that already holds another program's entry, which must survive; in the others,
    /// uninstalling must also remove the folders that installing made.
    /// </summary>
    [Theory]
    [InlineData("plain", false)]
    [InlineData("with spaces and \"quotes\" $HOME", false)]
    [InlineData("plain", true)]
    public void Install_writes_only_under_its_xdg_folder_and_uninstall_leaves_it_as_it_was(string folderName, bool xdgExisted)
    {
        using var temp = new TempFolder();
        string game = Path.Combine(temp.path, folderName);
        string repo = RepositoryRoot();
        Directory.CreateDirectory(Path.Combine(game, "packaging", "icons"));
        foreach (var icon in Directory.GetFiles(Path.Combine(repo, "packaging", "icons")))
            File.Copy(icon, Path.Combine(game, "packaging", "icons", Path.GetFileName(icon)));
        foreach (var script in new[] { "install.sh", "uninstall.sh" })
            File.Copy(Path.Combine(repo, "packaging", "linux", script), Path.Combine(game, script));
        File.WriteAllText(Path.Combine(game, "Skyvolt"), "#!/bin/sh\n");
        // WriteAllText creates the file without the execute bit, so it is set here.
        File.SetUnixFileMode(Path.Combine(game, "Skyvolt"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        string home = Path.Combine(temp.path, "home"), xdg = Path.Combine(temp.path, "xdg", "share");
        Directory.CreateDirectory(home);
        if (xdgExisted)
        {
            Directory.CreateDirectory(Path.Combine(xdg, "applications"));
            File.WriteAllText(Path.Combine(xdg, "applications", "other.desktop"), "[Desktop Entry]\n");
        }
        // Taken over the whole temporary folder, home included, so a file written to home instead
        // of the xdg folder shows up in added and fails the prefix check.
        var before = Snapshot(temp.path);

        Sh(Path.Combine(game, "install.sh"), home, xdg);
        var added = Snapshot(temp.path).Except(before).ToList();
        Assert.Contains(Path.Combine(xdg, "applications", "skyvolt.desktop"), added);
        Assert.Contains(Path.Combine(xdg, "icons", "hicolor", "256x256", "apps", "skyvolt.png"), added);
        Assert.All(added, p => Assert.StartsWith(Path.Combine(temp.path, "xdg"), p));
        string entry = File.ReadAllText(Path.Combine(xdg, "applications", "skyvolt.desktop"));
        Assert.Contains("Icon=skyvolt", entry);
        Assert.Contains("Exec=\"", entry);

        Sh(Path.Combine(game, "uninstall.sh"), home, xdg);
        // Both snapshots hold paths only: a file or folder left behind or lost is noticed, a
        // change inside a file is not.
        Assert.Equal(before, Snapshot(temp.path));
    }

    private static SortedSet<string> Snapshot(string root) =>
        new(Directory.GetFileSystemEntries(root, "*", SearchOption.AllDirectories), StringComparer.Ordinal);

    private static void Sh(string script, string home, string xdg)
    {
        var start = new ProcessStartInfo("sh") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(script);
        // The scripts see only the three variables set below, so they cannot pick up the real home
        // or data folder of whoever runs the tests.
        start.Environment.Clear();
        start.Environment["HOME"] = home;
        start.Environment["XDG_DATA_HOME"] = xdg;
        start.Environment["PATH"] = "/usr/bin:/bin";
        using var p = Process.Start(start)!;
        string output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(30_000), "the script hung");
        // The output of both streams goes into the message, since the exit code alone would not
        // tell why a script failed.
        Assert.True(p.ExitCode == 0, $"{Path.GetFileName(script)} exited {p.ExitCode}: {output}");
    }

    private static string RepositoryRoot()
    {
        // Walks up from the test's output folder until a folder holds Skyvolt.slnx, so the depth
        // of the build folders does not matter. With no such folder up to the root, it throws.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Skyvolt.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository root was not found above " + AppContext.BaseDirectory);
    }
}
