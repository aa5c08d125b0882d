using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Controls;
using Skyvolt.Game.Core;
using Skyvolt.Game.Hud;

namespace Skyvolt.Game.Options;

/// <summary>
/// The player's settings, kept in the data folder's settings.json over the shipped defaults. Display keys are
/// applied by the window; the UI size and the volumes by the engine; the rest by the game.
/// </summary>
public static class GameSettings
{
    public const string WindowMode = "display.mode";
    public const string Resolution = "display.size";
    public const string VSync = "display.vsync";
    public const string FpsCap = "display.fpsCap";
    public const string RenderScale = "render.scale";
    public const string FieldOfView = "camera.fieldOfView";
    public const string Sensitivity = "camera.sensitivity";
    public const string InvertY = "camera.invertY";
    public const string AimAssist = Packages.Cameras.ThirdPersonCameraRig.AimAssistSetting;
    public const string Density = "population.density";
    public const string PauseInBackground = "game.pauseOnFocusLoss";
    public const string SprintToggle = "input.sprintToggle";
    public const string FlyForwardToggle = "input.flyForwardToggle";
    public const string ColourBlind = "a11y.colourBlindMarks";
    public const string ReduceFlashing = "a11y.reduceFlashing";
    public const string Subtitles = "a11y.subtitles";
    public const string RadarTurns = Radar.TurnsSetting;

    public static readonly IReadOnlyList<SettingOption> all =
    [
        new(WindowMode, "Window", ["windowed", "borderless", "fullscreen"], ["Windowed", "Borderless", "Fullscreen"], 0, atOnce: true),
        new(Resolution, "Window size", ["1280x720", "1600x900", "1920x1080", "2560x1080", "2560x1440", "3440x1440"],
            ["1280 × 720", "1600 × 900", "1920 × 1080", "2560 × 1080", "2560 × 1440", "3440 × 1440"], 0, atOnce: true),
        new(VSync, "Vertical sync", ["true", "false"], ["On", "Off"], 0, atOnce: true),
        new(FpsCap, "Frame rate cap", ["0", "30", "60", "120", "144", "240"], ["None", "30", "60", "120", "144", "240"], 0, atOnce: true),
        new(RenderScale, "3D resolution", ["0.5", "0.6", "0.75", "0.85", "1"], ["50 %", "60 %", "75 %", "85 %", "100 %"], 1, atOnce: true),
        new(FieldOfView, "Field of view", ["50", "55", "60", "65", "70", "75", "80", "90"], ["50°", "55°", "60°", "65°", "70°", "75°", "80°", "90°"], 2, atOnce: true),
        new(Canvas.ScaleSetting, "Interface size", ["0.8", "0.9", "1", "1.1", "1.2"], ["80 %", "90 %", "100 %", "110 %", "120 %"], 2, atOnce: true),
        new(DayClock.Setting, "Time of day", ["cycle", "morning", "noon", "evening", "night"], ["Cycle", "Morning", "Noon", "Evening", "Night"], 0, atOnce: false),
        new(Density, "Traffic and crowds", ["0.25", "0.5", "0.75", "1", "1.25", "1.5"], ["25 %", "50 %", "75 %", "100 %", "125 %", "150 %"], 3, atOnce: false),
        new(AudioSystem.MasterSetting, "Volume", ["0", "0.1", "0.2", "0.3", "0.4", "0.5", "0.6", "0.7", "0.8", "0.9", "1"],
            ["Off", "10 %", "20 %", "30 %", "40 %", "50 %", "60 %", "70 %", "80 %", "90 %", "100 %"], 10, atOnce: true),
        Level(AudioSystem.MusicSetting, "Music"),
        Level(AudioSystem.EffectsSetting, "Effects"),
        Level(AudioSystem.VoicesSetting, "Voices"),
        Level(AudioSystem.InterfaceSetting, "Interface sounds"),
        new(Sensitivity, "Mouse sensitivity", ["0.25", "0.5", "0.75", "1", "1.25", "1.5", "2", "3"], ["25 %", "50 %", "75 %", "100 %", "125 %", "150 %", "200 %", "300 %"], 3, atOnce: true),
        new(InvertY, "Invert mouse Y", ["false", "true"], ["Off", "On"], 0, atOnce: true),
        new(AimAssist, "Aim assist", ["true", "false"], ["On", "Off"], 0, atOnce: true),
        new(PauseInBackground, "Pause in background", ["true", "false"], ["On", "Off"], 0, atOnce: true),
        new(SprintToggle, "Sprint", ["false", "true"], ["Hold", "Toggle"], 0, atOnce: true),
        new(FlyForwardToggle, "Fly forward", ["false", "true"], ["Hold", "Toggle"], 0, atOnce: true),
        new(RadarTurns, "Radar", ["false", "true"], ["North up", "Turns with view"], 0, atOnce: true),
        new(Text.ScaleSetting, "Text size", ["1", "1.15", "1.3"], ["Normal", "Large", "Larger"], 0, atOnce: true),
        new(ColourBlind, "Colour-blind marks", ["false", "true"], ["Off", "On"], 0, atOnce: true),
        new(ReduceFlashing, "Reduce flashing", ["false", "true"], ["Off", "On"], 0, atOnce: true),
        new(Subtitles, "Sound captions", ["false", "true"], ["Off", "On"], 0, atOnce: true),
    ];

