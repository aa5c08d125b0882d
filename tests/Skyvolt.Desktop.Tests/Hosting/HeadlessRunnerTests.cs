/*
 * Runs small scenes through HeadlessRunner inside the test process and checks when a run ends,
 * what it returns and what sound it writes. The Run helper parses real options, builds a scene
 * with one Probe object that the test fills with behaviours, and hands back the exit code and the
 * runtime. The tests then read the runtime's clock and frame count after the run is over.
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
            // The frame that calls Quit is still completed: with frame set to 9, the run ends with
            // a frame count of 10.
            if (Time.frameCount == frame) Application.Quit();
        }
    }

    /// <summary>
    /// The arguments are split at spaces, so no value in them may contain one. The runtime is
    /// captured while the scene is being built, because the runner itself returns only the exit
    /// code.
    /// </summary>
    private static (int code, Runtime runtime) Run(string args, Action<GameObject> populate, StopSignal? stop = null)
    {
        // Without Trim, empty args would leave a trailing space, and Split would turn it into an
        // empty argument.
        var (options, error) = CommandLine.Parse(("--headless " + args).Trim().Split(' '));
        Assert.Null(error);
        Runtime? seen = null;
        var scene = new SceneDefinition("Fixture", _ =>
        {
            var go = new GameObject("Probe");
            populate(go);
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
        // The game clock stands still, yet the run ends after 2 x 60 = 120 frames. A limit
        // measured on the scaled clock would never be reached, and the run would go on to frame
        // 1000.
        Assert.Equal(0f, runtime.time.time);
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
        // Requested before the run starts, so the signal has to be seen before the first frame is
        // played.
        stop.Request();
        var (_, stopped) = Run("--seconds 5", _ => { }, stop);
        Assert.Equal(0, stopped.time.frameCount);
    }

    [Fact]
    public void A_scene_that_will_not_build_is_a_clear_failure()
    {
        // The exception thrown while building must come out as a HostException that names the
        // scene.
        var error = Assert.Throws<HostException>(() => Run("", _ => throw new InvalidDataException("bad level")));
        Assert.Contains("'Fixture'", error.Message);
    }

    private sealed class Beeper : Behaviour
    {
        protected override void Start()
        {
            var source = gameObject.AddComponent<AudioSource>();
            source.playOnAwake = false;
            source.loop = true;
            // The samples come from a formula alone, so two runs get identical input and their
            // files can be compared byte for byte.
            source.clip = new AudioClip("hum", 24000, Enumerable.Range(0, 24000).Select(i => 0.25f * MathF.Sin(i * 0.05f)).ToArray());
            source.Play();
        }
    }

    [Fact]
    public void The_sound_of_a_headless_run_is_written_to_a_wav_file_frame_by_frame_and_the_same_run_writes_the_same_file()
    {
        string a = Path.Combine(Path.GetTempPath(), $"skyvolt-sound-{Guid.NewGuid():N}-a.wav");
        string b = a.Replace("-a.wav", "-b.wav");
        try
        {
            Run($"--frames 90 --audio-out {a}", go => go.AddComponent<Beeper>());
            Run($"--frames 90 --audio-out {b}", go => go.AddComponent<Beeper>());
            var bytes = File.ReadAllBytes(a);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            // 90 frames of 1/60 s: 1.5 s of 48 kHz stereo float, after the 44-byte header.
            Assert.Equal(44 + (long)(1.5 * Mixer.SampleRate) * 8, bytes.Length);
            // 1.5 s x 48000 x 8 bytes is 576000 bytes of sound. The header repeats that size at
            // offset 40, and it must agree with what was really written.
            Assert.Equal(bytes.Length - 44, BitConverter.ToInt32(bytes, 40));
            // Two silent files would also be equal, so at least one byte of the sound must not be
            // zero.
            Assert.Contains(bytes.AsSpan(44).ToArray(), x => x != 0);
            Assert.Equal(bytes, File.ReadAllBytes(b));
        }
        finally
        {
            File.Delete(a);
            File.Delete(b);
        }
    }
}
