namespace Skyvolt.Engine;

/// <summary>Keeps every block in memory (the mix and the music bus apart), for tests and measurements.</summary>
public sealed class AudioCapture : IAudioOutput
{
    public List<float> mix { get; } = new();

    public List<float> music { get; } = new();

    /// <summary>Sample frames (stereo pairs) kept.</summary>
    public int frames => mix.Count / 2;

    public void Write(ReadOnlySpan<float> mixBlock, ReadOnlySpan<float> musicBlock)
    {
        mix.AddRange(mixBlock);
        music.AddRange(musicBlock);
    }

    /// <summary>Frame index at a time, for slicing the capture by seconds.</summary>
    public static int FrameAt(double seconds) => (int)Math.Round(seconds * Mixer.SampleRate);
}
