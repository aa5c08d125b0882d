using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>
/// Mixes the frame's voices into stereo: each voice on its bus, placed sounds faded by distance and panned from
/// the listener, the music deck on the music bus (ducked on request), and a limiter on the whole. The sound device
/// and the offline file are fed from the same blocks. Allocates nothing once made.
/// </summary>
public sealed partial class Mixer
{
    public const int SampleRate = 48000;

    /// <summary>Voices that sound at once; a new one past this replaces the quietest (the oldest of equals).</summary>
    public const int MaxVoices = 32;

    /// <summary>The longest block one frame can ask for; a longer frame gap is cut short rather than mixed late.</summary>
    public const int MaxBlockFrames = SampleRate / 4;

    /// <summary>How far the music drops under a duck.</summary>
    public const float DuckDecibels = 10f;

    private const float SpeedOfSound = 343f;

    private readonly Voice[] _voices = new Voice[MaxVoices];
    private readonly float[] _mix = new float[MaxBlockFrames * 2];
    private readonly float[] _music = new float[MaxBlockFrames * 2];
    private readonly float[] _bus = [1f, 1f, 1f, 1f];
    private readonly Limiter _limiter = new();
    private readonly MusicDeck _deck = new();
    private long _serial;
    private float _master = 1f, _masterNow = 1f;
    private float _musicNow = 1f;
    private bool _ducked;

    /// <summary>Where the listener is and which way is its right.</summary>
    public Vector3 listenerPosition { get; set; }

    public Vector3 listenerRight { get; set; } = Vector3.UnitX;

    /// <summary>Voices sounding now (music deck apart).</summary>
    public int playingVoices
    {
        get
        {
            int n = 0;
            foreach (ref readonly var v in _voices.AsSpan())
                if (v.clip is not null) n++;
            return n;
        }
    }

    /// <summary>Whether anything <paramref name="source"/> started still sounds in the mix.</summary>
    public bool IsSounding(AudioSource source)
    {
        foreach (ref readonly var v in _voices.AsSpan())
            if (v.clip is not null && ReferenceEquals(v.source, source)) return true;
        return false;
    }

    /// <summary>Voices that never sounded or were cut because of the voice limit.</summary>
    public long droppedVoices { get; private set; }

    /// <summary>The music loop playing, or fading in, now.</summary>
    public AudioClip? music => _deck.current;

    public void SetBusVolume(AudioBus bus, float volume) => _bus[(int)bus] = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;

    public float BusVolume(AudioBus bus) => _bus[(int)bus];

    /// <summary>The master gain over the whole mix (0 silences).</summary>
    public float master
    {
        get => _master;
        set => _master = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _master;
    }

    /// <summary>While true the music bus sits <see cref="DuckDecibels"/> lower.</summary>
    public bool musicDucked
    {
        get => _ducked;
        set => _ducked = value;
    }

    public void PlayMusic(AudioClip loop, float beatSeconds) => _deck.Queue(loop, beatSeconds);

    public void PlayMusicSting(AudioClip sting) => _deck.Sting(sting);

    public void StopMusic() => _deck.Stop();

    /// <summary>Takes one request of the frame.</summary>
    public void Apply(in AudioCommand c)
    {
        switch (c.kind)
        {
            case AudioCommandKind.Play:
                StopVoice(c.voice, mainOnly: true);
                if (c.clip is not null) Start(c, main: true);
                break;
            case AudioCommandKind.PlayOneShot:
                if (c.clip is not null) Start(c, main: false);
                break;
            case AudioCommandKind.Stop:
                StopVoice(c.voice, mainOnly: false);
                break;
            case AudioCommandKind.Change:
                foreach (ref var v in _voices.AsSpan())
                {
                    if (v.clip is null || v.id != c.voice || !v.main) continue;
                    v.volume = c.volume;
                    v.pitch = c.pitch;
                }
                break;
        }
    }

