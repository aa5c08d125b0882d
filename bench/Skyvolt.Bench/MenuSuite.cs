using Skyvolt.Engine;
using Skyvolt.Game.Scenes;

namespace Skyvolt.Bench;

/// <summary>
/// The menu scene headless with its motion running: the main menu's pulses and slides, then the shop panel
/// with its turning stand, swinging weapon and pulsing buttons; frame time and allocation per frame.
/// </summary>
public static class MenuSuite
{
    public static void Run(BenchReport report)
    {
        using var host = new GameHost(GameScenes.BuildList());
        if (!host.LoadScene(GameScenes.MainMenu)) throw new InvalidOperationException("MainMenu did not build: " + string.Join(" | ", host.log));
        host.RunFrames(2);
        host.Click("WelcomePlay");
        host.RunFrames(60);
        Measure(report, host, "menu.main");

        host.Click("Select");
        host.Click("TabWeapons");
        host.Click("TabHeroes");
        host.RunFrames(60);
        report.Figure("menu.tweens_running", Packages.Tweens.TweenSystem.For(host.runtime).runningCount, "tweens");
        Measure(report, host, "menu.shop");
    }

    private static void Measure(BenchReport report, GameHost host, string name)
    {
        double frame = BenchReport.MedianSeconds(() => host.RunFrames(1), samples: 61, iterationsPerSample: 5, warmup: 10);
        report.Figure(name + "_frame_ms", frame * 1000, "ms");
        const int frames = 600;
        long bytes = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(1);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        report.Figure(name + "_alloc_per_frame", bytes / (double)frames, "bytes");
    }
}
