using Skyvolt.Engine;

namespace Skyvolt.Game.Flight;

// The wind while the hero moves through the air, louder and brighter the faster he goes.
public partial class FlightControls
{
    /// <summary>Plays the wind; none keeps the flight silent.</summary>
    public AudioSource? wind;
    /// <summary>Speed (m/s) at which the wind is loudest.</summary>
    public float fullWindSpeed = 30f;

    /// <summary>Plays the rush of air on take-off and landing; none keeps them silent.</summary>
    public AudioSource? whoosh;

    [NonSerialized] private float _windLevel = -1f;
    [NonSerialized] private bool _wasFlying, _wasLow;

    private void UpdateWind(FlyController f)
    {
        if (f.isFlying != _wasFlying && whoosh is not null && whoosh.isActiveAndEnabled) whoosh.PlayOneShot(Skyvolt.Packages.Audio.SoundBank.shared.whoosh, f.isFlying ? 1f : 0.8f);
        _wasFlying = f.isFlying;
        // A tick as the bar turns low: heard without looking at it.
        bool low = f.flightLow;
        if (low && !_wasLow && whoosh is not null && whoosh.isActiveAndEnabled) whoosh.PlayOneShot(Skyvolt.Packages.Audio.SoundBank.shared.click, 1f);
        _wasLow = low;
        var source = wind;
        if (source is null) return;
        bool moving = f.isFlying && !f.still && f.rigidbody is not null;
        if (!moving)
        {
            if (source.isPlaying) source.Stop();
            _windLevel = -1f;
            return;
        }
        if (!source.isPlaying)
        {
            source.clip ??= WindClip.shared;
            source.loop = true;
            source.Play();
        }
        float level = Math.Clamp(f.rigidbody!.speed / fullWindSpeed, 0.15f, 1f);
        if (MathF.Abs(level - _windLevel) < 0.05f) return;
        _windLevel = level;
        source.volume = 0.25f + 0.75f * level;
        source.pitch = 0.8f + 0.5f * level;
    }
}
