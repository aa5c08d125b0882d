using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Engine.Tests.Audio;

/// <summary>A scene with a listener at the origin looking down -Z, the mix captured frame by frame.</summary>
internal sealed class MixFixture : IDisposable
{
    public MixFixture()
    {
        host = new GameHost([new SceneDefinition("Mix", static _ => { })]);
        host.LoadScene("Mix");
        audio = AudioSystem.Of(host.runtime);
        audio.listener = new GameObject("Ear").transform;
        audio.AttachOutput(capture, host.runtime);
    }

    public GameHost host { get; }

    public AudioSystem audio { get; }

    public AudioCapture capture { get; } = new();

    public Mixer mixer => audio.mixer!;

    /// <summary>A loop that holds one value: what reaches an ear is then just the gain.</summary>
    public static AudioClip Level(float value, string name = "level") => new(name, Mixer.SampleRate, Enumerable.Repeat(value, Mixer.SampleRate).ToArray());

    public AudioSource Loop(AudioClip clip, float volume = 1f, AudioBus bus = AudioBus.Effects, Vector3? at = null)
    {
        var go = new GameObject("Speaker");
        if (at is { } p) go.transform.position = p;
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.loop = true;
        source.clip = clip;
        source.volume = volume;
        source.bus = bus;
        source.spatialBlend = at is null ? 0f : 1f;
        source.Play();
        return source;
    }

    /// <summary>The mean of the last <paramref name="seconds"/> of a stream, per channel.</summary>
    public static (float left, float right) Tail(List<float> stereo, float seconds)
    {
        int frames = (int)(seconds * Mixer.SampleRate);
        double l = 0, r = 0;
        for (int i = stereo.Count / 2 - frames; i < stereo.Count / 2; i++)
        {
            l += stereo[2 * i];
            r += stereo[2 * i + 1];
        }
        return ((float)(l / frames), (float)(r / frames));
    }

    public static float Decibels(float ratio) => 20f * MathF.Log10(ratio);

    public void Dispose() => host.Dispose();
}
