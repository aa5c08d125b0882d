using System.Text.Json;

namespace Skyvolt.Engine;

// JSON from outside: read as above, then parsed, and every text in it proven decodable, so nothing later
// throws on a string that JSON allows but UTF-16 cannot hold (an escaped lone surrogate).
public static partial class ExternalFile
{
    /// <summary>Comments and trailing commas allowed: people edit these files by hand.</summary>
    /// <summary>How the game writes a JSON file a player may open: indented, one entry a line.</summary>
    public static readonly JsonSerializerOptions indentedJson = new() { WriteIndented = true };

    public static readonly JsonDocumentOptions handEditedJson = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>A parsed JSON file (the caller disposes it), or null and the line that says why not.</summary>
    public static ExternalFileProblem TryReadJson(string path, int maxBytes, out JsonDocument? document, out string? error)
    {
        document = null;
        var problem = TryReadBytes(path, maxBytes, out var bytes, out error);
        if (problem != ExternalFileProblem.None) return problem;
        problem = CheckJson(bytes, out string? why);
        if (problem != ExternalFileProblem.None)
        {
            error = $"{path}: {why}";
            return problem;
        }
        document = JsonDocument.Parse(bytes, handEditedJson);
        return ExternalFileProblem.None;
    }

    /// <summary>The file as text already proven to be well-formed JSON (for readers that bind it to types).</summary>
    public static ExternalFileProblem TryReadJsonText(string path, int maxBytes, out string text, out string? error)
    {
        text = "";
        var problem = TryReadBytes(path, maxBytes, out var bytes, out error);
        if (problem != ExternalFileProblem.None) return problem;
        problem = CheckJson(bytes, out string? why);
        if (problem == ExternalFileProblem.None && !TryDecode(bytes, out text, out why)) problem = ExternalFileProblem.NotText;
        if (problem != ExternalFileProblem.None) error = $"{path}: {why}";
        return problem;
    }

    /// <summary>Text that is JSON from outside (a server's answer, a pasted value), checked the same way.</summary>
    public static ExternalFileProblem CheckJson(ReadOnlySpan<byte> json, out string? problem)
    {
        if (!TryDecodeCheck(json, out problem)) return ExternalFileProblem.NotText;
        if (json.IsEmpty || json.Trim(" \t\r\n"u8).IsEmpty)
        {
            problem = "is empty";
            return ExternalFileProblem.NotJson;
        }
        var reader = new Utf8JsonReader(json, new JsonReaderOptions
        {
            CommentHandling = handEditedJson.CommentHandling,
            AllowTrailingCommas = handEditedJson.AllowTrailingCommas,
        });
        try
        {
            while (reader.Read())
            {
                if (reader.TokenType is not (JsonTokenType.String or JsonTokenType.PropertyName) || !reader.ValueIsEscaped) continue;
                try { reader.GetString(); }
                catch (InvalidOperationException)
                {
                    problem = $"line {LineAt(json, reader.TokenStartIndex)}: a text holds an escaped lone surrogate (\\uD800 to \\uDFFF alone), which is not a character";
                    return ExternalFileProblem.NotText;
                }
            }
            problem = null;
            return ExternalFileProblem.None;
        }
        catch (JsonException e)
        {
            problem = Describe(e);
            return ExternalFileProblem.NotJson;
        }
    }

    /// <summary>A parser failure as "line n: not valid JSON (why)".</summary>
    public static string Describe(JsonException e) => $"line {(e.LineNumber ?? 0) + 1}: not valid JSON ({OneLine(Trimmed(e.Message))})";

    private static bool TryDecodeCheck(ReadOnlySpan<byte> bytes, out string? problem)
    {
        if (System.Text.Unicode.Utf8.IsValid(bytes))
        {
            problem = null;
            return true;
        }
        return TryDecode(bytes, out _, out problem);
    }

    // The parser's messages end with its own position; the line is already given.
    private static string Trimmed(string message)
    {
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
