using Skyvolt.Engine;

namespace Skyvolt.Desktop.UI;

/// <summary>Draws the UI canvases of a runtime over the 3D view.</summary>
public static class UiRenderer
{
    public static void Draw(Runtime runtime, int width, int height) { }
}
