/*
 * Flushes what has been drawn, reads the screen back and exports it to a file, reporting failure
 * through the log and a false result, so the caller decides whether that ends the run.
 */
using Raylib_cs;
using Skyvolt.Engine;

namespace Skyvolt.Desktop.Hosting;

/// <summary>Saves what the window shows as a PNG. Call between drawing and EndDrawing.</summary>
internal static class ScreenCapture
{
    public static bool Save(string path, LogBook log)
    {
        string full = Path.GetFullPath(path);
        try
        {
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Screenshot not saved: {full} ({e.Message})");
            return false;
        }
        // Raylib batches draw calls, so without this flush shapes and text still queued would be
        // missing from the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full))
            {
                log.Error($"Screenshot not saved: {full} could not be written");
                return false;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        log.Write($"Screenshot saved to {full}");
        return true;
    }
}
