using System.ComponentModel;
using System.Diagnostics;

namespace Skyvolt.Engine;

/// <summary>Ready-made launchers for <see cref="RuntimeOptions.urlLauncher"/>.</summary>
public static class UrlLauncher
{
    /// <summary>
    /// Hands the address to the desktop's opener (xdg-open, open, or the Windows URL handler) as one argument,
    /// never through a shell; a failure to start it is logged.
    /// </summary>
    public static Action<string> System { get; } = OpenWithSystem;

    /// <summary>The process that opens <paramref name="url"/> on this system; null where there is none.</summary>
    internal static ProcessStartInfo? CreateStartInfo(string url)
    {
        ProcessStartInfo info;
        if (OperatingSystem.IsWindows())
        {
            info = new ProcessStartInfo("rundll32.exe");
            info.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else if (OperatingSystem.IsMacOS()) info = new ProcessStartInfo("open");
        else if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) info = new ProcessStartInfo("xdg-open");
        else return null;
        info.ArgumentList.Add(url);
        info.UseShellExecute = false;
        return info;
    }

    private static void OpenWithSystem(string url)
    {
        var app = Runtime.Current?.application;
        // The opener would read a leading '-' as an option; the game's own checks never let one through.
        if (string.IsNullOrEmpty(url) || url[0] == '-')
        {
            Report($"Cannot open {LogText.Quote(url)}: not an address");
            app?.ReportUrlFailure(url ?? "");
            return;
        }
        var info = CreateStartInfo(url);
        if (info is null)
        {
            Report($"Cannot open {LogText.Quote(url)}: no URL opener known on this system");
            app?.ReportUrlFailure(url);
            return;
        }
        try
        {
            // Not waited for: the opener hands over to the browser and exits; an opener that finds no browser
            // says so by its exit code, which arrives on a thread of its own.
            var process = Process.Start(info);
            if (process is null)
            {
                Report($"Cannot open {LogText.Quote(url)}: {info.FileName} did not start");
                app?.ReportUrlFailure(url);
                return;
            }
            process.EnableRaisingEvents = true;
            process.Exited += (_, _) =>
            {
                int code;
                try { code = process.ExitCode; }
                catch (InvalidOperationException) { code = 0; }
                process.Dispose();
                if (code != 0) app?.ReportUrlFailure(url);
            };
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Report($"Cannot open {LogText.Quote(url)} with {info.FileName}: {e.Message}");
            app?.ReportUrlFailure(url);
        }
    }

    private static void Report(string line)
    {
        if (Runtime.Current is { } runtime) runtime.log.Error(line);
        else Console.Error.WriteLine(line);
    }
}
