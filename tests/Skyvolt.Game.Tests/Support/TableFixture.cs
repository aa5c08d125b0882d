/*
 * Runs a real table service over a throwaway folder, so a game's connector can be tested against
 * it. The constructor writes the rows and pictures, then starts the server; Configure copies the
 * matching address and credentials into a game's settings, and Dispose removes everything.
 */
using Skyvolt.Engine;
using Skyvolt.TableService;

namespace Skyvolt.Game.Tests.Support;

/// <summary>The local table service on 127.0.0.1 (a free port), over a temporary folder of rows and pictures.</summary>
public sealed class TableFixture : IDisposable
{
    /// <summary>
    /// Contains spaces and an ampersand, characters that need escaping in a query string or form
    /// body.
    /// </summary>
    public const string Password = "hunter2 & more";
    public const string Spreadsheet = "local-sheet";

    /// <summary>
    /// The random suffix keeps fixtures that run side by side out of each other's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "skyvolt-table-" + Guid.NewGuid().ToString("N"));
    public readonly TableServer server;

    public TableFixture(string rowsJson, IReadOnlyDictionary<string, byte[]>? pictures = null)
    {
        Directory.CreateDirectory(Path.Combine(_folder, "images"));
        File.WriteAllText(Path.Combine(_folder, "rows.json"), rowsJson);
        foreach (var (name, bytes) in pictures ?? new Dictionary<string, byte[]>())
            File.WriteAllBytes(Path.Combine(_folder, "images", name), bytes);
        // Blocks until the server has started, because a constructor cannot await.
        server = TableServer.StartAsync(new TableServiceOptions
        {
            rowsFile = Path.Combine(_folder, "rows.json"),
            imagesFolder = Path.Combine(_folder, "images"),
            spreadsheet = Spreadsheet,
            password = Password,
        }).GetAwaiter().GetResult();
    }

    public string Picture(string name) => server.baseAddress + "/images/" + name;

    /// <summary>Points a game's connector at this service.</summary>
    public void Configure(Settings s)
    {
        s.Set("cloud.address", server.tableAddress);
        s.Set("cloud.spreadsheet", Spreadsheet);
        s.Set("cloud.sheet", "Apps");
        s.Set("cloud.password", Password);
    }

    public void Dispose()
    {
        // The server stops first, since a file it still held open could make the delete fail.
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(_folder, recursive: true);
    }
}
