/*
 * Gives the audio tests a loaded, empty scene whose audio system hands its commands to a backend
 * that only records them. Sources made here queue commands, a host frame submits them, and a test
 * reads them from the recorder. Disposing the fixture disposes the host.
 */
using Skyvolt.Engine;

namespace Skyvolt.Engine.Tests.Audio;

/// <summary>A host with one scene, a recording backend and a one-second test clip.</summary>
internal sealed class AudioFixture : IDisposable
{
    public AudioFixture()
    {
        host = new GameHost([new SceneDefinition("Audio", static _ => { })]);
        host.LoadScene("Audio");
        audio = AudioSystem.Of(host.runtime);
        audio.backend = recorder;
    }

    public GameHost host { get; }

    public AudioSystem audio { get; }

    public RecordingBackend recorder { get; } = new();

    /// <summary>
    /// A silent clip with 1000 samples per second, so 0.2 seconds take 200 samples and the length
    /// is easy to read.
    /// </summary>
    public static AudioClip Clip(float seconds, string name = "tone") => new(name, 1000, new float[(int)(seconds * 1000)]);

    /// <summary>
    /// The settings come after AddComponent, when the source is already on an active object. A test
    /// that wants playOnAwake to act has to enable or activate the source again.
    /// </summary>
    public AudioSource Source(AudioClip? clip, bool playOnAwake = false, bool loop = false)
    {
        var go = new GameObject("Speaker");
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = playOnAwake;
        source.loop = loop;
        source.clip = clip;
        return source;
    }

    public void Dispose() => host.Dispose();

    internal sealed class RecordingBackend : IAudioBackend
    {
        public List<AudioCommand> commands { get; } = new();

        public int submits { get; private set; }

        /// <summary>
        /// Starts at -1, outside the clamped range of 0 to 1, so a value that was never submitted
        /// can't pass for a real one.
        /// </summary>
        public float lastVolume { get; private set; } = -1f;

        public void Submit(ReadOnlySpan<AudioCommand> batch, float globalVolume)
        {
            submits++;
            lastVolume = globalVolume;
            // Copies the commands out, as a span may not be kept after the call. The list grows
            // over all frames and is never cleared.
            foreach (var c in batch) commands.Add(c);
        }
    }
}