    /// <summary>Mixes the next <paramref name="frames"/> sample frames and hands them to <paramref name="output"/>.</summary>
    public void Render(int frames, IAudioOutput? output)
    {
        frames = Math.Clamp(frames, 0, MaxBlockFrames);
        if (frames == 0) return;
        var mix = _mix.AsSpan(0, frames * 2);
        var music = _music.AsSpan(0, frames * 2);
        mix.Clear();
        music.Clear();

        for (int i = 0; i < _voices.Length; i++)
            if (_voices[i].clip is not null) MixVoice(ref _voices[i], mix, music, frames);
        _deck.Render(music, frames);

        // Music bus level and duck, then the master, each eased per sample so a change never clicks.
        float musicTarget = _bus[(int)AudioBus.Music] * (_ducked ? MathF.Pow(10f, -DuckDecibels / 20f) : 1f);
        float masterTarget = _master;
        const float ease = 1f / (0.08f * SampleRate);
        for (int i = 0; i < frames; i++)
        {
            _musicNow += (musicTarget - _musicNow) * ease;
            _masterNow += (masterTarget - _masterNow) * ease;
            float ml = music[2 * i] * _musicNow, mr = music[2 * i + 1] * _musicNow;
            music[2 * i] = ml;
            music[2 * i + 1] = mr;
            mix[2 * i] = (mix[2 * i] + ml) * _masterNow;
            mix[2 * i + 1] = (mix[2 * i + 1] + mr) * _masterNow;
        }
        _limiter.Process(mix, frames);
        output?.Write(mix, music);
    }

    private void Start(in AudioCommand c, bool main)
    {
        var clip = c.clip!;
        Gains(c.source, c.volume, BusOf(c.source), out float l, out float r);
        float audibility = MathF.Max(l, r);
        int slot = FreeSlot(audibility);
        if (slot < 0)
        {
            droppedVoices++;
            return;
        }
        ref var v = ref _voices[slot];
        v = new Voice
        {
            clip = clip,
            source = c.source,
            id = c.voice,
            main = main,
            loop = c.loop,
            volume = c.volume,
            pitch = c.pitch,
            bus = BusOf(c.source),
            serial = ++_serial,
            gainL = l,
            gainR = r,
            audibility = audibility,
            delay = DelayOf(c.source),
        };
    }

    // A free slot, else the quietest voice (the oldest of equals) if the newcomer is not quieter still.
    private int FreeSlot(float audibility)
    {
        int victim = -1;
        for (int i = 0; i < _voices.Length; i++)
        {
            ref readonly var v = ref _voices[i];
            if (v.clip is null) return i;
            if (victim < 0 || v.audibility < _voices[victim].audibility
                || (v.audibility == _voices[victim].audibility && v.serial < _voices[victim].serial)) victim = i;
        }
        if (audibility < _voices[victim].audibility) return -1;
        droppedVoices++;
        return victim;
    }

    private void StopVoice(int id, bool mainOnly)
    {
        foreach (ref var v in _voices.AsSpan())
        {
            if (v.clip is null || v.id != id || (mainOnly && !v.main)) continue;
            v = default;
        }
    }

    private static AudioBus BusOf(AudioSource? source) => source is not null ? source.bus : AudioBus.Effects;

    private int DelayOf(AudioSource? source)
    {
        if (source is null || !source || !source.delayByDistance || source.spatialBlend <= 0f) return 0;
        float distance = Vector3.Distance(source.transform.position, listenerPosition);
        return (int)(distance / SpeedOfSound * SampleRate);
    }

    // Left and right gains of a voice now: its volume, its bus (music is levelled as a whole later), distance and side.
    private void Gains(AudioSource? source, float volume, AudioBus bus, out float left, out float right)
    {
        float g = volume * (bus == AudioBus.Music ? 1f : _bus[(int)bus]);
        float pan = 0f;
        if (source is not null && source && source.spatialBlend > 0f)
        {
            float blend = Math.Min(source.spatialBlend, 1f);
            var offset = source.transform.position - listenerPosition;
            float distance = offset.Length();
            float fade = Attenuation(distance, source.minDistance, source.maxDistance);
            g *= 1f + blend * (fade - 1f);
            // The far ear still hears a little, as a real one would.
            if (distance > 1e-3f) pan = 0.8f * blend * Math.Clamp(Vector3.Dot(offset, listenerRight) / distance, -1f, 1f);
        }
        left = g * Math.Min(1f, 1f - pan);
        right = g * Math.Min(1f, 1f + pan);
    }

