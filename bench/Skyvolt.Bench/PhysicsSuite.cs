namespace Skyvolt.Bench;

public static class PhysicsSuite
{
    public static void Run(BenchReport report) { }
}
