namespace Skyvolt.Engine;

/// <summary>
/// Plays clips from a scene object. Plays its <see cref="clip"/> when it becomes enabled if
/// <see cref="playOnAwake"/> is set, and goes quiet when disabled or destroyed. Whether it plays is tracked by
/// unscaled time (sound does not stop for a paused game), so it reads the same with or without a sound device.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public const float MinPitch = 0.05f;
    public const float MaxPitch = 4f;

    public AudioClip? clip;
    public bool loop;
    public bool playOnAwake = true;

    /// <summary>Which volume of the mix this source follows.</summary>
    public AudioBus bus = AudioBus.Effects;

    /// <summary>0 plays flat in both ears; 1 places the sound where its object is, fading with distance and panned from the listener.</summary>
    public float spatialBlend;

    /// <summary>Metres within which a placed sound plays at full volume.</summary>
    public float minDistance = 3f;

    /// <summary>Metres beyond which a placed sound is silent.</summary>
    public float maxDistance = 120f;

    /// <summary>Starts a placed sound late by the time sound takes to travel to the listener (thunder after its flash).</summary>
    public bool delayByDistance;
    private float _volume = 1f;
    private float _pitch = 1f;

    [NonSerialized] private int _voice;
    [NonSerialized] private bool _playing;
    [NonSerialized] private bool _playingLoop;
    [NonSerialized] private double _endsAt;
    [NonSerialized] private double _oneShotsEndAt;

    /// <summary>0…1.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _volume;
            if (v == _volume) return;
            _volume = v;
            SendChange();
        }
    }

    /// <summary>Playback speed: 2 plays an octave up in half the time. Clamped to <see cref="MinPitch"/>…<see cref="MaxPitch"/>.</summary>
    public float pitch
    {
        get => _pitch;
        set
        {
            float p = float.IsFinite(value) ? Math.Clamp(value, MinPitch, MaxPitch) : _pitch;
            if (p == _pitch) return;
            double now = Now();
            // What is left of the clip now plays at the new speed.
            if (_playing && !_playingLoop && _endsAt > now) _endsAt = now + (_endsAt - now) * _pitch / p;
            _pitch = p;
            SendChange();
        }
    }

    /// <summary>True while the clip started by <see cref="Play"/> (or any one-shot) is still sounding; a loop plays until stopped.</summary>
    public bool isPlaying
    {
        get
        {
            if (!_playing && _oneShotsEndAt <= 0) return false;
            double now = Now();
            return (_playing && (_playingLoop || now < _endsAt)) || now < _oneShotsEndAt;
        }
    }

    /// <summary>Plays <see cref="clip"/> from the start, replacing what this source was playing.</summary>
    public void Play()
    {
        if (!CanPlay(clip, nameof(Play))) return;
        var c = clip!;
        _playing = true;
        _playingLoop = loop;
        _endsAt = Now() + c.length / _pitch;
        Queue(new AudioCommand(AudioCommandKind.Play, Voice(), c, _volume, _pitch, loop, this));
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever this source plays, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (!CanPlay(oneShot, nameof(PlayOneShot))) return;
        float scale = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 1f;
        _oneShotsEndAt = Math.Max(_oneShotsEndAt, Now() + oneShot!.length / _pitch);
        Queue(new AudioCommand(AudioCommandKind.PlayOneShot, Voice(), oneShot, _volume * scale, _pitch, false, this));
    }

    /// <summary>Silences the clip and the one-shots of this source.</summary>
    public void Stop()
    {
        if (!_playing && _oneShotsEndAt <= 0) return;
        _playing = false;
        _oneShotsEndAt = 0;
        if (_voice != 0) Queue(new AudioCommand(AudioCommandKind.Stop, _voice, null, 0f, _pitch, false));
    }

    protected override void OnEnable()
    {
        if (playOnAwake && clip is not null) Play();
    }

    protected override void OnDisable() => Stop();

    private bool CanPlay(AudioClip? what, string call)
    {
        if (what is null)
        {
            Runtime.Current?.log.Warning($"AudioSource.{call} on '{name}': no clip to play");
            return false;
        }
        if (!isActiveAndEnabled)
        {
            Runtime.Current?.log.Warning($"AudioSource.{call} on '{name}': the source is disabled or its object inactive; nothing plays");
            return false;
        }
        return true;
    }

    private void SendChange()
    {
        if (_voice != 0 && isPlaying) Queue(new AudioCommand(AudioCommandKind.Change, _voice, null, _volume, _pitch, _playingLoop, this));
    }

    private int Voice()
    {
        if (_voice == 0 && Runtime.Current is { } rt) _voice = AudioSystem.Of(rt).NewVoice();
        return _voice;
    }

    private static void Queue(in AudioCommand command)
    {
        if (Runtime.Current is { } rt) AudioSystem.Of(rt).Enqueue(command);
    }

    private static double Now() => Runtime.Current?.time.unscaledTimeAsDouble ?? 0;
}
