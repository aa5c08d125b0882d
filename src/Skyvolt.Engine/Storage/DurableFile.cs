namespace Skyvolt.Engine;

/// <summary>
/// One file replaced so that a crash at any moment leaves either the old or the new content: the new bytes go
/// to a temporary file in the same folder, reach the disk (fsync), then are renamed over the old file.
/// </summary>
internal sealed class DurableFile
{
    public const string TempSuffix = ".tmp";

    private readonly string _temp;
    private readonly string _folder;

    public DurableFile(string path)
    {
        this.path = Path.GetFullPath(path);
        _temp = this.path + TempSuffix;
        _folder = Path.GetDirectoryName(this.path) ?? ".";
    }

    public string path { get; }

    /// <exception cref="IOException">The folder or file cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or file is not ours to write.</exception>
    public void Replace(ReadOnlySpan<byte> content)
    {
        if (!Directory.Exists(_folder)) Directory.CreateDirectory(_folder);
        try
        {
            // No buffer of our own: the bytes go straight to the OS and Flush(true) fsyncs them.
            using (var stream = new FileStream(_temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            File.Move(_temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(_temp);
            throw;
        }
        // The rename itself is only durable once the folder's entry is on disk too.
        DirectorySync.Flush(_folder);
    }

    /// <summary>A temporary file that a killed write left behind; only the old or the new file counts.</summary>
    public void RemoveLeftoverTemp()
    {
        if (File.Exists(_temp)) TryDelete(_temp);
    }

    /// <summary>Whether a write would be allowed now, found by making and removing the temporary file.</summary>
    public bool CanWrite(out string? problem)
    {
        try
        {
            if (!Directory.Exists(_folder)) Directory.CreateDirectory(_folder);
            using (new FileStream(_temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0)) { }
            File.Delete(_temp);
            problem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = ExternalFile.OneLine(e.Message);
            return false;
        }
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
