using System.Runtime.InteropServices;

namespace Skyvolt.Engine;

// The mix: buses from the settings, ducks, music, and one block per frame for the output.
public sealed partial class AudioSystem
{
    /// <summary>Per-bus volumes in the settings (0 … 1, default 1), under the master.</summary>
    public const string MusicSetting = "audio.music";
    public const string EffectsSetting = "audio.effects";
    public const string VoicesSetting = "audio.voices";
    public const string InterfaceSetting = "audio.interface";

    private readonly HashSet<string> _ducks = new(StringComparer.Ordinal);
    private Mixer? _mixer;
    private IAudioOutput? _output;
    private long _renderedFrames;
    private int _busVersion = -1;
    private AudioClip? _music;

    /// <summary>The mixer, once an output is attached; null before (tests of requests alone, a silent run).</summary>
    public Mixer? mixer => _mixer;

    /// <summary>Where the player hears from; the main camera when none is set.</summary>
    public Transform? listener { get; set; }

    /// <summary>The music loop asked for last (also without an output).</summary>
    public AudioClip? music => _music;

    /// <summary>True while anything ducks the music.</summary>
    public bool musicDucked => _ducks.Count > 0;

    /// <summary>
    /// Mixes every frame from now on into <paramref name="output"/>: as many sample frames as the frame's unscaled
    /// time covers, so the sound follows the game's clock and never the wall clock.
    /// </summary>
    public void AttachOutput(IAudioOutput output, Runtime runtime)
    {
        _mixer ??= new Mixer();
        _output = output;
        _renderedFrames = FramesAt(runtime.time.unscaledTimeAsDouble);
        _busVersion = -1;
    }

    public void DetachOutput() => _output = null;

    /// <summary>Holds the music down while <paramref name="on"/> for <paramref name="reason"/> (a dialog, a video, the pause panel); holds add up as one duck.</summary>
    public void SetDuck(string reason, bool on)
    {
        if (on) _ducks.Add(reason);
        else _ducks.Remove(reason);
    }

    /// <summary>Changes the music to <paramref name="loop"/> on the next beat of the one playing, with a cross-fade.</summary>
    public void PlayMusic(AudioClip loop, float beatSeconds)
    {
        if (ReferenceEquals(loop, _music)) return;
        _music = loop;
        _mixer?.PlayMusic(loop, beatSeconds);
    }

    /// <summary>A short piece over the music (a level won or lost); the loop dips under it.</summary>
    public void PlayMusicSting(AudioClip sting) => _mixer?.PlayMusicSting(sting);

    public void StopMusic()
    {
        _music = null;
        _mixer?.StopMusic();
    }

    private static long FramesAt(double seconds) => (long)Math.Round(seconds * Mixer.SampleRate);

    private void Mix(Runtime runtime)
    {
        var m = _mixer!;
        ReadBuses(m);
        m.master = muted ? 0f : _volume * Master();
        m.musicDucked = _ducks.Count > 0;
        var ear = listener is { } l && l ? l : Camera.FindMain(runtime)?.transform;
        if (ear is not null)
        {
            m.listenerPosition = ear.position;
            m.listenerRight = ear.right;
        }
        foreach (ref readonly var c in CollectionsMarshal.AsSpan(_pending)) m.Apply(c);
        long target = FramesAt(runtime.time.unscaledTimeAsDouble);
        long frames = target - _renderedFrames;
        _renderedFrames = target;
        if (frames > 0) m.Render((int)Math.Min(frames, Mixer.MaxBlockFrames), _output);
    }

    private void ReadBuses(Mixer m)
    {
        var settings = _settings;
        if (settings is null || settings.version == _busVersion) return;
        _busVersion = settings.version;
        m.SetBusVolume(AudioBus.Music, settings.GetFloat(MusicSetting, 1f));
        m.SetBusVolume(AudioBus.Effects, settings.GetFloat(EffectsSetting, 1f));
        m.SetBusVolume(AudioBus.Voices, settings.GetFloat(VoicesSetting, 1f));
        m.SetBusVolume(AudioBus.Interface, settings.GetFloat(InterfaceSetting, 1f));
    }
}
