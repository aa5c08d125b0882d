/*
 * Checks the pool that spreads a job's chunks over threads: one test counts the runs of each chunk
 * and makes one fail, the other checks how the number of workers is chosen from a text and a
 * processor count.
 */
using Skyvolt.Engine;

namespace Skyvolt.Engine.Tests.Physics;

public class StepWorkersTests
{
    private sealed class CountingJob : IChunkJob
    {
        public int[] runs = new int[500];
        public int failAt = -1;

        public void Run(int chunk)
        {
            if (chunk == failAt) throw new ArithmeticException("chunk failed");
            // Chunks may run on different threads, so the count is raised atomically.
            Interlocked.Increment(ref runs[chunk]);
        }
    }

    [Fact]
    public void Every_chunk_runs_exactly_once_per_job_and_a_failure_reaches_the_caller()
    {
        var workers = new StepWorkers(3);
        var job = new CountingJob();
        for (int round = 0; round < 300; round++) workers.Run(job, round % 2 == 0 ? job.runs.Length : 37);
        // Even rounds run 500 chunks and odd ones 37, 150 of each, so chunk 36 counts 300 runs and
        // chunk 37 only 150.
        for (int i = 0; i < job.runs.Length; i++) Assert.Equal(i < 37 ? 300 : 150, job.runs[i]);

        job.failAt = 123;
        var error = Assert.Throws<InvalidOperationException>(() => workers.Run(job, job.runs.Length));
        Assert.IsType<ArithmeticException>(error.InnerException);

        // Still whole after the failure.
        job.failAt = -1;
        Array.Clear(job.runs);
        workers.Run(job, job.runs.Length);
        Assert.All(job.runs, n => Assert.Equal(1, n));
    }

    /// <summary>
    /// Null or empty text gives 7 for 16 processors and 3 for 4; "1000" is held to 64 without
    /// complaint.
    /// </summary>
    [Theory]
    [InlineData(null, 16, 7, false)]
    [InlineData("", 4, 3, false)]
    [InlineData("0", 16, 0, false)]
    [InlineData(" 3 ", 16, 3, false)]
    [InlineData("1000", 16, 64, false)]
    [InlineData("-2", 16, 7, true)]
    [InlineData("many", 2, 1, true)]
    public void The_worker_count_comes_from_the_environment_or_the_cores(string? text, int processors, int expected, bool complains)
    {
        var complaints = new StringWriter();
        Assert.Equal(expected, StepWorkers.CountFrom(text, processors, complaints));
        Assert.Equal(complains, complaints.ToString().Contains(StepWorkers.CountVariable));
    }
}
