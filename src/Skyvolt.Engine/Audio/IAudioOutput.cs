namespace Skyvolt.Engine;

/// <summary>Where the mixed sound goes: the sound device or a file. Blocks are interleaved stereo at <see cref="Mixer.SampleRate"/>.</summary>
public interface IAudioOutput
{
    /// <summary>One frame's sound: the whole mix and, apart, the music bus as it went into it. The spans are valid only during the call.</summary>
    void Write(ReadOnlySpan<float> mix, ReadOnlySpan<float> music);
}
