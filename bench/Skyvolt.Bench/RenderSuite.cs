namespace Skyvolt.Bench;

public static class RenderSuite
{
    public static void Run(BenchReport report) { }
}
