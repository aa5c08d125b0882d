using System.Reflection;
using System.Runtime.InteropServices;

namespace Skyvolt.Desktop.Hosting;

/// <summary>The version this build was made as (the build props' one number), and the platform it runs on.</summary>
internal static class GameVersion
{
    public static string current { get; } = Read();

    /// <summary>"linux-x64, Debian GNU/Linux 12, .NET 10.0.12": what a crash report or a bug report needs.</summary>
    public static string platform =>
        $"{RuntimeInformation.RuntimeIdentifier}, {RuntimeInformation.OSDescription}, .NET {Environment.Version}";

    /// <summary>How every run's first log line begins.</summary>
    public const string HeaderPrefix = "Skyvolt run: ";

    /// <summary>The first line of every run in the log.</summary>
    public static string LogHeader(string mode) =>
        $"{HeaderPrefix}version {current} ({mode}) started {DateTime.Now:yyyy-MM-dd HH:mm:ss} on {platform}";

    private static string Read()
    {
        var info = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(info)) return typeof(GameVersion).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        int plus = info.IndexOf('+');
        return plus < 0 ? info : info[..plus];
    }
}
