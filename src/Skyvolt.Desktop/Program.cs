/*
 * Process entry point: passes the arguments and GameLauncher.Run to CommandLine.Run, whose result
 * becomes the exit code.
 */
using Skyvolt.Desktop.Hosting;

namespace Skyvolt.Desktop;

public static class Program
{
    public static int Main(string[] args) => CommandLine.Run(args, GameLauncher.Run);
}
