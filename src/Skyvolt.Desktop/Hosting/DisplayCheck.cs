namespace Skyvolt.Desktop.Hosting;

/// <summary>Whether a window can be shown at all, checked before the graphics library tries and fails noisily.</summary>
internal static class DisplayCheck
{
    public static bool HasDisplay(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }

    public const string NoDisplayMessage =
        "Skyvolt: no display found (neither DISPLAY nor WAYLAND_DISPLAY is set); start it from a desktop session, or pass --headless to run without a window.";
}
