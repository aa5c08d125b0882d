using System.Text.Json;

namespace Skyvolt.Packages.Cloud;

/// <summary>Reads the service's answer: a JSON array of row objects, one per app of the maker.</summary>
internal static class CloudTable
{
    public const string WrongPassword = "Incorrect Password.";

    /// <summary>The row for <paramref name="identifier"/> (else the first row), or null with what was wrong.</summary>
    public static CloudRow? Choose(ReadOnlyMemory<byte> answer, string identifier, out string? problem)
    {
        // Texts JSON allows but .NET strings cannot hold (an escaped lone surrogate) are refused here, not thrown later.
        if (Engine.ExternalFile.CheckJson(answer.Span, out string? why) == Engine.ExternalFileProblem.NotText)
        {
            problem = $"the answer {why}";
            return null;
        }
        JsonDocument doc;
        try { doc = JsonDocument.Parse(answer); }
        catch (JsonException e)
        {
            problem = $"the answer is not JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1})";
            return null;
        }
        using (doc)
        {
            var root = doc.RootElement;
            // Comes before the array test, which would otherwise report a refused password merely
            // as a JSON string.
            if (root.ValueKind == JsonValueKind.String && root.GetString() == WrongPassword)
            {
                problem = "the service answered \"" + WrongPassword + "\"";
                return null;
            }
            if (root.ValueKind != JsonValueKind.Array)
            {
                problem = $"the answer is a JSON {Kind(root.ValueKind)}, not an array of rows";
                return null;
            }
            int count = root.GetArrayLength();
            if (count == 0)
            {
                problem = "the table has no rows";
                return null;
            }
            int chosen = -1, index = 0;
            // The walk goes on after a match, so a later row that is not an object still fails the
            // whole answer. The first match wins: looking for "b" in a, b, b gives 1, while "z"
            // leaves -1, which becomes 0 below.
            foreach (var row in root.EnumerateArray())
            {
                if (row.ValueKind != JsonValueKind.Object)
                {
                    problem = $"row {index} is a JSON {Kind(row.ValueKind)}, not an object";
                    return null;
                }
                if (chosen < 0 && row.TryGetProperty("bundleIdentifier", out var id) && id.ValueKind == JsonValueKind.String
                    && string.Equals(id.GetString(), identifier, StringComparison.Ordinal))
                    chosen = index;
                index++;
            }
            if (chosen < 0) chosen = 0;
            var pick = root[chosen];
            // Stops at the first bad cell, so the problem text still names that cell when the row
            // number is put in front.
            if (!TryCell(pick, "MoreGamesLink", out var links, out problem)
                || !TryCell(pick, "moreGamesImageLink", out var images, out problem)
                || !TryCell(pick, "Version", out var version, out problem))
            {
                problem = $"row {chosen}: {problem}";
                return null;
            }
            problem = null;
            return new CloudRow(links, images, version);
        }
    }

    // Sheets hand numbers over as numbers ("Version": 1.2); their JSON text is the cell. A missing or null
    // cell is an empty one, as a sheet leaves it: the rest of the row still counts.
    private static bool TryCell(JsonElement row, string name, out string value, out string? problem)
    {
        value = "";
        problem = null;
        if (!row.TryGetProperty(name, out var cell)) return true;
        switch (cell.ValueKind)
        {
            case JsonValueKind.Null: return true;
            case JsonValueKind.String: value = cell.GetString()!; return true;
            case JsonValueKind.Number: value = cell.GetRawText(); return true;
            default:
                problem = $"cell \"{name}\" is a JSON {Kind(cell.ValueKind)}, not text";
                return false;
        }
    }

    private static string Kind(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "object",
        JsonValueKind.Array => "array",
        JsonValueKind.String => "string",
        JsonValueKind.Number => "number",
        JsonValueKind.True or JsonValueKind.False => "bool",
        _ => "null",
    };
}
