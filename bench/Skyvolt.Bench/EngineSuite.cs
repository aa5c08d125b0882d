namespace Skyvolt.Bench;

public static class EngineSuite
{
    public static void Run(BenchReport report) { }
}
