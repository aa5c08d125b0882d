using Skyvolt.Engine;
using Skyvolt.Packages.Audio;

namespace Skyvolt.Packages.Vehicles;

// Only the vehicle the player sits in (or just left running) hums; traffic stays quiet so that forty cars
// do not drown the city.
public sealed partial class DrivableVehicle
{
    /// <summary>The source for the engine hum; none keeps the vehicle silent.</summary>
    public AudioSource? engineSound;

    [NonSerialized] private float _soundPitch;

    private void UpdateEngineSound()
    {
        var source = engineSound;
        if (source is null) return;
        bool wanted = status is VehicleStatus.PlayerDriven or VehicleStatus.Running;
        if (!wanted)
        {
            if (source.isPlaying) source.Stop();
            return;
        }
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

    private void StopEngineSound()
    {
        if (engineSound is not null && engineSound.isPlaying) engineSound.Stop();
    }
}
