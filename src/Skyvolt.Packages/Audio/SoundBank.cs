using Skyvolt.Engine;

namespace Skyvolt.Packages.Audio;

/// <summary>
/// The game's sounds, synthesised at start by code (envelopes, filtered noise, simple FM) rather than loaded
/// from files. The clips are immutable, so one bank is shared by every runtime.
/// </summary>
public sealed partial class SoundBank
{
    public const int SampleRate = 22050;

    private static readonly Lazy<SoundBank> s_shared = new(() => new SoundBank(SampleRate));

    private readonly AudioClip[] _all;
    private readonly AudioClip[] _impacts;

    public SoundBank(int sampleRate)
    {
        rate = sampleRate;
        click = Make("click", 0.05f, 0.6f, Click);
        punch = Make("punch", 0.22f, 0.9f, Punch);
        hit = Make("hit", 0.18f, 0.8f, Hit);
        lightning = Make("lightning", 1.1f, 0.95f, Lightning);
        powerWhoosh = Make("power", 0.8f, 0.8f, Whoosh);
        death = Make("death", 0.9f, 0.7f, Death);
        engineHum = Make("engine", 1f, 0.5f, EngineHum, fades: false);
        levelStart = Make("levelStart", 0.9f, 0.6f, LevelStart);
        waveComplete = Make("waveComplete", 0.7f, 0.6f, WaveComplete);
        thunder = Make("thunder", 3f, 0.9f, Thunder);
        whoosh = Make("whoosh", 0.7f, 0.7f, Rush);
        siren = Make("siren", 2f, 0.45f, Siren, fades: false);
        crowd = Make("crowd", 6f, 0.5f, Crowd, fades: false);
        step = Make("step", 0.12f, 0.6f, Step);
        _impacts =
        [
            Make("impact.fist", 0.22f, 0.9f, FistImpact), Make("impact.baton", 0.25f, 0.9f, BatonImpact),
            Make("impact.bat", 0.25f, 0.9f, WoodImpact), Make("impact.pipe", 0.4f, 0.85f, MetalImpact),
            Make("impact.hammer", 0.45f, 0.95f, HeavyImpact), Make("impact.blade", 0.35f, 0.8f, BladeImpact),
        ];
        _all = [click, punch, hit, lightning, powerWhoosh, death, engineHum, levelStart, waveComplete, thunder, whoosh, siren, crowd, step, .. _impacts];
    }

    public static SoundBank shared => s_shared.Value;

    public int rate { get; }

    /// <summary>UI button press.</summary>
    public AudioClip click { get; }

    /// <summary>A fist that lands.</summary>
    public AudioClip punch { get; }

    /// <summary>Someone getting hurt.</summary>
    public AudioClip hit { get; }

    /// <summary>Crack and rumble of the lightning bolt.</summary>
    public AudioClip lightning { get; }

    /// <summary>The special power going off.</summary>
    public AudioClip powerWhoosh { get; }

    public AudioClip death { get; }

    /// <summary>A vehicle's engine; one second that loops without a seam.</summary>
    public AudioClip engineHum { get; }

    /// <summary>Three rising notes: a level has begun.</summary>
    public AudioClip levelStart { get; }

    /// <summary>Two bright notes: a mission of the level is done.</summary>
    public AudioClip waveComplete { get; }

    /// <summary>The roll of thunder that follows a strike, late by its distance.</summary>
    public AudioClip thunder { get; }

    /// <summary>Air rushing past on take-off and landing.</summary>
    public AudioClip whoosh { get; }

    /// <summary>A police siren; two seconds that loop without a seam.</summary>
    public AudioClip siren { get; }

    /// <summary>The murmur of a busy street; six seconds that loop without a seam.</summary>
    public AudioClip crowd { get; }

    /// <summary>A foot on the pavement.</summary>
    public AudioClip step { get; }

    public IReadOnlyList<AudioClip> all => _all;

    public AudioClip? Find(string name)
    {
        foreach (var c in _all)
            if (c.name == name) return c;
        return null;
    }

    private delegate void Generator(Span<float> samples, int rate);

    private AudioClip Make(string name, float seconds, float peak, Generator generate, bool fades = true)
    {
        var buffer = new float[(int)(seconds * rate)];
        generate(buffer, rate);
        if (fades) Synth.Finish(buffer, rate, peak);
        else Synth.Finish(buffer, rate, peak, 0f, 0f);
        return new AudioClip(name, rate, buffer);
    }
}
