namespace Skyvolt.Engine;

/// <summary>One change of the host's input, in the frame (counted from the start of the recording) that first saw it.</summary>
public readonly record struct TapeEvent(int frame, TapeEventKind kind, int code, float x = 0f, float y = 0f);
