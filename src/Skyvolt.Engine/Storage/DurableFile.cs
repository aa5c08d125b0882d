namespace Skyvolt.Engine;

/// <summary>
/// One file replaced so that a crash at any moment leaves either the old or the new content: the new bytes go
/// to a temporary file beside the file, reach the disk (fsync), then are renamed over the old file. Only a
/// regular file (or nothing) is replaced; a symbolic link is written through to the file it points at.
/// </summary>
internal sealed class DurableFile
{
    public const string TempSuffix = ".tmp";

    public DurableFile(string path) => this.path = Path.GetFullPath(path);

    public string path { get; }

    /// <exception cref="IOException">The folder or file cannot be written, or the path holds no regular file.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or file is not ours to write.</exception>
    public void Replace(ReadOnlySpan<byte> content)
    {
        string target = Target(path);
        string temp = target + TempSuffix;
        string folder = Path.GetDirectoryName(target) ?? ".";
        if (!Directory.Exists(folder)) Directory.CreateDirectory(folder);
        try
        {
            // No buffer of our own: the bytes go straight to the OS and Flush(true) fsyncs them.
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        // The rename itself is only durable once the folder's entry is on disk too.
        DirectorySync.Flush(folder);
    }

    /// <summary>
    /// Where a write to <paramref name="file"/> lands: the file itself, or the end of its chain of symbolic links.
    /// </summary>
    /// <exception cref="IOException">A folder, device, pipe or socket is there, or the links go round in a loop.</exception>
    public static string Target(string file)
    {
        string target = Path.GetFullPath(file);
        try
        {
            if (File.ResolveLinkTarget(target, returnFinalTarget: true) is { } end) target = end.FullName;
        }
        catch (FileNotFoundException) { }
        catch (DirectoryNotFoundException) { }
        catch (IOException e) { throw new IOException($"{LogText.Quote(file)} is a symbolic link that cannot be followed ({ExternalFile.OneLine(e.Message)}); nothing was written", e); }
        return FileKind.Of(target) switch
        {
            FileKindValue.Folder => throw new IOException($"{LogText.Quote(file)} is a folder, not a file; nothing was written"),
            FileKindValue.Other => throw new IOException($"{LogText.Quote(file)} is a device, pipe or socket, not an ordinary file; nothing was written"),
            _ => target,
        };
    }

    /// <summary>A temporary file that a killed write left behind; only the old or the new file counts.</summary>
    public void RemoveLeftoverTemp()
    {
        string temp;
        try { temp = Target(path) + TempSuffix; }
        catch (IOException) { return; }
        if (File.Exists(temp)) TryDelete(temp);
    }

    /// <summary>Whether a write would be allowed now, found by making and removing the temporary file.</summary>
    public bool CanWrite(out string? problem)
    {
        try
        {
            string temp = Target(path) + TempSuffix;
            string folder = Path.GetDirectoryName(temp) ?? ".";
            if (!Directory.Exists(folder)) Directory.CreateDirectory(folder);
            using (new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0)) { }
            File.Delete(temp);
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
