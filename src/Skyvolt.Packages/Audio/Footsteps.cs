using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Packages.Audio;

/// <summary>
/// A step sound every stride a character covers on the ground, placed where it walks: reads its movement, so the
/// walkers need not say when their feet land. Nothing in the air (no ground under the feet when a step is due).
/// </summary>
public sealed class Footsteps : Behaviour
{
    /// <summary>Metres between two steps.</summary>
    public float stride = 0.8f;

    public float volume = 0.45f;

    [NonSerialized] private AudioSource? _source;

    /// <summary>Where the steps sound; made when the walker starts.</summary>
    public AudioSource? source => _source;
    [NonSerialized] private Vector3 _last;
    [NonSerialized] private float _travelled;
    [NonSerialized] private bool _left;

    protected override void Start()
    {
        _source = gameObject.AddComponent<AudioSource>();
        (_source.playOnAwake, _source.spatialBlend, _source.minDistance, _source.maxDistance) = (false, 1f, 2f, 30f);
        _last = transform.position;
    }

    protected override void Update()
    {
        if (_source is null) return;
        var now = transform.position;
        var moved = now - _last;
        _last = now;
        // A fall, a jump or a teleport is no walk.
        if (MathF.Abs(moved.Y) > 0.08f || moved.Length() > 2f) return;
        _travelled += MathF.Sqrt(moved.X * moved.X + moved.Z * moved.Z);
        if (_travelled < stride) return;
        _travelled = 0f;
        if (!Physics.Raycast(now + new Vector3(0f, 0.3f, 0f), -Vector3.UnitY, 0.6f, Physics.AllLayers, QueryTriggerInteraction.Ignore)) return;
        _left = !_left;
        _source.pitch = _left ? 0.94f : 1.06f;
        _source.PlayOneShot(SoundBank.shared.step, volume);
    }
}
