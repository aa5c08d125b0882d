using System.Diagnostics;

namespace Skyvolt.Engine;

/// <summary>A loop of a physics step cut into chunks that may run at the same time, each writing only its own output.</summary>
internal interface IChunkJob
{
    void Run(int chunk);
}

/// <summary>
/// A few background threads that share a step's heavy loops with the stepping thread. One set serves the whole
/// process; a world that finds it busy (another runtime stepping on another thread) runs its chunks alone. Chunks
/// are handed out by a counter and write to their own places, so the results do not depend on which thread ran what.
/// Between jobs of one step the workers spin briefly; then they sleep until the next job. Nothing is allocated per job.
/// </summary>
internal sealed class StepWorkers
{
    /// <summary>How long an idle worker keeps watching for the next job: longer than the gaps between one step's jobs.</summary>
    private static readonly long s_spinTicks = Stopwatch.Frequency / 2000;   // 0.5 ms

    /// <summary>Names the worker count (0: the stepping thread works alone); by default one fewer than the cores, at most 7.</summary>
    public const string CountVariable = "SKYVOLT_PHYSICS_WORKERS";

    public static readonly StepWorkers shared = new(CountFrom(Environment.GetEnvironmentVariable(CountVariable), Environment.ProcessorCount, Console.Error));

    internal static int CountFrom(string? text, int processors, TextWriter complaints)
    {
        int fallback = Math.Clamp(processors - 1, 0, 7);
        if (string.IsNullOrWhiteSpace(text)) return fallback;
        if (int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n) && n >= 0)
            return Math.Min(n, 64);
        complaints.WriteLine($"{CountVariable}: {LogText.Quote(text)} is not a thread count; using {fallback}");
        return fallback;
    }

    private readonly object _gate = new();
    private readonly SemaphoreSlim _wake = new(0);
    private IChunkJob? _job;
    private int _chunks;   // 0 while no job runs
    private int _next;
    private int _remaining;
    private int _generation;
    private int _sleepers;
    private Exception? _failure;

    public StepWorkers(int threads)
    {
        workerCount = threads;
        for (int i = 0; i < threads; i++)
            new Thread(WorkerLoop) { IsBackground = true, Name = $"Physics worker {i + 1}" }.Start();
    }

    /// <summary>Threads besides the caller.</summary>
    public int workerCount { get; }

    /// <summary>Runs chunks 0..<paramref name="chunks"/>-1 of <paramref name="job"/> and returns when all are done.</summary>
    public void Run(IChunkJob job, int chunks)
    {
        if (chunks <= 1 || workerCount == 0 || !Monitor.TryEnter(_gate))
        {
            for (int i = 0; i < chunks; i++) job.Run(i);
            return;
        }
        try
        {
            // Set up before the count goes up: a thread that claims a chunk below the count finds the job ready.
            _job = job;
            _remaining = chunks;
            _failure = null;
            Volatile.Write(ref _next, 0);
            Volatile.Write(ref _chunks, chunks);
            Interlocked.Increment(ref _generation);
            int sleeping = Volatile.Read(ref _sleepers);
            if (sleeping > 0) _wake.Release(sleeping);
            Work();
            var spin = new SpinWait();
            while (Volatile.Read(ref _remaining) > 0) spin.SpinOnce(sleep1Threshold: -1);
            Volatile.Write(ref _chunks, 0);
            _job = null;
            if (_failure is { } failure) throw new InvalidOperationException("a physics worker failed", failure);
        }
        finally
        {
            Monitor.Exit(_gate);
        }
    }

    private void Work()
    {
        while (true)
        {
            // Claimed by compare-and-swap: a thread still looking at the last job can never take a chunk twice.
            int chunk = Volatile.Read(ref _next);
            if (chunk >= Volatile.Read(ref _chunks)) return;
            if (Interlocked.CompareExchange(ref _next, chunk + 1, chunk) != chunk) continue;
            var job = Volatile.Read(ref _job);
            try
            {
                job?.Run(chunk);
            }
            catch (Exception ex)
            {
                Interlocked.CompareExchange(ref _failure, ex, null);
            }
            Interlocked.Decrement(ref _remaining);
        }
    }

    private void WorkerLoop()
    {
        int seen = 0;
        while (true)
        {
            long until = Stopwatch.GetTimestamp() + s_spinTicks;
            while (Volatile.Read(ref _generation) == seen)
            {
                if (Stopwatch.GetTimestamp() < until)
                {
                    Thread.SpinWait(20);
                    continue;
                }
                Interlocked.Increment(ref _sleepers);
                if (Volatile.Read(ref _generation) == seen) _wake.Wait();
                Interlocked.Decrement(ref _sleepers);
                until = Stopwatch.GetTimestamp() + s_spinTicks;
            }
            seen = Volatile.Read(ref _generation);
            Work();
        }
    }
}
