using System.Runtime.InteropServices;

namespace Skyvolt.Engine;

/// <summary>
/// The audio state of one runtime: the global volume and the play requests of the frame. Sources queue
/// requests while the frame runs; at the end of the frame (after destructions, so a destroyed source's stop
/// is included) they go to the backend, or are counted and dropped when there is none (tests, headless, no device).
/// </summary>
public sealed partial class AudioSystem : IFrameSystem
{
    private readonly List<AudioCommand> _pending = new(32);
    private float _volume = 1f;
    private int _nextVoice;

    public IAudioBackend? backend { get; set; }

    /// <summary>The player's master volume, "audio.master" in the settings (0 … 1, default 1), on top of <see cref="volume"/>.</summary>
    public const string MasterSetting = "audio.master";

    private Settings? _settings;
    private int _masterVersion = -1;
    private float _master = 1f;

    internal float Master()
    {
        var settings = _settings;
        if (settings is null) return 1f;
        if (settings.version != _masterVersion)
        {
            _masterVersion = settings.version;
            _master = Math.Clamp(settings.GetFloat(MasterSetting, 1f), 0f, 1f);
        }
        return _master;
    }

    /// <summary>Silences everything without touching <see cref="volume"/> (the game in the background, for example).</summary>
    public bool muted { get; set; }

    /// <summary>Global volume 0…1, applied on top of every source's own volume.</summary>
    public float volume
    {
        get => _volume;
        set { if (float.IsFinite(value)) _volume = Math.Clamp(value, 0f, 1f); }
    }

    /// <summary>Requests queued in this frame and not yet handed over.</summary>
    public IReadOnlyList<AudioCommand> pending => _pending;

    public long submittedCount { get; private set; }

    public long droppedCount { get; private set; }

    /// <summary>The audio system of a runtime; one is made and registered on first use if the host added none.</summary>
    public static AudioSystem Of(Runtime runtime)
    {
        var system = runtime.GetSystem<AudioSystem>();
        if (system is null)
        {
            system = new AudioSystem();
            runtime.AddSystem(system);
        }
        return system;
    }

    internal int NewVoice() => ++_nextVoice;

    internal void Enqueue(in AudioCommand command) => _pending.Add(command);

    void IFrameSystem.EndFrame(Runtime runtime)
    {
        _settings = runtime.settings;
        if (_mixer is not null && _output is not null) Mix(runtime);
        Flush();
    }

    /// <summary>Hands the queued requests to the backend now.</summary>
    public void Flush()
    {
        int count = _pending.Count;
        if (backend is { } b)
        {
            try { b.Submit(CollectionsMarshal.AsSpan(_pending), muted ? 0f : _volume * Master()); }
            finally { _pending.Clear(); }
            submittedCount += count;
        }
        else
        {
            // Without a backend the mixer, if any, has taken them.
            if (_mixer is not null && _output is not null) submittedCount += count;
            else droppedCount += count;
            _pending.Clear();
        }
    }
}
