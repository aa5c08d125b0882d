namespace Skyvolt.Engine;

/// <summary>
/// One recorded play: what it started from (game version, seed, scene, the settings, the environment's game
/// variables, the stored preferences, the input bindings file) and every change of the host's input and frame
/// time, by frame. Played back from the same start, the run is the same run.
/// </summary>
public sealed class Recording
{
    /// <summary>The file layout this build writes and reads.</summary>
    public const int FormatVersion = 1;

    public string gameVersion { get; set; } = "";

    /// <summary>A stamp of the code and content the play ran on ("" when the recorder was not given one).</summary>
    public string build { get; set; } = "";
    public int seed { get; set; }
    public string scene { get; set; } = "";

    /// <summary>Frames the recording covers; a replay runs exactly these.</summary>
    public int frames { get; set; }

    /// <summary>Setting values as the run read them from its files (and the environment over them), by key.</summary>
    public List<KeyValuePair<string, string>> settings { get; } = new();

    /// <summary>The game's SKYVOLT_ environment variables, for settings no file names.</summary>
    public List<KeyValuePair<string, string>> environment { get; } = new();

    public List<RecordedPref> prefs { get; } = new();

    /// <summary>The text of the input bindings file, or null when there was none.</summary>
    public string? bindings { get; set; }

    public List<TapeEvent> events { get; } = new();
}
