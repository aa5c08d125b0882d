namespace Skyvolt.Engine;

/// <summary>Sees the host's input and frame time just before a frame latches them; answers the frame time to use.</summary>
internal interface IFrameTape
{
    float BeforeFrame(Runtime runtime, float unscaledDelta);
}
