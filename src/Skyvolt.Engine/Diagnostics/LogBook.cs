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
    private readonly StreamWriter? _file;
    private readonly bool _echo;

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
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write($"Log file {filePath} cannot be written ({e.Message}); logging to memory and console only");
        }
    }

    public IReadOnlyList<string> lines => _lines;

    public int errorCount { get; private set; }

    public int warningCount { get; private set; }

    public event Action<string>? lineWritten;

    /// <summary>The least level a line needs to reach the console.</summary>
    public LogLevel consoleLevel { get; }

    /// <summary>A debug line, kept exactly as given.</summary>
    public void Write(string line) => Add(line, LogLevel.Debug);

    private void Add(string line, LogLevel level)
    {
        if (_lines.Count >= MemoryLimit) _lines.RemoveRange(0, MemoryLimit / 4);
        _lines.Add(line);
        if (_echo && level >= consoleLevel) Console.WriteLine(line);
        try { _file?.WriteLine(line); }
        catch (IOException) { }
        lineWritten?.Invoke(line);
    }

    public void Warning(string line)
    {
        warningCount++;
        Add("Warning: " + line, LogLevel.Warning);
    }

    public void Error(string line)
    {
        errorCount++;
        Add("Error: " + line, LogLevel.Error);
    }

    public bool Contains(string line) => _lines.Contains(line);

    public void Clear() => _lines.Clear();

    public void Dispose() => _file?.Dispose();
}
