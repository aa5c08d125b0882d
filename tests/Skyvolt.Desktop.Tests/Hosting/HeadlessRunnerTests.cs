/*
 * Runs HeadlessRunner inside the test process on a one-object scene and checks where the run
 * stops. The Run helper parses the arguments, lets the test populate the scene, and returns the
 * exit code with the runtime, whose clock and frame count are then read.
 */
using Skyvolt.Desktop.Hosting;
using Skyvolt.Engine;

namespace Skyvolt.Desktop.Tests.Hosting;

public class HeadlessRunnerTests
{
    private sealed class Pauser : Behaviour
    {
        protected override void Awake() => Time.timeScale = 0f;
    }

    private sealed class QuitAtFrame : Behaviour
    {
        public int frame;

        protected override void Update()
        {
            // The frame in which Quit is called still completes, so quitting at frame 9 leaves a
            // count of 10.
            if (Time.frameCount == frame) Application.Quit();
        }
    }

    private static (int code, Runtime runtime) Run(string args, Action<GameObject> populate, StopSignal? stop = null)
    {
        // Trim matters when args is empty: the trailing space would otherwise split off an empty
        // argument.
        var (options, error) = CommandLine.Parse(("--headless " + args).Trim().Split(' '));
        Assert.Null(error);
        Runtime? seen = null;
        var scene = new SceneDefinition("Fixture", _ =>
        {
            var go = new GameObject("Probe");
            populate(go);
            // Captured while the scene is being built, so the runtime can be inspected after the
            // run has ended.
            seen = Runtime.Current;
        });
        var run = new GameRun(options!, new RuntimeOptions { seed = 1, rethrowExceptions = true }, [scene], "Fixture", new DataPaths(Path.GetTempPath()));
        int code = HeadlessRunner.Run(run, stop ?? new StopSignal());
        return (code, seen!);
    }

    [Fact]
    public void A_paused_game_still_ends_after_its_seconds()
    {
        // The frame limit only keeps a broken limit from running forever.
        var (code, runtime) = Run("--seconds 2 --frames 1000", go => go.AddComponent<Pauser>());
        Assert.Equal(0, code);
        Assert.Equal(0f, runtime.time.time);
        // Two seconds at 60 frames each give 120, although game time stayed at 0. The limit
        // therefore can't depend on scaled time.
        Assert.Equal(120, runtime.time.frameCount);
    }

    [Theory]
    [InlineData("", 600)]              // no limit given: ten seconds
    [InlineData("--frames 7", 7)]
    [InlineData("--frames 500 --seconds 1", 60)]
    public void Ends_at_the_first_limit_reached(string args, int frames)
    {
        var (_, runtime) = Run(args, _ => { });
        Assert.Equal(frames, runtime.time.frameCount);
    }

    [Fact]
    public void Ends_when_the_game_quits_or_a_stop_is_requested()
    {
        var (_, quit) = Run("--seconds 5", go => go.AddComponent<QuitAtFrame>().frame = 9);
        Assert.Equal(10, quit.time.frameCount);

        var stop = new StopSignal();
        // Requested before the run starts, so not even one frame may be stepped.
        stop.Request();
        var (_, stopped) = Run("--seconds 5", _ => { }, stop);
        Assert.Equal(0, stopped.time.frameCount);
    }

    [Fact]
    public void A_scene_that_will_not_build_is_a_clear_failure()
    {
        var error = Assert.Throws<HostException>(() => Run("", _ => throw new InvalidDataException("bad level")));
        Assert.Contains("'Fixture'", error.Message);
    }
}
