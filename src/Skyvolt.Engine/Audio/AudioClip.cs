namespace Skyvolt.Engine;

/// <summary>A mono sound made of float samples (-1…1) at a sample rate. Clips are immutable once made and may be shared.</summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    /// <summary>Takes a copy of <paramref name="samples"/>; values that are not finite become silence and the rest are clipped to -1…1.</summary>
    public AudioClip(string name, int frequency, ReadOnlySpan<float> samples)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1000);
        this.name = name;
        this.frequency = frequency;
        _samples = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            _samples[i] = float.IsFinite(s) ? Math.Clamp(s, -1f, 1f) : 0f;
        }
    }

    public string name { get; }

    /// <summary>Samples per second.</summary>
    public int frequency { get; }

    /// <summary>Number of samples.</summary>
    public int samples => _samples.Length;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float length => _samples.Length / (float)frequency;

    public ReadOnlySpan<float> data => _samples;

    public override string ToString() => $"{name} ({length:0.###} s)";
}
