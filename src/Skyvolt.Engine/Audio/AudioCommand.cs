namespace Skyvolt.Engine;

public enum AudioCommandKind
{
    /// <summary>Start <see cref="AudioCommand.clip"/> on the voice, replacing whatever the voice played.</summary>
    Play,

    /// <summary>Start <see cref="AudioCommand.clip"/> once over whatever the voice plays; <c>Stop</c> of the voice ends it too.</summary>
    PlayOneShot,

    /// <summary>Silence the voice and its one-shots.</summary>
    Stop,

    /// <summary>The voice's volume or pitch changed while it plays.</summary>
    Change,
}

/// <summary>One request of a frame for the audio backend. A voice is one <see cref="AudioSource"/>.</summary>
public readonly struct AudioCommand
{
    public AudioCommand(AudioCommandKind kind, int voice, AudioClip? clip, float volume, float pitch, bool loop, AudioSource? source = null)
    {
        this.source = source;
        this.kind = kind;
        this.voice = voice;
        this.clip = clip;
        this.volume = volume;
        this.pitch = pitch;
        this.loop = loop;
    }

    public AudioCommandKind kind { get; }

    public int voice { get; }

    public AudioClip? clip { get; }

    /// <summary>0…1, before the global volume.</summary>
    public float volume { get; }

    public float pitch { get; }

    public bool loop { get; }

    /// <summary>The source that asked: the mixer reads its bus, position and distances from it.</summary>
    public AudioSource? source { get; }

    public override string ToString() => $"{kind} voice {voice} {clip?.name} vol {volume:0.##} pitch {pitch:0.##}{(loop ? " loop" : "")}";
}
