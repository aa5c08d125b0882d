using Skyvolt.Engine;
using Skyvolt.Game.Core;

namespace Skyvolt.Desktop.Hosting;

/// <summary>The same game without a window: fixed 1/60 s frames until the time or frame limit, or the game quits.</summary>
internal static class HeadlessRunner
{
    public static int Run(GameRun run, StopSignal stop)
    {
        using var host = new GameHost(run.buildList, run.runtimeOptions, GameHost.DefaultFrameTime);
        var runtime = host.runtime;
        var tape = PlayTape.Begin(run, runtime);
        KnownSettings.Check(runtime);
        int exit;
        // A replay runs its recorded frames, however long they last.
        double seconds = tape.replaying ? double.PositiveInfinity : run.options.secondsLimit ?? double.PositiveInfinity;
        int frames = run.options.framesLimit ?? int.MaxValue;
        runtime.log.Write($"Skyvolt {runtime.application.version} headless: scene '{run.scene}', data in {run.dataDir}");
        bool completed = false;
        WavFileOutput? wav = null;
        try
        {
            if (run.options.audioOut is { } path)
            {
                try { wav = new WavFileOutput(path); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    throw new HostException($"the sound file {LogText.Quote(path)} could not be written ({e.Message})");
                }
                Skyvolt.Packages.Music.Soundtrack.Warm();
                AudioSystem.Of(runtime).AttachOutput(wav, runtime);
            }
            if (!host.LoadScene(run.scene)) throw new HostException($"scene '{run.scene}' could not be built");

            int frame = 0;
            // A hair under the limit, so 60 frames of float 1/60 s make one second.
            while (frame < frames && runtime.time.unscaledTimeAsDouble < seconds - 1e-6
                   && !runtime.application.quitRequested && !stop.requested && !tape.finished)
            {
                host.RunFrames(1);
                frame++;
            }
            string summary = $"Headless run ended after {frame} frames, {runtime.time.unscaledTimeAsDouble:0.###} s";
            runtime.log.Write(summary);
            // The run's result line: on the console even when debug lines are not.
            if (runtime.log.consoleLevel > LogLevel.Debug) Console.WriteLine(summary);
            completed = true;
        }
        finally
        {
            if (wav is not null)
            {
                AudioSystem.Of(runtime).DetachOutput();
                wav.Dispose();
                runtime.log.Write($"Sound written to {wav.path}: {wav.seconds:0.###} s");
            }
            exit = tape.Finish(runtime, completed, ExitCodes.Ok);
        }
        return exit;
    }
}
