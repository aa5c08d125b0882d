/*
 * Hands http, https and mailto links to the desktop's own opener and logs whether that worked,
 * without waiting for the opener to finish.
 */
using System.Diagnostics;
using Skyvolt.Engine;

namespace Skyvolt.Desktop.Hosting;

/// <summary>Opens a link from the game in the player's browser; store and other app links have nowhere to go on a desktop.</summary>
internal static class UrlLauncher
{
    public static void Open(string url)
    {
        var log = Runtime.Current?.log;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https" or "mailto"))
        {
            log?.Write($"Link not opened: '{url}' has no handler on this platform");
            return;
        }
        try
        {
            var start = OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
                ? new ProcessStartInfo("xdg-open", uri.AbsoluteUri)
                : new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
            // Redirection requires UseShellExecute to be false, so only the xdg-open branch gets
            // it, which keeps that program's output off the game's terminal.
            start.RedirectStandardOutput = start.RedirectStandardError = !start.UseShellExecute;
            // Start can return null under shell execute, which using accepts; disposing releases
            // the handle but does not end the opener.
            using var process = Process.Start(start);
            log?.Write($"Opened {uri.AbsoluteUri}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log?.Write($"Link not opened: {uri.AbsoluteUri} ({e.Message})");
        }
    }
}
