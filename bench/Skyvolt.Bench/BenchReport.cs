using System.Diagnostics;
using System.Globalization;

namespace Skyvolt.Bench;

/// <summary>Writes figures and offers the timing helpers every suite uses.</summary>
public sealed class BenchReport(TextWriter output)
{
    public void Figure(string name, double value, string unit) =>
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {value:0.###} {unit}"));

    /// <summary>Median seconds of one call of <paramref name="body"/> over <paramref name="samples"/> samples, after a warm-up.</summary>
    public static double MedianSeconds(Action body, int samples = 15, int iterationsPerSample = 1, int warmup = 3)
    {
        // Warm up long enough for tiered compilation to settle on optimised code.
        long warmStart = Stopwatch.GetTimestamp();
        for (int i = 0; i < warmup || Stopwatch.GetElapsedTime(warmStart).TotalMilliseconds < 400; i++) body();
        var times = new double[samples];
        for (int s = 0; s < samples; s++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < iterationsPerSample; i++) body();
            times[s] = Stopwatch.GetElapsedTime(start).TotalSeconds / iterationsPerSample;
        }
        Array.Sort(times);
        return times[samples / 2];
    }

    /// <summary>Managed bytes allocated on this thread per call of <paramref name="body"/>.</summary>
    public static double BytesPerCall(Action body, int calls = 200)
    {
        body();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < calls; i++) body();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)calls;
    }
}
