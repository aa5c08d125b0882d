/*
 * Makes a directory with a GUID in its name under the system temp path, so tests running side by
 * side do not share files.
 */
namespace Skyvolt.Engine.Tests.Storage;

/// <summary>A fresh folder per test, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(path);

    public string path { get; } = Path.Combine(Path.GetTempPath(), "skyvolt-tests", Guid.NewGuid().ToString("N"));

    public string File(string name) => Path.Combine(path, name);

    public string[] Files(string pattern) => Directory.GetFiles(path, pattern);

    public void Dispose()
    {
        // An IOException, for instance from a file still open, leaves the folder behind instead of
        // failing the test.
        try { Directory.Delete(path, recursive: true); }
        catch (IOException) { }
    }
}
