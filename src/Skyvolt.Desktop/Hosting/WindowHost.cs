using Raylib_cs;
using Skyvolt.Desktop.Audio;
using Skyvolt.Desktop.Input;
using Skyvolt.Desktop.Rendering;
using Skyvolt.Engine;
using Skyvolt.Game.Core;

namespace Skyvolt.Desktop.Hosting;

/// <summary>
/// The game in a window: one loop of input pump, frame step with the real frame time, and drawing. F3
/// shows the frame-time overlay, F11 toggles fullscreen and F12 saves a screenshot. Ends when the window closes, the game quits, a limit of the
/// command line is reached or a stop signal comes; the runtime is disposed on the way out, which saves prefs.
/// </summary>
internal sealed partial class WindowHost
{
    public const string Title = "Skyvolt";

    private readonly GameRun _run;
    private readonly StopSignal _stop;
    private readonly Runtime _runtime;
    private readonly PlayTape _tape;

    private WindowHost(GameRun run, StopSignal stop, Runtime runtime, PlayTape tape)
    {
        _run = run;
        _stop = stop;
        _runtime = runtime;
        _tape = tape;
    }

    public static int Run(GameRun run, StopSignal stop)
    {
        var runtime = new Runtime(run.runtimeOptions);
        // The window has no console of its own; notices still reach a terminal that started it. A log that already
        // echoes its warnings there (every run but a window replay) says them once, itself.
        int told = 0;
        void Tell(string _)
        {
            while (told < runtime.log.notices.Count) Console.Error.WriteLine("Skyvolt: " + runtime.log.notices[told++]);
        }
        if (!run.runtimeOptions.echoToConsole)
        {
            Tell("");
            runtime.log.lineWritten += Tell;
        }
        try
        {
            runtime.scenes.SetBuildList(run.buildList);
            var tape = PlayTape.Begin(run, runtime);
            KnownSettings.Check(runtime);
            bool completed = false;
            int exit = ExitCodes.Failed;
            try
            {
                exit = new WindowHost(run, stop, runtime, tape).Loop();
                completed = true;
            }
            finally
            {
                exit = tape.Finish(runtime, completed, exit);
            }
            return exit;
        }
        finally
        {
            runtime.Dispose();
        }
    }

