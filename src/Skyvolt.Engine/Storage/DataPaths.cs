namespace Skyvolt.Engine;

/// <summary>
/// Where the game keeps the user's files: the <c>--data-dir</c> folder when given, else
/// <c>$XDG_DATA_HOME/skyvolt</c>, else <c>%APPDATA%\skyvolt</c> on Windows, else <c>~/.local/share/skyvolt</c>. Nothing is created here; each writer
/// creates the folder when it first writes.
/// </summary>
public sealed class DataPaths
{
    public const string FolderName = "skyvolt";
    public const string PrefsFileName = "prefs.json";
    public const string LogFileName = "skyvolt.log";
    public const string ScreenshotsFolderName = "screenshots";
    public const string InputBindingsFileName = "input.json";
    public const string SettingsFileName = "settings.json";

    public DataPaths(string root)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(root);
        this.root = Path.GetFullPath(root);
        prefsFile = Path.Combine(this.root, PrefsFileName);
        logFile = Path.Combine(this.root, LogFileName);
        screenshotsFolder = Path.Combine(this.root, ScreenshotsFolderName);
        inputBindingsFile = Path.Combine(this.root, InputBindingsFileName);
        settingsFile = Path.Combine(this.root, SettingsFileName);
    }

    public string root { get; }
    public string prefsFile { get; }
    public string logFile { get; }
    public string screenshotsFolder { get; }
    public string inputBindingsFile { get; }

    /// <summary>The user's settings overrides, read after the shipped settings.</summary>
    public string settingsFile { get; }

    /// <summary>The folder for this user, from the override or the environment.</summary>
    /// <param name="dataDir">The <c>--data-dir</c> value, or null.</param>
    /// <param name="environment">Reads a variable; null reads the process environment (tests pass their own).</param>
    public static DataPaths Resolve(string? dataDir = null, Func<string, string?>? environment = null) =>
        new(ResolveRoot(dataDir, environment ?? Environment.GetEnvironmentVariable));

    private static string ResolveRoot(string? dataDir, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(dataDir)) return dataDir;
        // A relative XDG_DATA_HOME is invalid by the XDG rules and is ignored.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, FolderName);
        // Windows players look for a game's files under %APPDATA%.
        if (OperatingSystem.IsWindows() && environment("APPDATA") is { Length: > 0 } appData && Path.IsPathRooted(appData))
            return Path.Combine(appData, FolderName);
        string? home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // No home at all (a bare service account): somewhere writable rather than the current folder.
        if (string.IsNullOrWhiteSpace(home)) return Path.Combine(Path.GetTempPath(), FolderName);
        return Path.Combine(home, ".local", "share", FolderName);
    }
}
