namespace Skyvolt.Engine;

/// <summary>
/// Runs a game without a window: a fixed frame time instead of the wall clock, a seeded random source,
/// and steps by frames, by seconds or until a condition holds. Tests and the command line use it; the
/// desktop host drives the same runtime from its window loop.
/// </summary>
public sealed partial class GameHost : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    public GameHost(IEnumerable<SceneDefinition> buildList, RuntimeOptions? options = null, float frameTime = DefaultFrameTime)
    {
        if (!(frameTime > 0f)) throw new ArgumentOutOfRangeException(nameof(frameTime), "frame time must be positive");
        runtime = new Runtime(options ?? new RuntimeOptions { seed = 1, rethrowExceptions = true });
        runtime.scenes.SetBuildList(buildList);
        this.frameTime = frameTime;
    }

    public Runtime runtime { get; }

    public float frameTime { get; set; }

    public IReadOnlyList<string> log => runtime.log.lines;

    public Scene activeScene => runtime.scenes.activeScene;

    /// <summary>Builds and wakes a scene of the build list now; false (and a log line) when it is unknown or fails.</summary>
    public bool LoadScene(string name)
    {
        runtime.MakeCurrent();
        return runtime.scenes.LoadImmediately(name);
    }

    public bool LoadScene(int buildIndex) => LoadScene(runtime.scenes.GetSceneName(buildIndex) is { Length: > 0 } n ? n : $"#{buildIndex}");

    /// <summary>Raised after every frame the host steps (a watcher that draws or records the run).</summary>
    public event Action? frameStepped;

    public void RunFrames(int count)
    {
        runtime.MakeCurrent();
        for (int i = 0; i < count && !runtime.application.quitRequested; i++) Step();
    }

    private void Step()
    {
        runtime.Frame(frameTime);
        frameStepped?.Invoke();
    }

    /// <summary>Runs frames covering this many seconds of unscaled time (game time stands still at time scale 0).</summary>
    public void RunSeconds(float seconds) => RunFrames((int)Math.Ceiling(seconds / frameTime - 1e-4));

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        runtime.MakeCurrent();
        int limit = (int)Math.Ceiling(maxSeconds / frameTime);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return true;
            if (runtime.application.quitRequested) return false;
            Step();
        }
        return condition();
    }

    public void Dispose() => runtime.Dispose();
}