    private int Loop()
    {
        var o = _run.options;
        EnterFolder(screenshotFolder);
        OpenWindow(o);
        RaylibAudio? audio = null;
        SceneRenderer? renderer = null;
        try
        {
            audio = RaylibAudio.TryOpen(_runtime.log);
            if (audio is not null)
            {
                Skyvolt.Packages.Music.Soundtrack.Warm();
                AudioSystem.Of(_runtime).AttachOutput(audio, _runtime);
            }

            _runtime.log.Write($"Skyvolt {_runtime.application.version}: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, scene '{_run.scene}', data in {_run.dataDir}");
            renderer = new SceneRenderer
            {
                renderScale = RenderSettings.Scale(_runtime.settings, _runtime.log),
                temporalUpscale = RenderSettings.Temporal(_runtime.settings, GraphicsInfo.isSoftware),
            };
            Raylib.BeginDrawing();
            renderer.Prepare(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.EndDrawing();
            if (!_runtime.scenes.LoadImmediately(_run.scene)) throw new HostException($"scene '{_run.scene}' could not be built (see the log)");
            // The scene's first picture before its first step: its UI pictures, text layouts and draw lists are made
            // here rather than in the first frame of play.
            Raylib.BeginDrawing();
            renderer.Render(_runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.EndDrawing();

            var input = new RaylibInput();
            double seconds = _tape.replaying ? double.PositiveInfinity : o.secondsLimit ?? double.PositiveInfinity;
            int frames = o.framesLimit ?? int.MaxValue;
            int frame = 0;
            bool shotSaved = false;
            int scaleVersion = _runtime.settings.version;

            while (!Raylib.WindowShouldClose() && !_stop.requested)
            {
                ApplyDisplaySettings(o.vsync);
                // The settings screen changes the 3D resolution at once.
                if (_runtime.settings.version != scaleVersion)
                {
                    scaleVersion = _runtime.settings.version;
                    renderer.renderScale = RenderSettings.Scale(_runtime.settings, _runtime.log);
                    renderer.temporalUpscale = RenderSettings.Temporal(_runtime.settings, GraphicsInfo.isSoftware);
                }
                HandleHotkeys();
                // A replay's input comes from the recording; the player only watches.
                if (!_tape.replaying) input.Pump(_runtime);
                float frameTime = Raylib.GetFrameTime();
                _frameTimes.Record(frameTime);
                _runtime.Frame(frameTime);
                if (_runtime.application.quitRequested) break;

                Raylib.BeginDrawing();
                renderer.Render(_runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                _frameTimes.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                frame++;
                bool last = frame >= frames || _runtime.time.unscaledTimeAsDouble >= seconds || _tape.finished;
                // Read back before EndDrawing swaps the buffers away.
                if (_screenshotRequested) SaveScreenshot();
                if (last && o.screenshot is { } shot)
                {
                    shotSaved = ScreenCapture.Save(shot, _runtime.log);
                    if (!shotSaved) throw new HostException($"the screenshot could not be saved to {shot}");
                }
                Raylib.EndDrawing();
                RemoveRaylibShots();
                if (last) break;
            }
            _runtime.log.Write($"Window closed after {frame} frames, {_runtime.time.unscaledTimeAsDouble:0.###} s");
            if (o.screenshot is not null && !shotSaved)
                throw new HostException($"the game ended after {frame} frames, before the screenshot was taken");
            return ExitCodes.Ok;
        }
        finally
        {
            if (audio is not null) AudioSystem.Of(_runtime).DetachOutput();
            renderer?.Dispose();
            audio?.Dispose();
            Raylib.CloseWindow();
        }
    }

    private static void OpenWindow(LaunchOptions o)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (o.vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(o.width, o.height, Title);
        if (!Raylib.IsWindowReady())
            throw new HostException("the window could not be opened (the display may lack OpenGL 3.3)");
        GraphicsInfo.Read();
        WindowIcon.Apply();
        // Escape pauses the game; only closing the window (or the game) quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(LaunchOptions.MinSize, LaunchOptions.MinSize);
        // Without a target Raylib runs uncapped, and a virtual screen may not honour vsync.
        int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Raylib.SetTargetFPS(o.vsync ? (refresh is >= 30 and <= 500 ? refresh : 60) : 0);
        if (o.fullscreen) Raylib.ToggleBorderlessWindowed();
    }

    // Keys that belong to the window rather than to the game.
    private bool _screenshotRequested;
    private bool _removeRaylibShots;
    private readonly FrameTimeOverlay _frameTimes = new();

    private string screenshotFolder => _run.paths.screenshotsFolder;

    private void HandleHotkeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        if (Raylib.IsKeyPressed(KeyboardKey.F12)) _screenshotRequested = true;
        if (Raylib.IsKeyPressed(KeyboardKey.F3)) _frameTimes.Toggle();
    }

    private void SaveScreenshot()
    {
        _screenshotRequested = false;
        _removeRaylibShots = true;
        ScreenCapture.Save(Path.Combine(screenshotFolder, $"skyvolt-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"), _runtime.log);
    }

    /// <summary>
    /// Raylib answers F12 itself too, writing screenshotNNN.png into the working directory. The window runs with
    /// the working directory in our screenshots folder so that copy lands where nothing of the player's can be
    /// overwritten, and is removed here after the frame.
    /// </summary>
    private void RemoveRaylibShots()
    {
        if (!_removeRaylibShots) return;
        _removeRaylibShots = false;
        try
        {
            foreach (var file in Directory.EnumerateFiles(screenshotFolder, "screenshot???.png")) File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static void EnterFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            Directory.SetCurrentDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
