/*
 * Turns the argument array into a LaunchOptions by way of System.CommandLine, and turns a failure
 * into one line on stderr with the usage exit code. Run and Parse take the same path: build an
 * OptionSet, parse, stop at the first parser error, read the values, then ask Validate about them.
 * They differ at the end, where Run hands good options to the launch callback and Parse returns
 * them or the problem to its caller. Parser errors go through InGameWords on both routes, while
 * Validate's wording is used as it comes.
 */
using System.CommandLine;
using Skyvolt.Engine;

namespace Skyvolt.Desktop.Hosting;

/// <summary>The game's command line: options in, a checked <see cref="LaunchOptions"/> out.</summary>
internal static class CommandLine
{
    /// <summary>Parses, checks and launches; returns the process exit code.</summary>
    public static int Run(string[] args, Func<LaunchOptions, int> launch)
    {
        var set = new OptionSet();
        // Only stored here; it runs inside Invoke below, and its return value becomes the exit
        // code. The built-in --help and --version carry actions of their own, so with those launch
        // is not called.
        set.root.SetAction(result =>
        {
            var options = set.Read(result);
            // Validate returns null for good options, so a non-null text means refusal and launch
            // is not reached.
            return options.Validate() is { } problem ? Refuse(problem) : launch(options);
        });
        var parsed = set.root.Parse(args);
        // Errors are caught before Invoke, which would otherwise print them in the library's words
        // and return its own exit code instead of ExitCodes.Usage. Only the first error is told.
        if (parsed.Errors.Count > 0) return Refuse(InGameWords(parsed.Errors[0].Message));
        // The game handles Ctrl+C and SIGTERM itself (see StopSignal), so prefs are saved before it ends.
        return parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false, ProcessTerminationTimeout = null });
    }

    /// <summary>The options these arguments give, or the first problem with them.</summary>
    public static (LaunchOptions? options, string? error) Parse(string[] args)
    {
        var set = new OptionSet();
        var parsed = set.root.Parse(args);
        if (parsed.Errors.Count > 0) return (null, InGameWords(parsed.Errors[0].Message));
        // Must stay below the error check: GetValue throws for an argument that could not be
        // converted to its option's type.
        var options = set.Read(parsed);
        return options.Validate() is { } problem ? (null, problem) : (options, null);
    }

    /// <summary>The parser speaks of .NET types ("System.Nullable`1[System.Double]"); a player needs to know what to write.</summary>
    internal static string InGameWords(string message)
    {
        // The greedy group runs to the last quote, so an argument that itself contains a quote is
        // kept whole, and Singleline lets it span line breaks. Both patterns follow the library's
        // English wording.
        var unknown = System.Text.RegularExpressions.Regex.Match(message, "^Unrecognized command or argument '(.*)'", System.Text.RegularExpressions.RegexOptions.Singleline);
        if (unknown.Success) return $"{LogText.Quote(unknown.Groups[1].Value)} is not an option of the game, nor the value of one";
        // For '--seconds abc' the groups are abc, --seconds and System.Nullable`1[System.Double],
        // which comes out as "--seconds needs a number" followed by the quoted abc.
        var m = System.Text.RegularExpressions.Regex.Match(message, "^Cannot parse argument '(.*)' for option '(.*)' as expected type '(.*)'", System.Text.RegularExpressions.RegexOptions.Singleline);
        // Any other parser message, such as one for a missing value, is passed on unchanged.
        if (!m.Success) return message;
        string type = m.Groups[3].Value;
        // Contains rather than equality, so that int (--width) and int? (--seed) both give "a
        // whole number".
        string wanted = type.Contains("Double", StringComparison.Ordinal) ? "a number"
            : type.Contains("Int32", StringComparison.Ordinal) ? "a whole number"
            : type.Contains("Boolean", StringComparison.Ordinal) ? "true or false"
            : "a value of another kind";
        return $"{m.Groups[2].Value} needs {wanted} (got {LogText.Quote(m.Groups[1].Value)})";
    }

    private static int Refuse(string problem)
    {
        // The sentence adds its own full stop, so those at the end of the problem are trimmed
        // first to avoid "..".
        Console.Error.WriteLine($"Skyvolt: {LogText.Clean(problem.TrimEnd('.'))}. See 'Skyvolt --help' for the options.");
        return ExitCodes.Usage;
    }

    /// <summary>One command with its options; made per parse, since an option belongs to the command it was added to.</summary>
    private sealed class OptionSet
    {
        private readonly Option<bool> _headless = new("--headless") { Description = "Run without a window at a fixed 1/60 s frame time (tests, scripted runs)" };
        /// <summary>
        /// Nullable, so that an absent option reads as null and stays distinct from a typed 0; the
        /// default named in the description is not filled in here.
        /// </summary>
        private readonly Option<double?> _seconds = new("--seconds") { Description = $"Quit after this many seconds, counted unscaled so a paused game still ends (headless default: {LaunchOptions.DefaultHeadlessSeconds})" };
        private readonly Option<string?> _scene = new("--scene") { Description = "Scene to start in (default: the first of the build list)" };
        private readonly Option<string?> _dataDir = new("--data-dir") { Description = "Folder for prefs, settings, log and screenshots (default: $XDG_DATA_HOME/skyvolt, else ~/.local/share/skyvolt)" };
        private readonly Option<int?> _seed = new("--seed") { Description = "Seed of the game's random source (default: from the clock)" };
        private readonly Option<string?> _logFile = new("--log-file") { Description = "Log file (default: skyvolt.log in the data folder)" };
        private readonly Option<string?> _screenshot = new("--screenshot") { Description = $"Save the window to this PNG after --frames frames (default {LaunchOptions.DefaultScreenshotFrames}), then quit" };
        private readonly Option<int?> _frames = new("--frames") { Description = "Quit after this many frames" };
        /// <summary>
        /// A plain int with a factory: without the option, Read gets the default width, not 0 or
        /// null.
        /// </summary>
        private readonly Option<int> _width = new("--width") { Description = "Window width in pixels", DefaultValueFactory = _ => LaunchOptions.DefaultWidth };
        private readonly Option<int> _height = new("--height") { Description = "Window height in pixels", DefaultValueFactory = _ => LaunchOptions.DefaultHeight };
        private readonly Option<bool> _fullscreen = new("--fullscreen") { Description = "Start fullscreen (F11 toggles)" };
        private readonly Option<bool> _verbose = new("--verbose") { Description = "Show every log line on the console, the game's debug lines too (default: warnings and errors only)" };
        private readonly Option<string?> _record = new("--record") { Description = "Record the play (seed, settings, prefs and every input by frame) into this file, and print a digest of the state at the end" };
        private readonly Option<string?> _replay = new("--replay") { Description = "Play a recording back, in the window or with --headless, and print a digest of the state at the end" };
        private readonly Option<string?> _audioOut = new("--audio-out") { Description = "With --headless: write the sound the game makes, mixed frame by frame, to this WAV file" };
        private readonly Option<bool> _check = new("--check") { Description = "Report what the game finds here (data folder, display and OpenGL, sound device, content, settings) without starting play" };
        /// <summary>
        /// True both when absent and when given bare, so only an explicit false turns it off.
        /// </summary>
        private readonly Option<bool> _vsync = new("--vsync") { Description = "Keep to the screen's refresh rate; '--vsync false' runs uncapped", DefaultValueFactory = _ => true };

        /// <summary>
        /// A new option needs its field, an Add here and a line in Read; without the Add the parser
        /// rejects it as unknown. Help lists the options in the order they are added.
        /// </summary>
        public OptionSet()
        {
            root = new RootCommand("Skyvolt: a superhero loose in an open city.");
            root.Options.Add(_headless);
            root.Options.Add(_seconds);
            root.Options.Add(_frames);
            root.Options.Add(_scene);
            root.Options.Add(_seed);
            root.Options.Add(_dataDir);
            root.Options.Add(_logFile);
            root.Options.Add(_screenshot);
            root.Options.Add(_width);
            root.Options.Add(_height);
            root.Options.Add(_fullscreen);
            root.Options.Add(_vsync);
            root.Options.Add(_verbose);
            root.Options.Add(_record);
            root.Options.Add(_replay);
            root.Options.Add(_audioOut);
            root.Options.Add(_check);
        }

        public RootCommand root { get; }

        /// <summary>
        /// The result must come from this set's own root, because values are looked up by option
        /// object, not by name. Nothing is checked here; callers run Validate on what they get.
        /// </summary>
        public LaunchOptions Read(ParseResult r) => new()
        {
            headless = r.GetValue(_headless),
            seconds = r.GetValue(_seconds),
            scene = r.GetValue(_scene),
            dataDir = r.GetValue(_dataDir),
            seed = r.GetValue(_seed),
            logFile = r.GetValue(_logFile),
            screenshot = r.GetValue(_screenshot),
            frames = r.GetValue(_frames),
            width = r.GetValue(_width),
            height = r.GetValue(_height),
            fullscreen = r.GetValue(_fullscreen),
            vsync = r.GetValue(_vsync),
            verbose = r.GetValue(_verbose),
            record = r.GetValue(_record),
            replay = r.GetValue(_replay),
            audioOut = r.GetValue(_audioOut),
            check = r.GetValue(_check),
        };
    }
}
