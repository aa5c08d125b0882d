/*
 * Starts the built game as a child process, collects its exit code and both output streams, and
 * kills it if it hangs. Run blocks until the process has ended, and fails the calling test if the
 * game is missing or runs over the limit.
 */
using System.Diagnostics;

namespace Skyvolt.Desktop.Tests.Support;

/// <summary>Runs the built game executable (copied next to this test assembly by the project reference).</summary>
internal static class GameProcess
{
    /// <summary>Guards against a hang only; a run normally ends in a few seconds.</summary>
    private static readonly TimeSpan s_hangLimit = TimeSpan.FromMinutes(3);

    public sealed record Result(int exitCode, string stdout, string stderr)
    {
        /// <summary>
        /// Trimming also removes the carriage return that Windows line ends leave behind after the
        /// split.
        /// </summary>
        public string[] stderrLines => stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

        public override string ToString() => $"exit {exitCode}\n--- stdout\n{stdout}\n--- stderr\n{stderr}";
    }

    public static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Skyvolt.dll");
        Assert.True(File.Exists(dll), $"the game was not built next to the tests: {dll}");
        // The .NET SDK sets this variable to the dotnet it runs under; without it, dotnet is
        // looked up on the PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (key, value) in environment)
            {
                // The child inherits this process's environment, so a null value is the way to
                // take a variable away from it.
                if (value is null) start.Environment.Remove(key);
                else start.Environment[key] = value;
            }

        using var process = Process.Start(start)!;
        // A game that reads standard input then gets end of file instead of waiting for ever.
        process.StandardInput.Close();
        // Both reads start before the wait, because a child that fills an undrained pipe would
        // block and never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(s_hangLimit))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not end within {s_hangLimit.TotalMinutes} minutes: {string.Join(' ', args)}");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }
}
