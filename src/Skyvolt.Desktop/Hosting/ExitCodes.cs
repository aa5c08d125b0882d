namespace Skyvolt.Desktop.Hosting;

internal static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>The game started and then failed (details in the log).</summary>
    public const int Failed = 1;

    /// <summary>Bad arguments, or nothing to show a window on.</summary>
    public const int Usage = 2;

    /// <summary>A recording given to --replay cannot be played (damaged, from another version, not a recording).</summary>
    public const int BadRecording = 3;
}
