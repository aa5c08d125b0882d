/*
 * Records a level in this process, replays it in the built game as a child process, and checks the
 * child's exit code and output. RecordLevel drives the scene in a GameHost, writes the recording
 * and returns the digest the child must print again. The refusal cases take such a file, spoil it
 * in one way and expect exit code 3 with a single stderr line. VersionOf and Reseal edit the
 * recording's text so that a changed header still carries a matching checksum.
 */
using System.Numerics;
using Skyvolt.Desktop.Hosting;
using Skyvolt.Desktop.Tests.Support;
using Skyvolt.Engine;
using Skyvolt.Game.Replay;
using Skyvolt.Game.Scenes;

namespace Skyvolt.Desktop.Tests.Hosting;

/// <summary>--replay in the built executable: the same digest on any physics worker count; a bad file refused in one line.</summary>
public class ReplayExecutableTests
{
    private static readonly Dictionary<string, string?> s_noDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void A_recorded_level_replays_headless_to_the_recorded_digest_on_1_and_on_7_physics_workers()
    {
        using var data = new TempFolder();
        string file = data.File("level.rec");
        string expected = RecordLevel(file);

        foreach (var workers in new[] { "1", "7" })
        {
            // Copies the shared dictionary, so that the worker count stays out of s_noDisplay,
            // which the refusal test passes as it is.
            var env = new Dictionary<string, string?>(s_noDisplay) { ["SKYVOLT_PHYSICS_WORKERS"] = workers };
            var r = GameProcess.Run(["--headless", "--replay", file, "--data-dir", data.path], env);
            Assert.True(r.exitCode == 0, r.ToString());
            // The newline after the digest pins its end: a longer value that only starts with the
            // expected one fails.
            Assert.Contains($"digest {expected}\n", r.stdout);
        }
        // A replay plays from the recorded prefs and keeps the player's own untouched.
        Assert.False(File.Exists(data.File("prefs.json")));
    }

    [Theory]
    [InlineData("damaged", "is damaged")]
    [InlineData("version", "was made by Skyvolt 0.0.1")]
    [InlineData("build", "was made by another build")]
    [InlineData("missing", "does not exist")]
    public void A_recording_that_cannot_be_played_is_refused_in_one_line_with_exit_3(string fault, string says)
    {
        using var data = new TempFolder();
        string file = data.File("level.rec");
        RecordLevel(file, frames: 5);
        var text = File.ReadAllText(file);
        // This edit leaves the old checksum in place, while the two below reseal the text so that
        // the refusal comes from the header value instead.
        if (fault == "damaged") File.WriteAllText(file, text.Replace("key ", "kez "));
        if (fault == "version") File.WriteAllText(file, Reseal(text.Replace($"game \"{VersionOf(text)}\"", "game \"0.0.1\"")));
        if (fault == "build") File.WriteAllText(file, Reseal(text.Replace($"build \"{BuildStamp.current}\"", "build \"0ddba11\"")));
        if (fault == "missing") File.Delete(file);

        var r = GameProcess.Run(["--headless", "--replay", file, "--data-dir", data.path], s_noDisplay);
        Assert.True(r.exitCode == 3, r.ToString());
        var line = Assert.Single(r.stderrLines);
        Assert.Contains(file, line);
        Assert.Contains(says, line);
    }

    /// <summary>The first level driven by keys and mouse, recorded in-process; returns the digest it ended in.</summary>
    private static string RecordLevel(string file, int frames = 90)
    {
        using var host = new GameHost(GameScenes.BuildList(), new RuntimeOptions
        {
            seed = 21,
            rethrowExceptions = true,
            appVersion = GameVersion.current,
            settingsFiles = [Path.Combine(AppContext.BaseDirectory, "content", "settings.json")],
        });
        var recorder = InputRecorder.Attach(host.runtime, GameScenes.GamePlay, bindingsText: null, BuildStamp.current);
        Assert.True(host.LoadScene(GameScenes.GamePlay));
        host.RunFrames(1);
        host.Click("StartGame");
        host.HoldKey(Key.W);
        for (int i = 0; i < frames; i++)
        {
            host.PointerMove(-1, new Vector2(600 + i * 2, 360));
            // J goes down at the middle frame and up two frames later: at 45 and 47 of 90, at 2
            // and 4 of 5. With fewer than 5 frames the release would not be reached.
            if (i == frames / 2) host.HoldKey(Key.J);
            if (i == frames / 2 + 2) host.ReleaseKey(Key.J);
            host.RunFrames(1);
        }
        recorder.Detach(host.runtime);
        RecordingFile.Write(file, recorder.recording);
        return PlayDigest.Of(host.runtime).hash;
    }

    /// <summary>
    /// Returns what stands between the quotes after the first game field; the 6 is the length of
    /// the text searched for. The field must be present.
    /// </summary>
    private static string VersionOf(string text)
    {
        int at = text.IndexOf("game \"", StringComparison.Ordinal) + 6;
        return text[at..text.IndexOf('"', at)];
    }

    /// <summary>
    /// Cuts the text at its last end marker, so an earlier one in the body does no harm, and writes
    /// a new checksum of the UTF-8 bytes before it as 16 hex digits.
    /// </summary>
    private static string Reseal(string text)
    {
        string body = text[..text.LastIndexOf("end ", StringComparison.Ordinal)];
        return body + $"end {RecordingFile.Checksum(System.Text.Encoding.UTF8.GetBytes(body)):x16}\n";
    }
}
