using Skyvolt.Engine;

namespace Skyvolt.Packages.Music;

/// <summary>
/// The game's music, composed and played by our own code from a seed: the loops share one tempo and one length, so
/// any can take over from another on a beat. Pieces are made on a background thread in the order they are needed
/// (the menu first); asking for one that is not done yet waits for it, so what plays never depends on the machine's speed.
/// </summary>
public sealed class Soundtrack
{
    public const int SampleRate = 24000;
    public const float Tempo = 120f;
    public const int LoopBars = 8;

    /// <summary>The seed of the game's own soundtrack.</summary>
    public const int GameSeed = 29;

    private static readonly Lazy<Soundtrack> s_shared = new(() => new Soundtrack(GameSeed, background: true));

    private readonly Lazy<AudioClip>[] _pieces;

    public Soundtrack(int seed, bool background)
    {
        this.seed = seed;
        var cues = Enum.GetValues<MusicCue>();
        _pieces = new Lazy<AudioClip>[cues.Length];
        foreach (var cue in cues)
            _pieces[(int)cue] = new Lazy<AudioClip>(() => Composer.Compose(cue, seed), LazyThreadSafetyMode.ExecutionAndPublication);
        if (background)
        {
            var thread = new Thread(() =>
            {
                foreach (var piece in _pieces) _ = piece.Value;
            }) { IsBackground = true, Name = "Soundtrack", Priority = ThreadPriority.BelowNormal };
            thread.Start();
        }
    }

    /// <summary>The game's soundtrack; the first use starts composing it in the background.</summary>
    public static Soundtrack shared => s_shared.Value;

    /// <summary>Starts composing now, so the music is ready by the time the menu asks for it.</summary>
    public static void Warm() => _ = s_shared.Value;

    public int seed { get; }

    /// <summary>Seconds of one beat.</summary>
    public static float beatSeconds => 60f / Tempo;

    /// <summary>Seconds of one loop.</summary>
    public static float loopSeconds => LoopBars * 4 * beatSeconds;

    public static bool IsLoop(MusicCue cue) => cue is MusicCue.Menu or MusicCue.FreeRoam or MusicCue.Combat or MusicCue.Flight;

    /// <summary>The piece, waiting for it when it is still being made.</summary>
    public AudioClip Get(MusicCue cue) => _pieces[(int)cue].Value;

    public bool IsReady(MusicCue cue) => _pieces[(int)cue].IsValueCreated;
}
