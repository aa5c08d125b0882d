/*
 * Turns the engine's audio commands into calls on per-clip sound slots. TryOpen opens the device
 * and loads the preload clips; Submit then applies each batch of commands and tends every loaded
 * clip, which restarts loops and frees finished slots, so it has to be called regularly. The first
 * exception in Submit sets a flag that makes later calls return at once.
 */
using Raylib_cs;
using Skyvolt.Engine;

namespace Skyvolt.Desktop.Audio;

/// <summary>
/// Plays the engine's audio requests on Raylib's sound device. Where no device can be opened the game runs
/// silent: <see cref="TryOpen"/> returns null after one log line. A failure later on also turns sound off
/// with one line, never the game.
/// </summary>
internal sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private readonly LogBook _log;
    /// <summary>
    /// A null value records a clip that failed to load, so it is neither tried nor warned about
    /// again.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipSounds?> _clips = new();
    private readonly List<ClipSounds> _loaded = new();
    /// <summary>
    /// Holds the slot of each voice's latest Play. One-shots are not entered, so Change does not
    /// reach them, though StopVoice does.
    /// </summary>
    private readonly Dictionary<int, (ClipSounds sounds, int slot)> _voices = new();
    /// <summary>
    /// Starts outside the normal volume range, so the first Submit sets the master volume.
    /// </summary>
    private float _globalVolume = -1f;
    private bool _broken;

    private RaylibAudio(LogBook log) => _log = log;

    public static RaylibAudio? TryOpen(LogBook log, IReadOnlyList<AudioClip> preload)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // Both Raylib's own log and stderr are quietened only while the device opens.
        QuietStderr.Run(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Write("No sound device could be opened; the game runs silent");
            return null;
        }
        var audio = new RaylibAudio(log);
        foreach (var clip in preload) audio.SoundsOf(clip);
        log.Write($"Sound device ready, {audio._loaded.Count} sounds loaded");
        return audio;
    }

    public void Submit(ReadOnlySpan<AudioCommand> commands, float globalVolume)
    {
        if (_broken) return;
        try
        {
            if (globalVolume != _globalVolume)
            {
                _globalVolume = globalVolume;
                Raylib.SetMasterVolume(globalVolume);
            }
            foreach (ref readonly var c in commands) Apply(c);
            foreach (var sounds in _loaded) sounds.Tend();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _broken = true;
            _log.Error($"Sound stopped working ({e.GetType().Name}: {e.Message}); the game goes on silent");
        }
    }

    private void Apply(in AudioCommand c)
    {
        switch (c.kind)
        {
            case AudioCommandKind.Play:
                // Stopping first frees the voice's old slots, perhaps on another clip; a Play with
                // a null clip therefore only stops the voice.
                StopVoice(c.voice);
                if (c.clip is not null && SoundsOf(c.clip) is { } main)
                    _voices[c.voice] = (main, main.Start(c.voice, c.loop, c.volume, c.pitch));
                break;
            case AudioCommandKind.PlayOneShot:
                if (c.clip is not null) SoundsOf(c.clip)?.Start(c.voice, false, c.volume, c.pitch);
                break;
            case AudioCommandKind.Stop:
                StopVoice(c.voice);
                break;
            case AudioCommandKind.Change:
                // The slot may since have been taken over by another voice; ClipSounds.Change
                // compares the owner and then does nothing.
                if (_voices.TryGetValue(c.voice, out var v)) v.sounds.Change(v.slot, c.voice, c.volume, c.pitch);
                break;
        }
    }

    private void StopVoice(int voice)
    {
        _voices.Remove(voice);
        foreach (var sounds in _loaded) sounds.StopVoice(voice);
    }

    private ClipSounds? SoundsOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var known)) return known;
        var sounds = ClipSounds.Load(clip);
        if (sounds is null) _log.Warning($"Sound '{clip.name}' could not be loaded on the sound device; it stays silent");
        else _loaded.Add(sounds);
        _clips[clip] = sounds;
        return sounds;
    }

    public void Dispose()
    {
        // Sounds are unloaded while the device is still open; closing it comes last.
        foreach (var sounds in _loaded) sounds.Dispose();
        _loaded.Clear();
        _clips.Clear();
        _voices.Clear();
        Raylib.CloseAudioDevice();
    }
}
