using Raylib_cs;

namespace Skyvolt.Desktop.Hosting;

// Keys that belong to the window rather than to the game.
internal sealed partial class WindowHost
{
    private bool _screenshotRequested;
    private bool _removeRaylibShots;
    private readonly FrameTimeOverlay _frameTimes = new();

    private string screenshotFolder => _run.paths.screenshotsFolder;

    private void HandleHotkeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        if (Raylib.IsKeyPressed(KeyboardKey.F12)) _screenshotRequested = true;
        if (Raylib.IsKeyPressed(KeyboardKey.F3)) _frameTimes.Toggle();
    }

    private void SaveScreenshot()
    {
        _screenshotRequested = false;
        _removeRaylibShots = true;
        ScreenCapture.Save(Path.Combine(screenshotFolder, $"skyvolt-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"), _runtime.log);
    }

    /// <summary>
    /// Raylib answers F12 itself too, writing screenshotNNN.png into the working directory. The window runs with
    /// the working directory in our screenshots folder so that copy lands where nothing of the player's can be
    /// overwritten, and is removed here after the frame.
    /// </summary>
    private void RemoveRaylibShots()
    {
        if (!_removeRaylibShots) return;
        _removeRaylibShots = false;
        try
        {
            foreach (var file in Directory.EnumerateFiles(screenshotFolder, "screenshot???.png")) File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static void EnterFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            Directory.SetCurrentDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
