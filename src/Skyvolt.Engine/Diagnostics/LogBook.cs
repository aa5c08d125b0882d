namespace Skyvolt.Engine;

/// <summary>
/// The debug log: plain lines kept in memory (the newest <see cref="MemoryLimit"/>) and appended to a log file
/// when the host asks for one, all of them as written. The console, when asked for, gets only the lines at or
/// above <see cref="consoleLevel"/>: warnings and errors, unless the player asked for everything.
/// </summary>
public sealed class LogBook : IDisposable
{
    public const int MemoryLimit = 20_000;

    private readonly List<string> _lines = new();
    private readonly List<string> _notices = new();
    private StreamWriter? _file;
    private readonly string? _filePath;
    private readonly bool _echo;
    private bool _fileFailing;

    public LogBook(string? filePath = null, bool echoToConsole = false, LogLevel consoleLevel = LogLevel.Warning)
    {
        _echo = echoToConsole;
        this.consoleLevel = consoleLevel;
        if (filePath is null) return;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(filePath));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            _file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            _filePath = Path.GetFullPath(filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Notice($"Log file {filePath} cannot be written ({ExternalFile.OneLine(e.Message)}); the log is kept in memory only");
        }
    }

    public IReadOnlyList<string> lines => _lines;

    /// <summary>Problems the player must see, not only the log (progress that will not be kept, a restored profile).</summary>
    public IReadOnlyList<string> notices => _notices;

    public int errorCount { get; private set; }

    public int warningCount { get; private set; }

    public event Action<string>? lineWritten;

    /// <summary>The least level a line needs to reach the console.</summary>
    public LogLevel consoleLevel { get; }

    /// <summary>A debug line, kept exactly as given.</summary>
    public void Write(string line) => Add(line, LogLevel.Debug);

    private void Add(string line, LogLevel level)
    {
        line = Safe(line);
        if (_lines.Count >= MemoryLimit) _lines.RemoveRange(0, MemoryLimit / 4);
        _lines.Add(line);
        if (_echo && level >= consoleLevel) Console.WriteLine(line);
        if (_file is not null && !_fileFailing)
        {
            try
            {
                if (FileKind.Of(_filePath!) == FileKindValue.Missing) Reopen();
                _file.WriteLine(line);
            }
            catch (IOException e)
            {
                // A full disk or a file taken away mid-run: said once, where the player sees it; memory keeps the rest.
                _fileFailing = true;
                Notice($"Log file cannot be written any more ({ExternalFile.OneLine(e.Message)}); the log is kept in memory only");
            }
        }
        lineWritten?.Invoke(line);
    }

    /// <summary>
    /// Text from outside (a path, a name in a file) can hold control characters: escaped here, so no line is forged
    /// and no escape sequence reaches a terminal. A line break only starts an indented continuation (a stack trace).
    /// Answers the same instance when there is nothing to escape.
    /// </summary>
    internal static string Safe(string line)
    {
        int i = 0;
        while (i < line.Length && !NeedsEscape(line, i)) i++;
        if (i == line.Length) return line;
        var sb = new System.Text.StringBuilder(line.Length + 16);
        sb.Append(line, 0, i);
        for (; i < line.Length; i++)
        {
            char c = line[i];
            if (c == '\n') sb.Append("\n    ");
            else if (NeedsEscape(line, i)) sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        return sb.ToString();
    }

    private static bool NeedsEscape(string line, int i)
    {
        char c = line[i];
        if (c == '\n') return i + 1 < line.Length && line[i + 1] != ' ';
        return c != '\t' && (char.IsControl(c) || c is '\u2028' or '\u2029');
    }

    /// <summary>The log file was taken away in play (the data folder deleted): a new one is started, once said.</summary>
    private void Reopen()
    {
        var old = _file!;
        try
        {
            var dir = Path.GetDirectoryName(_filePath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            _file = new StreamWriter(new FileStream(_filePath!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _fileFailing = true;
            Notice($"Log file {LogText.Quote(_filePath)} was removed while the game ran and cannot be made again ({ExternalFile.OneLine(e.Message)}); the log is kept in memory only");
            return;
        }
        try { old.Dispose(); }
        catch (IOException) { }
        Notice($"Log file {LogText.Quote(_filePath)} was removed while the game ran; a new one is started and the earlier lines are in memory only");
    }

    public void Warning(string line)
    {
        warningCount++;
        Add("Warning: " + line, LogLevel.Warning);
    }

    /// <summary>A warning that also goes to <see cref="notices"/> for the host to show on screen.</summary>
    public void Notice(string line)
    {
        _notices.Add(Safe(line));
        Warning(line);
    }

    public void Error(string line)
    {
        errorCount++;
        Add("Error: " + line, LogLevel.Error);
    }

    public bool Contains(string line) => _lines.Contains(line);

    public void Clear() => _lines.Clear();

    public void Dispose()
    {
        // Closing flushes, and a full disk must not turn a clean exit into a crash.
        try { _file?.Dispose(); }
        catch (IOException) { }
    }
}
