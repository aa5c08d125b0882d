namespace Skyvolt.TableService;

/// <summary>What the service serves and where it writes; the password is given by its host, never stored here.</summary>
public sealed class TableServiceOptions
{
    /// <summary>JSON file: an object whose keys are sheet names and whose values are arrays of row objects.</summary>
    public required string rowsFile { get; init; }

    /// <summary>Folder whose files are served under /images/.</summary>
    public string? imagesFolder { get; init; }

    /// <summary>File the saves are appended to, one JSON object a line; null keeps them in memory only.</summary>
    public string? savesFile { get; init; }

    /// <summary>The spreadsheet identifier the service answers to.</summary>
    public required string spreadsheet { get; init; }

    public required string password { get; init; }

    /// <summary>Address to listen on; port 0 picks a free one.</summary>
    public string url { get; init; } = "http://127.0.0.1:0";
}
