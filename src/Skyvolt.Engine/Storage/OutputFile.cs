namespace Skyvolt.Engine;

/// <summary>A file the player names for the game to write (a recording, a log, a screenshot), checked before play starts.</summary>
public static class OutputFile
{
    /// <summary>Why the game could not write <paramref name="path"/>, in one line, or null when it can.</summary>
    /// <param name="appended">A log is appended to, so a device or pipe (/dev/null, a terminal) is fine there.</param>
    public static string? Problem(string path, bool appended = false)
    {
        string target;
        if (appended)
        {
            target = Path.GetFullPath(path);
            if (Directory.Exists(target)) return $"{LogText.Quote(path)} is a folder, not a file";
        }
        else
        {
            try { target = DurableFile.Target(path); }
            catch (IOException e) { return e.Message.Replace("; nothing was written", "", StringComparison.Ordinal); }
        }
        string? folder = Path.GetDirectoryName(target);
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
            return $"the folder {LogText.Quote(folder)} does not exist (make it first)";
        return null;
    }
}
