namespace Skyvolt.Engine;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old or the new content: the new bytes go
/// to a temporary file in the same folder, reach the disk (fsync), then are renamed over the old file.
/// </summary>
internal static class DurableFile
{
    public const string TempSuffix = ".tmp";

    /// <exception cref="IOException">The folder or file cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or file is not ours to write.</exception>
    public static void Replace(string path, ReadOnlySpan<byte> content)
    {
        string folder = Path.GetDirectoryName(path) ?? ".";
        Directory.CreateDirectory(folder);
        string temp = path + TempSuffix;
        try
        {
            // No buffer of our own: the bytes go straight to the OS and Flush(true) fsyncs them.
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        // The rename itself is only durable once the folder's entry is on disk too.
        DirectorySync.Flush(folder);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
