namespace Skyvolt.Desktop.Hosting;

/// <summary>A failure that reached the top: the full story goes to the log file, one line to the player.</summary>
internal static class CrashReport
{
    public static void Write(string logFile, Exception e)
    {
        try
        {
            using var stream = new FileStream(logFile, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            using var writer = new StreamWriter(stream);
            writer.WriteLine($"Error: the game stopped at {DateTime.Now:yyyy-MM-dd HH:mm:ss}: {e}");
        }
        catch (Exception io) when (io is IOException or UnauthorizedAccessException)
        {
            // Nowhere to write; the one line on the console is all we can do.
        }
    }

    public static string OneLine(Exception e)
    {
        var text = e is HostException ? e.Message : $"{e.GetType().Name}: {e.Message}";
        return text.ReplaceLineEndings(" ");
    }
}

/// <summary>A failure of the host itself (no window, a scene that will not build), worded for the player.</summary>
internal sealed class HostException(string message) : Exception(message);
