using Skyvolt.Engine;
using Skyvolt.Packages.Audio;

namespace Skyvolt.Packages.Vehicles;

// Every moving vehicle hums, higher the faster it goes; the hum is placed, so the traffic fades with distance and
// the voice limit keeps the nearest. Traffic hums softer than the car the player drives. A police car's siren wails
// while it drives.
public sealed partial class DrivableVehicle
{
    /// <summary>The source for the engine hum; none keeps the vehicle silent.</summary>
    public AudioSource? engineSound;

    /// <summary>A siren that sounds while the vehicle drives (police cars); none for the rest.</summary>
    public AudioSource? sirenSound;

    /// <summary>How loud traffic hums next to the player's own engine.</summary>
    public const float TrafficHum = 0.45f;

    [NonSerialized] private float _soundPitch;
    [NonSerialized] private float _baseVolume;
    [NonSerialized] private bool _baseKnown;

    private void UpdateEngineSound()
    {
        UpdateSiren();
        var source = engineSound;
        if (source is null) return;
        bool wanted = status is VehicleStatus.PlayerDriven or VehicleStatus.Running or VehicleStatus.AIDriven;
        if (!wanted)
        {
            if (source.isPlaying) source.Stop();
            return;
        }
        float loudness = status == VehicleStatus.AIDriven ? TrafficHum : 1f;
        if (!_baseKnown)
        {
            _baseVolume = source.volume;
            _baseKnown = true;
        }
        if (source.volume != _baseVolume * loudness) source.volume = _baseVolume * loudness;
        if (!source.isPlaying)
        {
            source.loop = true;
            source.clip ??= SoundBank.shared.engineHum;
            source.Play();
        }
        float pitch = 0.7f + 1.3f * Math.Clamp(MathF.Abs(forwardSpeed) / maxSpeed, 0f, 1f);
        if (MathF.Abs(pitch - _soundPitch) > 0.03f)
        {
            _soundPitch = pitch;
            source.pitch = pitch;
        }
    }

    private void UpdateSiren()
    {
        var siren = sirenSound;
        if (siren is null) return;
        bool wanted = status is VehicleStatus.PlayerDriven or VehicleStatus.AIDriven;
        if (wanted && !siren.isPlaying)
        {
            siren.loop = true;
            siren.clip ??= SoundBank.shared.siren;
            siren.Play();
        }
        else if (!wanted && siren.isPlaying) siren.Stop();
    }

    private void StopEngineSound()
    {
        if (engineSound is not null && engineSound.isPlaying) engineSound.Stop();
        if (sirenSound is not null && sirenSound.isPlaying) sirenSound.Stop();
    }
}
