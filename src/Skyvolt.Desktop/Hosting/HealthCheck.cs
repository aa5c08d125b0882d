/*
 * Probes the machine in a fixed order and prints one line per finding as it goes, ending with a
 * verdict. DataFolder, Graphics and Sound print nothing themselves: each returns an ok flag with a
 * detail text, which Run hands to its local Report. Report keeps the count of problems that
 * decides both the closing line and the exit code. A failed probe does not stop the ones after it,
 * except that a missing display skips the graphics and sound probes.
 */
using Raylib_cs;
using Skyvolt.Desktop.Audio;
using Skyvolt.Desktop.Rendering;
using Skyvolt.Engine;
using Skyvolt.Game.Content;
using Skyvolt.Game.Core;

namespace Skyvolt.Desktop.Hosting;

/// <summary>
/// --check: what the game finds on this machine, without starting play: the data folder, the display and its
/// OpenGL, the sound device, the content and the settings. Exit 0 when the game can run, 1 when something
/// stops it (no sound is only a note: the game then runs silent).
/// </summary>
internal static class HealthCheck
{
    /// <summary>
    /// These numbers only word the message. The test itself is the list of GlVersion values in
    /// Graphics, so a new minimum has to be set in both places.
    /// </summary>
    private const int NeededGlMajor = 3, NeededGlMinor = 3;

    public static int Run(LaunchOptions options, DataPaths paths, IReadOnlyList<string> settingsFiles, TextWriter output)
    {
        int problems = 0;
        // With ok false, onlyNote prints "note" and leaves the count alone, so a machine without
        // sound still exits 0.
        void Report(bool ok, string what, string detail, bool onlyNote = false)
        {
            if (!ok && !onlyNote) problems++;
            output.WriteLine($"{(ok ? "ok     " : onlyNote ? "note   " : "PROBLEM")} {what}: {detail}");
        }

        output.WriteLine($"Skyvolt {GameVersion.current} on {GameVersion.platform}");
        var (folderOk, folder) = DataFolder(paths.root);
        Report(folderOk, "data folder", folder);
        if (options.headless)
            Report(true, "display", "not checked (--headless)");
        else if (DisplayCheck.Problem(Environment.GetEnvironmentVariable) is { } noDisplay)
            Report(false, "display", noDisplay.Replace("Skyvolt: ", "", StringComparison.Ordinal));
        else
        {
            var (glOk, gl) = Graphics();
            Report(glOk, "display and OpenGL", gl);
            var (soundOk, sound) = Sound();
            Report(soundOk, "sound device", sound, onlyNote: true);
        }

        foreach (var (file, found) in ContentCheck.All())
        {
            // Counts once per file: three findings in one file add one problem, and only the first
            // is shown.
            Report(found.Count == 0, file, found.Count == 0 ? "valid" : $"{found.Count} problem(s), first: {found[0]}");
        }

        using (var runtime = new Runtime(new RuntimeOptions { settingsFiles = settingsFiles }))
        {
            KnownSettings.Check(runtime);
            // Warnings are recognised by their text prefix, so rewording it in the log would make
            // this check pass unnoticed. Two warnings are both listed but add one problem.
            var warnings = runtime.log.lines.Where(l => l.StartsWith("Warning: ", StringComparison.Ordinal)).ToList();
            Report(warnings.Count == 0, "settings", warnings.Count == 0
                ? $"{string.Join(", ", settingsFiles.Where(File.Exists))} in range"
                : $"{warnings.Count} problem(s): {string.Join("; ", warnings.Select(w => w["Warning: ".Length..]))}");
        }

        output.WriteLine(problems == 0 ? "The game can run here." : $"{problems} problem(s) found; the game may not start or keep progress.");
        return problems == 0 ? ExitCodes.Ok : ExitCodes.Failed;
    }

    private static (bool, string) DataFolder(string root)
    {
        try
        {
            Directory.CreateDirectory(root);
            // The process id keeps two checks running at once from deleting each other's probe.
            string probe = Path.Combine(root, $".check-{Environment.ProcessId}");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return (true, $"{root} (writable)");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (false, $"{root} cannot be written ({ExternalFile.OneLine(e.Message)}); progress would not be kept");
        }
    }

    private static (bool, string) Graphics()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        // Flags must be set before InitWindow, or the test window would show.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, WindowHost.Title);
        try
        {
            // InitWindow does not throw on failure, so readiness is asked before anything reads
            // the OpenGL context.
            if (!Raylib.IsWindowReady()) return (false, "no window could be opened");
            string gl = GraphicsInfo.Read();
            bool enough = Rlgl.GetVersion() is GlVersion.OpenGl33 or GlVersion.OpenGl43;
            return (enough, enough ? gl : $"{gl}; the game needs OpenGL {NeededGlMajor}.{NeededGlMinor}");
        }
        finally
        {
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    private static (bool, string) Sound()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        QuietStderr.Run(Raylib.InitAudioDevice);
        // Kept in a variable because closing the device ends its readiness.
        bool ready = Raylib.IsAudioDeviceReady();
        if (ready) Raylib.CloseAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        return ready ? (true, "ready") : (false, "none could be opened; the game runs silent");
    }
}
