using Skyvolt.Engine;
using Skyvolt.Packages.Audio;

namespace Skyvolt.Packages.Characters;

/// <summary>What a landed blow looks and sounds like on a fighter: a flash of the figure and a thump.</summary>
public sealed class HitFeedback : Behaviour
{
    public float flashSeconds = 0.12f;

    [NonSerialized] private HumanoidModel? _model;
    [NonSerialized] private AudioSource? _sound;

    protected override void Awake()
    {
        _model = GetComponent<HumanoidModel>();
        _sound = GetComponent<AudioSource>();
        if (_sound is null)
        {
            _sound = gameObject.AddComponent<AudioSource>();
            _sound.playOnAwake = false;
            (_sound.bus, _sound.spatialBlend) = (AudioBus.Voices, 1f);
        }
    }

    public void Hit(bool hard)
    {
        _model?.Flash(hard ? flashSeconds * 1.6f : flashSeconds);
        _sound?.PlayOneShot(SoundBank.shared.hit, hard ? 1f : 0.75f);
    }
}
