namespace Skyvolt.Engine;

/// <summary>How a host sets up a runtime.</summary>
public sealed class RuntimeOptions
{
    /// <summary>The game's version as its build gives it; null falls back to the "app.version" setting (test hosts).</summary>
    public string? appVersion { get; init; }

    /// <summary>A line written first into the log, before anything the runtime reads can warn.</summary>
    public string? logHeader { get; init; }

    /// <summary>Seed of the one random source; null picks one from the clock.</summary>
    public int? seed { get; init; }

    /// <summary>Where the preferences live; null keeps them in memory only.</summary>
    public string? prefsFile { get; init; }

    /// <summary>Log file to append to; null writes none.</summary>
    public string? logFile { get; init; }

    public bool echoToConsole { get; init; }

    /// <summary>The least level of a line echoed to the console; warnings and errors unless asked for more.</summary>
    public LogLevel consoleLevel { get; init; } = LogLevel.Warning;

    /// <summary>Set when the prefs must be read but never written (another copy of the game owns the data folder): says why.</summary>
    public string? prefsReadOnlyReason { get; init; }

    /// <summary>Settings files read in order (later ones win), before environment overrides.</summary>
    public IReadOnlyList<string> settingsFiles { get; init; } = Array.Empty<string>();

    /// <summary>The environment variables settings read over their files; null reads the process's own.</summary>
    public IReadOnlyDictionary<string, string>? environment { get; init; }

    /// <summary>Tests set this so a failing hook fails the test instead of only being logged.</summary>
    public bool rethrowExceptions { get; init; }

    /// <summary>Opens an outbound address; null records it without launching anything (tests, headless).</summary>
    public Action<string>? urlLauncher { get; init; }
}
