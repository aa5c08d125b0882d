namespace Skyvolt.Engine;

/// <summary>A recording that cannot be played: the message is one line that names the file and what is wrong.</summary>
public sealed class RecordingException(string message) : Exception(message);