    /// <summary>Inverse-distance fall-off from <paramref name="min"/>, eased to silence at <paramref name="max"/>.</summary>
    public static float Attenuation(float distance, float min, float max)
    {
        min = Math.Max(min, 0.01f);
        if (distance <= min) return 1f;
        if (distance >= max || max <= min) return 0f;
        float t = (distance - min) / (max - min);
        return min / distance * (1f - t * t);
    }

    private void MixVoice(ref Voice v, Span<float> mix, Span<float> music, int frames)
    {
        Gains(v.source, v.volume, v.bus, out float l1, out float r1);
        v.audibility = MathF.Max(l1, r1);
        float l0 = v.gainL, r0 = v.gainR;
        v.gainL = l1;
        v.gainR = r1;
        int start = 0;
        if (v.delay > 0)
        {
            if (v.delay >= frames)
            {
                v.delay -= frames;
                return;
            }
            start = v.delay;
            v.delay = 0;
        }
        var data = v.clip!.data;
        int n = data.Length;
        double step = v.clip.frequency * (double)v.pitch / SampleRate;
        double pos = v.position;
        if (l0 == 0f && l1 == 0f && r0 == 0f && r1 == 0f)
        {
            // Out of earshot: keep its place without mixing it.
            pos += step * (frames - start);
            if (pos >= n && !v.loop) v = default;
            else v.position = pos % n;
            return;
        }
        var into = v.bus == AudioBus.Music ? music : mix;
        float inv = 1f / frames;
        for (int i = start; i < frames; i++)
        {
            int at = (int)pos;
            float frac = (float)(pos - at);
            float s0 = data[at];
            float s1 = at + 1 < n ? data[at + 1] : v.loop ? data[0] : 0f;
            float x = s0 + (s1 - s0) * frac;
            float k = i * inv;
            into[2 * i] += x * (l0 + (l1 - l0) * k);
            into[2 * i + 1] += x * (r0 + (r1 - r0) * k);
            pos += step;
            if (pos >= n)
            {
                if (!v.loop)
                {
                    v = default;
                    return;
                }
                pos -= n;
                if (pos >= n) pos %= n;
            }
        }
        v.position = pos;
    }

    private struct Voice
    {
        public AudioClip? clip;
        public AudioSource? source;
        public int id;
        public bool main;
        public bool loop;
        public double position;
        public float volume;
        public float pitch;
        public AudioBus bus;
        public long serial;
        public int delay;
        public float gainL, gainR;
        public float audibility;
    }

    /// <summary>The loudest sample the mix lets out, a little under full scale so peaks between samples stay under -1 dBFS.</summary>
    public const float Ceiling = 0.84f;

    /// <summary>
    /// A look-ahead peak limiter: the sound runs a millisecond late, so the gain is already down when a peak arrives,
    /// and comes back up over a tenth of a second.
    /// </summary>
    private sealed class Limiter
    {
        private const int Ahead = SampleRate / 1000;
        private readonly float[] _left = new float[Ahead];
        private readonly float[] _right = new float[Ahead];
        private readonly float[] _need = new float[Ahead];
        private int _at;
        private float _gain = 1f;

        public Limiter() => Array.Fill(_need, 1f);

        public void Process(Span<float> stereo, int frames)
        {
            const float attack = 1f / (Ahead / 5f);
            const float release = 1f / (0.1f * SampleRate);
            for (int i = 0; i < frames; i++)
            {
                float l = stereo[2 * i], r = stereo[2 * i + 1];
                float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
                _need[_at] = peak > Ceiling ? Ceiling / peak : 1f;
                float hold = 1f;
                foreach (float n in _need) hold = MathF.Min(hold, n);
                _gain += (hold - _gain) * (hold < _gain ? attack : release);
                float dl = _left[_at], dr = _right[_at];
                _left[_at] = l;
                _right[_at] = r;
                _at = (_at + 1) % Ahead;
                stereo[2 * i] = Math.Clamp(dl * _gain, -Ceiling, Ceiling);
                stereo[2 * i + 1] = Math.Clamp(dr * _gain, -Ceiling, Ceiling);
            }
        }
    }
}
