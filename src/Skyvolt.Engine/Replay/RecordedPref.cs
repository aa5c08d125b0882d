namespace Skyvolt.Engine;

/// <summary>A stored preference as it was when the recording began: a string when <see cref="text"/> is set, else an int.</summary>
public readonly record struct RecordedPref(string key, string? text, int number);