    // A volume of the mix in tenths, full by default.
    private static SettingOption Level(string key, string label) =>
        new(key, label, ["0", "0.1", "0.2", "0.3", "0.4", "0.5", "0.6", "0.7", "0.8", "0.9", "1"],
            ["Off", "10 %", "20 %", "30 %", "40 %", "50 %", "60 %", "70 %", "80 %", "90 %", "100 %"], 10, atOnce: true);

    /// <summary>What the game applies itself, at once: the main camera's field of view and the sprint button's mode.</summary>
    public static void ApplyToScene(Runtime world)
    {
        var settings = world.settings;
        var camera = Camera.main;
        if (camera is not null && camera) camera.fieldOfView = FieldOfViewIn(settings);
        world.input.SetToggleMode(GameInput.Sprint, settings.GetBool(SprintToggle, false));
        ParticleSystem.Of(world).brightness = FlashesReduced(settings) ? 0.5f : 1f;
    }

    /// <summary>The window's size as the settings line shows it, whatever chose it (the command line, the settings or the player).</summary>
    public static string WindowSizeText(int width, int height) =>
        width.ToString(System.Globalization.CultureInfo.InvariantCulture) + " × " + height.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The choice that is the window's size; the stored choice when the window has a size not on the list.</summary>
    public static int WindowSizeIndex(Settings settings, int width, int height)
    {
        SettingOption option = all[0];
        foreach (var o in all)
            if (o.key == Resolution) option = o;
        string size = width.ToString(System.Globalization.CultureInfo.InvariantCulture) + "x" + height.ToString(System.Globalization.CultureInfo.InvariantCulture);
        int i = Array.IndexOf(option.values, size);
        return i >= 0 ? i : option.IndexIn(settings);
    }

    /// <summary>Effects keep full-screen and strobing flashes out when this is on.</summary>
    public static bool FlashesReduced(Settings settings) => settings.GetBool(ReduceFlashing, false);

    public static bool ColourBlindMarks(Settings settings) => settings.GetBool(ColourBlind, false);

    public static float FieldOfViewIn(Settings settings) => Math.Clamp(settings.GetFloat(FieldOfView, 60f), 40f, 100f);

    /// <summary>The slowest frame rate cap a player may set; 0 is no cap.</summary>
    public const int MinFpsCap = 15, MaxFpsCap = 1000;

    /// <summary>The cap the window keeps to: 0 (none), or the setting held to what a game can be played at.</summary>
    public static int FpsCapOf(int setting) => setting <= 0 ? 0 : Math.Clamp(setting, MinFpsCap, MaxFpsCap);

    // The ranges the readers of these settings hold a value to; the check at start names a value outside them.
    private static readonly Dictionary<string, (float min, float max)> s_ranges = new(StringComparer.Ordinal)
    {
        [FieldOfView] = (40f, 100f),
        [Canvas.ScaleSetting] = (Canvas.MinUserScale, Canvas.MaxUserScale),
        [Text.ScaleSetting] = (1f, 1.5f),
        [Density] = (0.1f, 2f),
        [AudioSystem.MasterSetting] = (0f, 1f),
        [Sensitivity] = (0.05f, 10f),
    };

    /// <summary>What the check at start says of a value of the right kind that the game cannot use as it is.</summary>
    public static Func<string, string?>? RangeCheck(string key)
    {
        if (s_ranges.TryGetValue(key, out var range))
            return text =>
            {
                float v = float.Parse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture);
                return v >= range.min && v <= range.max ? null
                    : $" = {LogText.Quote(text)} is outside {Number(range.min)}…{Number(range.max)}; {Number(Math.Clamp(v, range.min, range.max))} is used";
            };
        return key switch
        {
            FpsCap => text =>
            {
                float asked = float.Parse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture);
                int cap = (int)Math.Clamp(MathF.Round(asked), int.MinValue / 2f, int.MaxValue / 2f);
                if (cap == asked && FpsCapOf(cap) == cap) return null;
                return $" = {LogText.Quote(text)} is outside {MinFpsCap}…{MaxFpsCap} frames a second (0 for no cap); {(FpsCapOf(cap) == 0 ? "no cap" : FpsCapOf(cap).ToString(System.Globalization.CultureInfo.InvariantCulture))} is used";
            },
            WindowMode => text => text.Trim().ToLowerInvariant() is "windowed" or "borderless" or "fullscreen" ? null
                : $" = {LogText.Quote(text)} is not windowed, borderless or fullscreen; windowed is used",
            Resolution => text => TryParseSize(text, out _, out _) ? null
                : $" = {LogText.Quote(text)} is not a window size like 1280x720 (each side {MinWindowSide}…{MaxWindowSide}); the window keeps its size",
            _ => null,
        };
    }

    public const int MinWindowSide = 160, MaxWindowSide = 16384;

    /// <summary>"1280x720" (or with × or X) as a window size the screen can hold.</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X', '×');
        return parts.Length == 2
            && int.TryParse(parts[0].Trim(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1].Trim(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out height)
            && width is >= MinWindowSide and <= MaxWindowSide && height is >= MinWindowSide and <= MaxWindowSide;
    }

    private static string Number(float v) => v.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The share of the population limits the player asked for (applies when a level loads).</summary>
    public static float DensityIn(Settings settings) => Math.Clamp(settings.GetFloat(Density, 1f), 0.1f, 2f);
}
