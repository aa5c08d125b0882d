using Skyvolt.Engine;
using Skyvolt.Game.Scenes;

namespace Skyvolt.Desktop.Hosting;

/// <summary>Turns checked options into a running game, headless or in a window, and is the last line against a crash.</summary>
internal static class GameLauncher
{
    public static int Run(LaunchOptions options)
    {
        Func<string, string?> env = Environment.GetEnvironmentVariable;
        if (options.check)
        {
            var checkPaths = DataPaths.Resolve(options.dataDir, env);
            return HealthCheck.Run(options, checkPaths, [Path.Combine(AppContext.BaseDirectory, "content", "settings.json"), checkPaths.settingsFile], Console.Out);
        }
        if (!options.headless && DisplayCheck.Problem(env) is { } noWindow)
        {
            Console.Error.WriteLine(noWindow);
            return ExitCodes.Usage;
        }

        var buildList = GameScenes.BuildList();
        var paths = DataPaths.Resolve(options.dataDir, env);
        string[] settingsFiles = [Path.Combine(AppContext.BaseDirectory, "content", "settings.json"), paths.settingsFile];
        Recording? replay = null;
        if (options.replay is { } replayFile)
        {
            try { replay = RecordingFile.Read(Path.GetFullPath(replayFile), GameVersion.current, BuildStamp.current); }
            catch (RecordingException e)
            {
                Console.Error.WriteLine($"Skyvolt: cannot replay: {LogText.Clean(e.Message)}.");
                return ExitCodes.BadRecording;
            }
            if (PickScene(buildList, replay.scene) is null)
            {
                Console.Error.WriteLine($"Skyvolt: cannot replay: {LogText.Quote(Path.GetFullPath(replayFile))} starts in scene {LogText.Quote(replay.scene)}, which this game does not have.");
                return ExitCodes.BadRecording;
            }
        }
        string? scene = PickScene(buildList, replay?.scene ?? options.scene);
        if (scene is null)
        {
            var names = string.Join(", ", buildList.Select(d => d.name));
            Console.Error.WriteLine($"Skyvolt: there is no scene {LogText.Quote(options.scene)}; the scenes are: {names}.");
            return ExitCodes.Usage;
        }

        // A session is not played only to find at its end that its output cannot be kept.
        foreach (var (option, file) in new[] { ("--record", options.record), ("--log-file", options.logFile), ("--screenshot", options.screenshot) })
        {
            if (file is null || OutputFile.Problem(file, appended: option == "--log-file") is not { } problem) continue;
            Console.Error.WriteLine($"Skyvolt: {option} {LogText.Quote(file)}: {problem}.");
            return ExitCodes.Usage;
        }

        // Paths are fixed now: the window host changes the working directory.
        if (options.screenshot is { } shot) options = options with { screenshot = Path.GetFullPath(shot) };
        if (options.record is { } rec) options = options with { record = Path.GetFullPath(rec) };
        string dataDir = paths.root;
        string logFile = Path.GetFullPath(options.logFile ?? paths.logFile);
        // A folder that cannot be made or locked still runs the game; the prefs store then says on screen that
        // progress is not kept. A second copy on the same folder runs without saving rather than fight the first.
        // A replay keeps its prefs in memory, so it takes no lock that would leave the player's own game read-only.
        bool heldElsewhere = false;
        string? lockProblem = null;
        using var folderLock = replay is null ? DataFolderLock.TryAcquire(dataDir, out heldElsewhere, out lockProblem) : null;
        string? readOnlyReason = heldElsewhere ? lockProblem : null;
        // Two copies appending to one log lose and garble each other's lines: a second copy keeps its own.
        if (heldElsewhere && options.logFile is null)
        {
            logFile = Path.Combine(dataDir, $"skyvolt-copy-{Environment.ProcessId}.log");
            Console.WriteLine($"Skyvolt: another copy of the game is using the data folder; this copy logs into {LogText.Quote(logFile)}");
        }

        // A replay starts from what the recording says and keeps the player's prefs out of it.
        var runtimeOptions = replay is not null
            ? InputPlayback.Prepare(replay, logFile, echoToConsole: options.headless, logHeader: GameVersion.LogHeader(Mode(options) + ", replay"))
            : new RuntimeOptions
        {
            appVersion = GameVersion.current,
            logHeader = GameVersion.LogHeader(Mode(options)),
            prefsFile = paths.prefsFile,
            prefsReadOnlyReason = readOnlyReason,
            logFile = logFile,
            seed = options.seed,
            echoToConsole = true,
            consoleLevel = options.verbose ? LogLevel.Debug : LogLevel.Warning,
            urlLauncher = options.headless ? null : UrlLauncher.System,
            settingsFiles = settingsFiles,
        };
        var run = new GameRun(options, runtimeOptions, buildList, scene, paths, replay);

        // While the first screens show, the game's code is compiled in the background, so play does not stutter on it.
        if (!options.headless)
            _ = CodeWarmUp.Start(typeof(Runtime).Assembly, typeof(Skyvolt.Packages.Characters.PlayerMotor).Assembly, typeof(GameScenes).Assembly);

        var crashScene = new CrashScene(dataDir, logFile, settingsFiles);
        // A fault on another thread ends the process; it still leaves its report.
        AppDomain.CurrentDomain.UnhandledException += (_, args) =>
        {
            if (args.ExceptionObject is Exception e) Console.Error.WriteLine(CrashReport.Tell(e, CrashReport.Write(crashScene, e), logFile));
        };
        using var stop = StopSignal.Listen();
        try
        {
            return options.headless ? HeadlessRunner.Run(run, stop) : WindowHost.Run(run, stop);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine(CrashReport.Tell(e, CrashReport.Write(crashScene, e), logFile));
            return ExitCodes.Failed;
        }
    }

    private static string Mode(LaunchOptions options) => options.headless ? "headless" : "window";

    private static string? PickScene(IReadOnlyList<SceneDefinition> buildList, string? wanted)
    {
        if (wanted is null) return buildList.Count > 0 ? buildList[0].name : null;
        foreach (var d in buildList)
            if (string.Equals(d.name, wanted, StringComparison.OrdinalIgnoreCase)) return d.name;
        return null;
    }
}

/// <summary>Everything a host needs to start one run.</summary>
internal sealed record GameRun(
    LaunchOptions options,
    RuntimeOptions runtimeOptions,
    IReadOnlyList<SceneDefinition> buildList,
    string scene,
    DataPaths paths,
    Recording? replay = null)
{
    public string dataDir => paths.root;
}
