using Skyvolt.Engine;
using Skyvolt.Game.Flight;
using Skyvolt.Packages.Audio;

namespace Skyvolt.Game.Streets;

/// <summary>
/// The murmur of a busy street round the player: louder the more passers-by the city has about him (the
/// population's own count), eased so it swells and fades rather than jumps. Silent in the air and at the wheel.
/// </summary>
public sealed class CrowdMurmur : Behaviour
{
    /// <summary>The murmur at its loudest, with the street full.</summary>
    public float fullVolume = 0.5f;

    [NonSerialized] private AudioSource? _source;
    [NonSerialized] private float _level;

    protected override void Start()
    {
        _source = gameObject.AddComponent<AudioSource>();
        _source.playOnAwake = false;
        _source.loop = true;
        _source.clip = SoundBank.shared.crowd;
        _source.volume = 0f;
    }

    protected override void Update()
    {
        if (_source is null) return;
        var population = AIContoller.manager;
        float busy = 0f;
        if (population is not null && population && population.maxHumans > 0)
            busy = Math.Clamp(population.currentHumans / (float)population.maxHumans, 0f, 1f);
        var fly = FlyController.instance;
        if (fly is not null && fly && fly.isFlying) busy *= 0.2f;
        _level += (busy - _level) * Math.Min(1f, Time.unscaledDeltaTime / 1.5f);
        float volume = fullVolume * _level;
        if (volume < 0.01f)
        {
            if (_source.isPlaying) _source.Stop();
            return;
        }
        if (!_source.isPlaying) _source.Play();
        if (MathF.Abs(_source.volume - volume) > 0.01f) _source.volume = volume;
    }
}
