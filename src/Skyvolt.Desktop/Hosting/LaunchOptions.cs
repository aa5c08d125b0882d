namespace Skyvolt.Desktop.Hosting;

/// <summary>What the command line asked for, checked before anything starts.</summary>
internal sealed record LaunchOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int MinSize = 160;
    public const int MaxSize = 16384;

    /// <summary>The longest run --seconds may ask for.</summary>
    public const double MaxSeconds = 1e7;

    /// <summary>A headless run with neither --seconds nor --frames stops after this many seconds.</summary>
    public const double DefaultHeadlessSeconds = 10;

    /// <summary>--screenshot without --frames saves after this many frames.</summary>
    public const int DefaultScreenshotFrames = 30;

    /// <summary>Report what the game finds on this machine (folder, display, sound, content, settings) and quit.</summary>
    public bool check { get; init; }

    public bool headless { get; init; }
    public double? seconds { get; init; }
    public string? scene { get; init; }
    public string? dataDir { get; init; }
    public int? seed { get; init; }
    public string? logFile { get; init; }
    public string? screenshot { get; init; }
    public int? frames { get; init; }
    public int width { get; init; } = DefaultWidth;
    public int height { get; init; } = DefaultHeight;
    public bool fullscreen { get; init; }
    public bool vsync { get; init; } = true;
    /// <summary>Every log line on the console, not only warnings and errors.</summary>
    public bool verbose { get; init; }
    public string? record { get; init; }
    public string? replay { get; init; }
    /// <summary>A WAV file that receives the mix of a headless run.</summary>
    public string? audioOut { get; init; }

    /// <summary>Unscaled seconds after which the run ends; null runs until the player quits.</summary>
    public double? secondsLimit => seconds ?? (headless && frames is null ? DefaultHeadlessSeconds : null);

    /// <summary>Frames after which the run ends (and the screenshot is saved); null for no frame limit.</summary>
    public int? framesLimit => frames ?? (screenshot is not null ? DefaultScreenshotFrames : null);

    /// <summary>The first problem with these options, worded for the player, or null when they are fine.</summary>
    public string? Validate()
    {
        if (seconds is { } s && !(s > 0)) return $"--seconds must be a positive number of seconds (got {s.ToString(System.Globalization.CultureInfo.InvariantCulture)})";
        if (seconds > MaxSeconds) return $"--seconds can be at most {MaxSeconds:0} (about 115 days; got {seconds.Value.ToString(System.Globalization.CultureInfo.InvariantCulture)})";
        if (frames is { } f && f < 1) return $"--frames must be at least 1 (got {f})";
        if (width is < MinSize or > MaxSize) return $"--width must be between {MinSize} and {MaxSize} (got {width})";
        if (height is < MinSize or > MaxSize) return $"--height must be between {MinSize} and {MaxSize} (got {height})";
        if (scene is { } sc && string.IsNullOrWhiteSpace(sc)) return "--scene needs a scene name";
        if (dataDir is { } d && string.IsNullOrWhiteSpace(d)) return "--data-dir needs a folder";
        if (logFile is { } l && string.IsNullOrWhiteSpace(l)) return "--log-file needs a file name";
        if (record is { } rec && string.IsNullOrWhiteSpace(rec)) return "--record needs a file name";
        if (replay is { } rep)
        {
            if (string.IsNullOrWhiteSpace(rep)) return "--replay needs a recording";
            // The recording says where the play starts and how long it lasts.
            if (record is not null) return "--replay and --record cannot be used together";
            if (scene is not null) return "--replay starts in the recording's scene; drop --scene";
            if (seed is not null) return "--replay uses the recording's seed; drop --seed";
            if (frames is not null || seconds is not null) return "--replay plays every recorded frame; drop --frames and --seconds";
            if (screenshot is not null) return "--screenshot cannot be used with --replay";
        }
        if (audioOut is { } wav)
        {
            if (!headless) return "--audio-out needs --headless (a window plays its sound on the device)";
            if (!wav.EndsWith(".wav", StringComparison.OrdinalIgnoreCase)) return $"--audio-out must name a .wav file (got {Skyvolt.Engine.LogText.Quote(wav)})";
        }
        if (screenshot is { } shot)
        {
            if (headless) return "--screenshot needs a window and cannot be used with --headless";
            if (!shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"--screenshot must name a .png file (got {Skyvolt.Engine.LogText.Quote(shot)})";
        }
        return null;
    }
}
