using Raylib_cs;
using Skyvolt.Engine;

namespace Skyvolt.Desktop.Audio;

/// <summary>
/// One clip on the sound device: the loaded sound and up to <see cref="MaxPlaying"/> aliases of it, so the same
/// clip can sound several times at once. Each slot remembers the voice that owns it.
/// </summary>
internal sealed class ClipSounds : IDisposable
{
    public const int MaxPlaying = 8;

    private readonly Sound[] _sounds = new Sound[MaxPlaying];
    private readonly int[] _owner = new int[MaxPlaying];
    private readonly bool[] _looping = new bool[MaxPlaying];
    private int _count;

    private ClipSounds(Sound first)
    {
        _sounds[0] = first;
        _count = 1;
    }

    public static unsafe ClipSounds? Load(AudioClip clip)
    {
        Sound sound;
        fixed (float* samples = clip.data)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.samples,
                SampleRate = (uint)clip.frequency,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            // The device keeps its own converted copy; our buffer only has to live through this call.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        return Raylib.IsSoundValid(sound) ? new ClipSounds(sound) : null;
    }

    /// <summary>Starts the clip for <paramref name="voice"/> on a free slot, taking over the oldest one-shot when all are busy.</summary>
    public int Start(int voice, bool loop, float volume, float pitch)
    {
        int slot = FreeSlot();
        var s = _sounds[slot];
        _owner[slot] = voice;
        _looping[slot] = loop;
        Raylib.StopSound(s);
        Raylib.SetSoundVolume(s, volume);
        Raylib.SetSoundPitch(s, pitch);
        Raylib.PlaySound(s);
        return slot;
    }

    public void Change(int slot, int voice, float volume, float pitch)
    {
        if (_owner[slot] != voice) return;
        Raylib.SetSoundVolume(_sounds[slot], volume);
        Raylib.SetSoundPitch(_sounds[slot], pitch);
    }

    public void StopVoice(int voice)
    {
        for (int i = 0; i < _count; i++)
        {
            if (_owner[i] != voice) continue;
            Raylib.StopSound(_sounds[i]);
            _owner[i] = 0;
            _looping[i] = false;
        }
    }

    /// <summary>Restarts looping slots that reached their end and frees finished ones.</summary>
    public void Tend()
    {
        for (int i = 0; i < _count; i++)
        {
            if (_owner[i] == 0 || Raylib.IsSoundPlaying(_sounds[i])) continue;
            if (_looping[i]) Raylib.PlaySound(_sounds[i]);
            else _owner[i] = 0;
        }
    }

    private int FreeSlot()
    {
        for (int i = 0; i < _count; i++)
            if (_owner[i] == 0) return i;
        if (_count < MaxPlaying)
        {
            _sounds[_count] = Raylib.LoadSoundAlias(_sounds[0]);
            return _count++;
        }
        for (int i = 0; i < _count; i++)
            if (!_looping[i]) return i;
        return 0;
    }

    public void Dispose()
    {
        for (int i = 1; i < _count; i++) Raylib.UnloadSoundAlias(_sounds[i]);
        if (_count > 0) Raylib.UnloadSound(_sounds[0]);
        _count = 0;
    }
}
