using Raylib_cs;
using Skyvolt.Engine;

namespace Skyvolt.Desktop.Rendering;

/// <summary>Draws a runtime's scenes and UI into the current Raylib window. Reads the scene; never changes it.</summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>Call after the window exists.</summary>
    public SceneRenderer() { }

    /// <summary>Draws one frame; the caller has called BeginDrawing and will call EndDrawing.</summary>
    public void Render(Runtime runtime, int width, int height)
    {
        Raylib.ClearBackground(new Color(120, 170, 230, 255));
        UI.UiRenderer.Draw(runtime, width, height);
    }

    public void Dispose() { }
}
