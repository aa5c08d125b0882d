namespace Skyvolt.Engine;

/// <summary>The input of the current frame: keys, pointer, touches, gamepad and named virtual buttons and axes.</summary>
public sealed class InputState
{
    internal void BeginFrame(int frame) { }
}
