/*
 * Names the settings the game stores, lists the choices offered for them, and reads some of them
 * back in a checked form. The constants are the keys shared by the table, the readers here and
 * other code such as MissionCues, which asks for Subtitles. ApplyToScene pushes the current values
 * into the live camera, input and particles, going through the same readers that other callers can
 * use. The class holds no setting values itself: each method works on the Settings passed in.
 */
using Skyvolt.Engine;
using Skyvolt.Engine.UI;

namespace Skyvolt.Game.Options;

/// <summary>
/// The player's settings, kept in the data folder's settings.json over the shipped defaults. Display keys are
/// applied by the window; the UI size and master volume by the engine; the rest by the game.
/// </summary>
public static class GameSettings
{
    /// <summary>
    /// These strings are the keys the values are saved under, so changing one leaves a player's
    /// earlier choice behind under the old key.
    /// </summary>
    public const string WindowMode = "display.mode";
    public const string Resolution = "display.size";
    public const string VSync = "display.vsync";
    public const string FpsCap = "display.fpsCap";
    public const string RenderScale = "render.scale";
    public const string FieldOfView = "camera.fieldOfView";
    public const string Sensitivity = "camera.sensitivity";
    public const string InvertY = "camera.invertY";
    public const string Density = "population.density";
    public const string PauseInBackground = "game.pauseOnFocusLoss";
    public const string SprintToggle = "input.sprintToggle";
    public const string FlyForwardToggle = "input.flyForwardToggle";
    public const string ColourBlind = "a11y.colourBlindMarks";
    public const string ReduceFlashing = "a11y.reduceFlashing";
    public const string Subtitles = "a11y.subtitles";

    /// <summary>
    /// In each row the first list holds the stored values and the second their labels, paired by
    /// position, so both must keep the same length and order. The number after them is a position
    /// counted from 0: for the field of view 2 points to "60", for density 3 points to "1", the
    /// same values FieldOfViewIn and DensityIn fall back on. Change such a pair together. On/off
    /// rows store "true" and "false", and which comes first decides what 0 means: on for vertical
    /// sync, off for inverted mouse.
    /// </summary>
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
        new(DayClock.Setting, "Time of day", ["cycle", "morning", "noon", "evening", "night"], ["Day and night", "Morning", "Noon", "Evening", "Night"], 0, atOnce: false),
        new(Density, "Traffic and crowds", ["0.25", "0.5", "0.75", "1", "1.25", "1.5"], ["25 %", "50 %", "75 %", "100 %", "125 %", "150 %"], 3, atOnce: false),
        new(AudioSystem.MasterSetting, "Volume", ["0", "0.1", "0.2", "0.3", "0.4", "0.5", "0.6", "0.7", "0.8", "0.9", "1"],
            ["Off", "10 %", "20 %", "30 %", "40 %", "50 %", "60 %", "70 %", "80 %", "90 %", "100 %"], 10, atOnce: true),
        new(Sensitivity, "Mouse sensitivity", ["0.25", "0.5", "0.75", "1", "1.25", "1.5", "2", "3"], ["25 %", "50 %", "75 %", "100 %", "125 %", "150 %", "200 %", "300 %"], 3, atOnce: true),
        new(InvertY, "Invert mouse Y", ["false", "true"], ["Off", "On"], 0, atOnce: true),
        new(PauseInBackground, "Pause in background", ["true", "false"], ["On", "Off"], 0, atOnce: true),
        new(SprintToggle, "Sprint", ["false", "true"], ["Hold", "Toggle"], 0, atOnce: true),
        new(FlyForwardToggle, "Fly forward", ["false", "true"], ["Hold", "Toggle"], 0, atOnce: true),
        new(Text.ScaleSetting, "Text size", ["1", "1.15", "1.3"], ["Normal", "Large", "Larger"], 0, atOnce: true),
        new(ColourBlind, "Colour-blind marks", ["false", "true"], ["Off", "On"], 0, atOnce: true),
        new(ReduceFlashing, "Reduce flashing", ["false", "true"], ["Off", "On"], 0, atOnce: true),
        new(Subtitles, "Sound captions", ["false", "true"], ["Off", "On"], 0, atOnce: true),
    ];

    /// <summary>What the game applies itself, at once: the main camera's field of view and the sprint button's mode.</summary>
    public static void ApplyToScene(Settings settings)
    {
        // Reaches only the camera that is main at this moment; one created later is not touched
        // until this runs again.
        var camera = Camera.main;
        if (camera is not null && camera) camera.fieldOfView = FieldOfViewIn(settings);
        // Without a running Runtime this and the next step do nothing, so the call is harmless
        // before start-up.
        Runtime.Current?.input.SetToggleMode(Scenes.GameInput.Sprint, settings.GetBool(SprintToggle, false));
        // Writes 1 as well as 0.5, so turning the option off again brings full brightness back.
        if (Runtime.Current is { } runtime) ParticleSystem.Of(runtime).brightness = FlashesReduced(settings) ? 0.5f : 1f;
    }

    /// <summary>Effects keep full-screen and strobing flashes out when this is on.</summary>
    public static bool FlashesReduced(Settings settings) => settings.GetBool(ReduceFlashing, false);

    public static bool ColourBlindMarks(Settings settings) => settings.GetBool(ColourBlind, false);

    /// <summary>
    /// The limits are wider than the menu's 50 to 90, so a value edited by hand in the settings
    /// file still works within reason: 95 is kept, 120 becomes 100.
    /// </summary>
    public static float FieldOfViewIn(Settings settings) => Math.Clamp(settings.GetFloat(FieldOfView, 60f), 40f, 100f);

    /// <summary>The share of the population limits the player asked for (applies when a level loads).</summary>
    public static float DensityIn(Settings settings) => Math.Clamp(settings.GetFloat(Density, 1f), 0.1f, 2f);
}
