using System.Text;
using Skyvolt.Desktop.Rendering;
using Skyvolt.Engine;

namespace Skyvolt.Desktop.Hosting;

/// <summary>
/// A failure that reached the top. The full story goes to the log and to a crash-&lt;time&gt;.txt in the data folder
/// (version, platform, graphics, the exception, the run's last log lines, the settings with secrets hidden); the
/// player gets one line saying where it is. Nothing is sent anywhere.
/// </summary>
internal static class CrashReport
{
    public const int LogLines = 200;
    private const int LogTailBytes = 512 * 1024;
    private const string Hidden = "(hidden)";

    /// <summary>Appends the failure to the log and writes the report; returns the report's path, or null when none could be written.</summary>
    public static string? Write(CrashScene scene, Exception e)
    {
        AppendToLog(scene.logFile, e);
        string report = Compose(scene, e);
        foreach (var folder in new[] { scene.dataDir, Path.GetTempPath() })
        {
            try
            {
                Directory.CreateDirectory(folder);
                string path = FreeName(folder, DateTime.Now);
                using (var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write))
                using (var writer = new StreamWriter(file, new UTF8Encoding(false)))
                    writer.Write(report);
                return path;
            }
            catch (Exception io) when (io is IOException or UnauthorizedAccessException)
            {
                // Try the next folder; the log keeps the story either way.
            }
        }
        return null;
    }

    /// <summary>The one line the player sees.</summary>
    public static string Tell(Exception e, string? reportPath, string logFile) => reportPath is null
        ? $"Skyvolt stopped after an error: {LogText.Clean(OneLine(e))} (details in {LogText.Quote(logFile)})"
        : $"Skyvolt stopped after an error: {LogText.Clean(OneLine(e))}. A crash report is in {LogText.Quote(reportPath)} (nothing was sent anywhere)";

    public static string OneLine(Exception e)
    {
        var text = e is HostException ? e.Message : $"{e.GetType().Name}: {e.Message}";
        return text.ReplaceLineEndings(" ");
    }

    /// <summary>The report's text, secrets already taken out.</summary>
    public static string Compose(CrashScene scene, Exception e)
    {
        var settings = ReadSettings(scene);
        var sb = new StringBuilder();
        sb.Append("Skyvolt crash report\n");
        sb.Append("version: ").Append(GameVersion.current).Append('\n');
        sb.Append("time: ").Append(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss zzz")).Append('\n');
        sb.Append("platform: ").Append(GameVersion.platform).Append('\n');
        sb.Append("graphics: ").Append(GraphicsInfo.description).Append('\n');
        sb.Append("command line: ").Append(string.Join(' ', Environment.GetCommandLineArgs().Skip(1))).Append('\n');
        sb.Append("data folder: ").Append(scene.dataDir).Append("\n\n");
        sb.Append("== error ==\n").Append(e).Append("\n\n");
        sb.Append("== last log lines of this run ==\n");
        foreach (var line in LogTail(scene.logFile)) sb.Append(line).Append('\n');
        sb.Append("\n== settings ==\n");
        var secrets = new List<string>();
        foreach (var (key, value, secret) in settings)
        {
            sb.Append(key).Append(" = ").Append(secret ? Hidden : value).Append('\n');
            if (secret && value.Length >= 3) secrets.Add(value);
        }
        // A secret that found its way into an exception's message or a log line is hidden there too.
        string text = sb.ToString();
        foreach (var secret in secrets.OrderByDescending(s => s.Length)) text = text.Replace(secret, Hidden, StringComparison.Ordinal);
        return text;
    }

    private static List<(string key, string value, bool secret)> ReadSettings(CrashScene scene)
    {
        var list = new List<(string, string, bool)>();
        try
        {
            using var quiet = new LogBook();
            var settings = scene.environment is { } env ? Settings.Load(scene.settingsFiles, quiet, env) : Settings.Load(scene.settingsFiles, quiet);
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var (key, value) in settings.knownValues.OrderBy(p => p.Key, StringComparer.Ordinal))
                if (seen.Add(key)) list.Add((key, value, Settings.LooksSecret(key)));
            foreach (var (name, value) in settings.environmentValues.OrderBy(p => p.Key, StringComparer.Ordinal))
                if (seen.Add(name)) list.Add((name, value, Settings.LooksSecret(name)));
        }
        catch (Exception e)
        {
            list.Add(("(the settings could not be read)", e.GetType().Name, false));
        }
        return list;
    }

    /// <summary>The last <see cref="LogLines"/> lines of the log, from this run's first line on when it is among them.</summary>
    internal static IReadOnlyList<string> LogTail(string logFile)
    {
        try
        {
            using var stream = new FileStream(logFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            long start = Math.Max(0, stream.Length - LogTailBytes);
            stream.Seek(start, SeekOrigin.Begin);
            using var reader = new StreamReader(stream, Encoding.UTF8);
            var lines = new List<string>();
            if (start > 0) reader.ReadLine(); // a cut line
            while (reader.ReadLine() is { } line) lines.Add(line);
            int from = lines.FindLastIndex(l => l.StartsWith(GameVersion.HeaderPrefix, StringComparison.Ordinal));
            if (from < 0) from = 0;
            from = Math.Max(from, lines.Count - LogLines);
            return lines.GetRange(from, lines.Count - from);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [$"(the log {logFile} could not be read: {e.Message})"];
        }
    }

    private static void AppendToLog(string logFile, Exception e)
    {
        try
        {
            using var stream = new FileStream(logFile, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            using var writer = new StreamWriter(stream);
            writer.WriteLine($"Error: the game stopped at {DateTime.Now:yyyy-MM-dd HH:mm:ss}: {e}");
        }
        catch (Exception io) when (io is IOException or UnauthorizedAccessException)
        {
            // Nowhere to write; the report and the one line on the console are all we can do.
        }
    }

    private static string FreeName(string folder, DateTime when)
    {
        string stem = Path.Combine(folder, $"crash-{when:yyyy-MM-dd_HH-mm-ss}");
        string path = stem + ".txt";
        for (int n = 2; File.Exists(path); n++) path = $"{stem}-{n}.txt";
        return path;
    }
}

/// <summary>Where a crash happened: the run's folders and settings (a test gives its own environment).</summary>
internal sealed record CrashScene(string dataDir, string logFile, IReadOnlyList<string> settingsFiles,
    IReadOnlyDictionary<string, string>? environment = null);

/// <summary>A failure of the host itself (no window, a scene that will not build), worded for the player.</summary>
internal sealed class HostException(string message) : Exception(message);
