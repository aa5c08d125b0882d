using Raylib_cs;

namespace Skyvolt.Desktop.Hosting;

// Keys that belong to the window rather than to the game.
internal sealed partial class WindowHost
{
    private bool _screenshotRequested;

    private void HandleHotkeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        if (Raylib.IsKeyPressed(KeyboardKey.F12)) _screenshotRequested = true;
    }

    private void SaveScreenshot(string path)
    {
        _screenshotRequested = false;
        ScreenCapture.Save(path, _runtime.log);
    }

    private string NextScreenshotPath() =>
        Path.Combine(_run.dataDir, "screenshots", $"skyvolt-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
}
