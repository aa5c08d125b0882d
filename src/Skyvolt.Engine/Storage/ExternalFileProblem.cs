namespace Skyvolt.Engine;

/// <summary>Why a file from outside the game was not read.</summary>
public enum ExternalFileProblem
{
    None,
    /// <summary>Nothing at the path (most callers then use their defaults quietly).</summary>
    Missing,
    /// <summary>A folder, device, pipe or socket at the path.</summary>
    NotAFile,
    TooLarge,
    /// <summary>The system refused the read (permissions, I/O error).</summary>
    Unreadable,
    /// <summary>Not valid UTF-8, or JSON text holding an escaped lone surrogate.</summary>
    NotText,
    /// <summary>Not valid JSON.</summary>
    NotJson,
}
