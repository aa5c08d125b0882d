namespace Skyvolt.Engine;

/// <summary>The groups of the mix, each with its own volume in the settings.</summary>
public enum AudioBus
{
    Effects,
    Music,
    Voices,
    Interface,
}
