using System.Diagnostics;
using System.Reflection;

namespace Skyvolt.Engine.Tests.Storage;

/// <summary>A game killed outright (SIGKILL, power cut) in the middle of a write keeps a whole, readable file.</summary>
public sealed class PrefsCrashTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_kill_during_the_write_loop_leaves_a_file_holding_every_flushed_value()
    {
        string file = _folder.File("prefs.json");
        int lastFlushed = 0;
        // Several kills, each at a different moment of a write, each run going on from what the last one left.
        for (int round = 0; round < 8; round++)
        {
            int printed = RunChildAndKill(file, flushesBeforeKill: 5 + 3 * round);
            Assert.True(printed > lastFlushed, $"round {round}: the child started from {printed}, before {lastFlushed}");

            var log = new LogBook();
            var prefs = new PrefsStore(file, log);
            Assert.Empty(log.lines);
            Assert.True(prefs.GetInt("n") >= printed, $"round {round}: file holds {prefs.GetInt("n")}, {printed} was flushed");
            Assert.Equal(new string('x', 1000) + 1999, prefs.GetString("filler1999"));
            lastFlushed = prefs.GetInt("n");
        }
    }

    [Fact]
    public void A_hundred_kills_at_seeded_moments_leave_no_unreadable_file_and_lose_no_flushed_value()
    {
        string file = _folder.File("prefs.json");
        var random = new Random(19);
        int lastFlushed = 0;
        for (int kill = 0; kill < 100; kill++)
        {
            int printed = RunChildAndKill(file, flushesBeforeKill: random.Next(1, 5));
            var log = new LogBook();
            var prefs = new PrefsStore(file, log);
            Assert.Empty(log.lines);
            Assert.True(prefs.GetInt("n") >= Math.Max(printed, lastFlushed), $"kill {kill}: file holds {prefs.GetInt("n")}, {printed} was flushed");
            lastFlushed = prefs.GetInt("n");
            // The backups beside it are whole files too, and no temporary file outlives a start.
            for (int b = 1; b <= PrefsStore.BackupCount; b++)
            {
                if (!System.IO.File.Exists(PrefsStore.BackupPath(file, b))) continue;
                var backupLog = new LogBook();
                new PrefsStore(PrefsStore.BackupPath(file, b), backupLog, readOnly: true);
                Assert.Empty(backupLog.lines);
            }
            Assert.Empty(_folder.Files("*.tmp"));
        }
    }

    /// <summary>Starts the child, reads the numbers it reports as flushed, kills it; answers the last one read.</summary>
    private static int RunChildAndKill(string file, int flushesBeforeKill)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(ChildPath());
        info.ArgumentList.Add(file);

        using var child = Process.Start(info)!;
        int last = -1;
        try
        {
            for (int seen = 0; seen < flushesBeforeKill; seen++)
            {
                // Guards against a hung child only; never a measure of speed.
                var line = child.StandardOutput.ReadLineAsync();
                if (!line.Wait(TimeSpan.FromMinutes(2))) Assert.Fail("the child stopped reporting flushes");
                if (line.Result is null) Assert.Fail($"the child ended early: {child.StandardError.ReadToEnd()}");
                last = int.Parse(line.Result, System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        finally
        {
            child.Kill(); // SIGKILL on Unix: no finally blocks, no Dispose, no flush in the child
            child.WaitForExit();
        }
        return last;
    }

    private static string ChildPath()
    {
        string path = typeof(PrefsCrashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "PrefsChild").Value!;
        Assert.True(System.IO.File.Exists(path), $"the prefs child is not built at {path}");
        return path;
    }
}
