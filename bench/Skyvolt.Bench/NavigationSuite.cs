namespace Skyvolt.Bench;

public static class NavigationSuite
{
    public static void Run(BenchReport report) { }
}
