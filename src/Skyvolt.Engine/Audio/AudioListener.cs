namespace Skyvolt.Engine;

/// <summary>What the player hears, for behaviours: the global volume of the running runtime.</summary>
public static class AudioListener
{
    /// <summary>0 (silent) … 1 (full); values outside are clamped.</summary>
    public static float volume
    {
        get => AudioSystem.Of(Runtime.Require()).volume;
        set => AudioSystem.Of(Runtime.Require()).volume = value;
    }
}
