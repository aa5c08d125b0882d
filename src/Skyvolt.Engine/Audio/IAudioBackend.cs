namespace Skyvolt.Engine;

/// <summary>Plays what the game asked for: the desktop's sound device, or a recorder in tests.</summary>
public interface IAudioBackend
{
    /// <summary>
    /// Called once at the end of every frame, also when <paramref name="commands"/> is empty (so loops can be kept
    /// going). The span is only valid during the call.
    /// </summary>
    void Submit(ReadOnlySpan<AudioCommand> commands, float globalVolume);
}
