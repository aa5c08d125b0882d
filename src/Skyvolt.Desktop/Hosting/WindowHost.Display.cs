using System.Globalization;
using Raylib_cs;
using Skyvolt.Engine;

namespace Skyvolt.Desktop.Hosting;

// The player's display settings, applied when the settings change (and once at start): window mode, window
// size, vertical sync and the frame rate cap. F11 still flips between a window and borderless fullscreen.
internal sealed partial class WindowHost
{
    private const string ModeKey = "display.mode", SizeKey = "display.size", VSyncKey = "display.vsync", CapKey = "display.fpsCap";

    private int _displayVersion = -1;

    /// <summary>The mode the window is in now, read from the window itself (F11 and --fullscreen change it too).</summary>
    private static string CurrentMode() =>
        Raylib.IsWindowFullscreen() ? "fullscreen" : Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? "borderless" : "windowed";

    private void ApplyDisplaySettings(bool commandLineVsync)
    {
        var settings = _runtime.settings;
        if (settings.version == _displayVersion) return;
        bool first = _displayVersion < 0;
        _displayVersion = settings.version;

        // At start the command line's size and fullscreen win; the settings only apply once the player sets them.
        if (!first || settings.Contains(ModeKey)) ApplyMode(settings.Get(ModeKey, "windowed").Trim().ToLowerInvariant());
        if ((!first || settings.Contains(SizeKey)) && CurrentMode() == "windowed" && TryParseSize(settings.Get(SizeKey), out int w, out int h))
            if (w != Raylib.GetScreenWidth() || h != Raylib.GetScreenHeight()) Raylib.SetWindowSize(w, h);

        bool vsync = settings.Contains(VSyncKey) ? settings.GetBool(VSyncKey, commandLineVsync) : commandLineVsync;
        if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        int cap = Skyvolt.Game.Options.GameSettings.FpsCapOf(settings.GetInt(CapKey, 0));
        int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        // A virtual screen may not honour vsync: keep to the refresh rate by waiting as well.
        int target = cap > 0 ? cap : vsync ? (refresh is >= 30 and <= 500 ? refresh : 60) : 0;
        Raylib.SetTargetFPS(target);
    }

    private void ApplyMode(string mode)
    {
        if (mode is not ("windowed" or "borderless" or "fullscreen")) mode = "windowed";
        if (mode == CurrentMode()) return;
        // Back to a window first, then into the wanted mode.
        if (Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        if (mode == "borderless") Raylib.ToggleBorderlessWindowed();
        else if (mode == "fullscreen")
        {
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        _runtime.log.Write($"Display: {mode}, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
    }

    internal static bool TryParseSize(string text, out int width, out int height) =>
        Skyvolt.Game.Options.GameSettings.TryParseSize(text, out width, out height);
}
