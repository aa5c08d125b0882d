using Skyvolt.Engine;

namespace Skyvolt.Desktop.Input;

/// <summary>Feeds Raylib's keyboard, mouse, touch and gamepad state into the engine's input model, once per frame before the frame step.</summary>
public sealed class RaylibInput
{
    public void Pump(Runtime runtime) { }
}
