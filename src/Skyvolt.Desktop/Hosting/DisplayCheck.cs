using System.Runtime.InteropServices;

namespace Skyvolt.Desktop.Hosting;

/// <summary>
/// Whether a window can be shown at all, checked before the graphics library tries: when it cannot reach a
/// display it fails noisily or takes the process down, where we want one line and exit code 2.
/// </summary>
internal static partial class DisplayCheck
{
    /// <summary>Null when a window can be opened, else the line that tells the player why not.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? x11 = environment("DISPLAY");
        if (string.IsNullOrEmpty(x11))
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")) ? NoDisplay : null;
        return CanOpenX11(x11) ? null
            : $"Skyvolt: the display '{x11}' cannot be opened (is its X server running, and may this user use it?); pass --headless to run without a window.";
    }

    public const string NoDisplay =
        "Skyvolt: no display found (neither DISPLAY nor WAYLAND_DISPLAY is set); start it from a desktop session, or pass --headless to run without a window.";

    private static bool CanOpenX11(string name)
    {
        try
        {
            nint display = XOpenDisplay(name);
            if (display == 0) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true; // cannot look without Xlib; let the window library try
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
