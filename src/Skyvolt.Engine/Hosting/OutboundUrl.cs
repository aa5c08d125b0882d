namespace Skyvolt.Engine;

/// <summary>
/// Which addresses the game may hand to the system: absolute http and https ones with a host, and those of
/// the app store's scheme. Everything else (file:, javascript:, paths, relative links, text with control
/// characters or spaces) could run or read something on the player's machine.
/// </summary>
internal static class OutboundUrl
{
    public const int MaxLength = 8192;

    /// <summary>The app stores' own schemes; any other registered handler (ms-settings:, vscode:, ...) could act on the machine.</summary>
    public static readonly string[] storeSchemes = ["market", "itms-apps", "itms-appss", "macappstore", "ms-windows-store", "steam"];

    /// <summary>Null when the address may be opened, else why not.</summary>
    public static string? Check(string? url, string? storeScheme)
    {
        if (string.IsNullOrEmpty(url)) return "the address is empty";
        if (url.Length > MaxLength) return $"the address is longer than {MaxLength} characters";
        foreach (char c in url)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return "the address holds control characters or spaces";

        // Uri alone is not enough: on Unix it reads "/etc/passwd" as an absolute file: address.
        if (HasScheme(url, "http", "://") || HasScheme(url, "https", "://"))
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var web) || web.Scheme is not ("http" or "https") || web.Host.Length == 0)
                return "not a well-formed web address";
            return null;
        }
        if (storeScheme is not null && HasScheme(url, storeScheme, ":"))
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var store) || !string.Equals(store.Scheme, storeScheme, StringComparison.OrdinalIgnoreCase))
                return "not a well-formed store address";
            return null;
        }
        return storeScheme is null
            ? "only absolute http and https addresses are opened"
            : $"only absolute http and https addresses and {storeScheme}: store addresses are opened";
    }

    /// <summary>One of <see cref="storeSchemes"/>, in any case.</summary>
    public static bool IsAcceptableStoreScheme(string scheme)
    {
        foreach (var known in storeSchemes)
            if (string.Equals(scheme, known, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    private static bool HasScheme(string url, string scheme, string separator) =>
        url.Length > scheme.Length + separator.Length
        && url.StartsWith(scheme, StringComparison.OrdinalIgnoreCase)
        && url.AsSpan(scheme.Length).StartsWith(separator, StringComparison.Ordinal);
}
