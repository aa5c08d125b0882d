/*
 * Creates a uniquely named folder when constructed and deletes it with everything inside on
 * Dispose.
 */
namespace Skyvolt.Desktop.Tests.Support;

/// <summary>A fresh folder under the temp directory, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        path = Path.Combine(Path.GetTempPath(), "skyvolt-test-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(path);
    }

    public string path { get; }

    public string File(string name) => Path.Combine(path, name);

    public void Dispose()
    {
        // An I/O error during deletion leaves the folder behind rather than failing the test.
        try { Directory.Delete(path, recursive: true); }
        catch (IOException) { }
    }
}
