using System.Text.Json;
using System.Text.Json.Serialization;

namespace Skyvolt.Game.Content;

/// <summary>
/// Reads and checks content/levels.json. It never throws on bad content: the result carries either the
/// checked levels or every problem found, each naming the file, the entry and the field.
/// </summary>
public static class LevelContentLoader
{
    public const string DefaultPath = "content/levels.json";

    private static readonly JsonSerializerOptions s_options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>Loads from <paramref name="path"/>; relative paths are taken from the app's folder.</summary>
    public static LevelContentResult LoadFile(string path = DefaultPath)
    {
        string full = Path.IsPathRooted(path) ? path : Path.Combine(AppContext.BaseDirectory, path);
        string json;
        try
        {
            json = File.ReadAllText(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Failed($"{path}: cannot be read: {e.Message}");
        }
        return Parse(json, path);
    }

    /// <summary>Checks level data given as text; <paramref name="fileName"/> is only used in the messages.</summary>
    public static LevelContentResult Parse(string json, string fileName)
    {
        LevelFileDto? file;
        try
        {
            file = JsonSerializer.Deserialize<LevelFileDto>(json, s_options);
        }
        catch (JsonException e)
        {
            return Failed($"{fileName}: line {(e.LineNumber ?? 0) + 1}: {Where(e.Path)}{Problem(e)}");
        }
        if (file is null) return Failed($"{fileName}: the file holds no level data");

        var validator = new LevelContentValidator(fileName);
        var content = validator.Check(file);
        return new LevelContentResult(validator.errors.Count == 0 ? content : null, validator.errors);
    }

    private static LevelContentResult Failed(string message) => new(null, [message]);

    /// <summary>"$.campaign[0].waves[1].killsAmount" as "campaign[0].waves[1]: killsAmount: ".</summary>
    private static string Where(string? path)
    {
        if (string.IsNullOrEmpty(path) || path == "$") return "";
        string p = path.TrimStart('$', '.');
        int dot = p.LastIndexOf('.');
        return dot < 0 ? p + ": " : $"{p[..dot]}: {p[(dot + 1)..]}: ";
    }

    // The serializer speaks of .NET types; a designer needs to know what to write instead.
    private static string Problem(JsonException e)
    {
        string m = e.Message;
        if (m.Contains("could not be mapped", StringComparison.Ordinal)) return "unknown field";
        if (m.Contains("could not be converted", StringComparison.Ordinal))
        {
            if (m.Contains("Int32", StringComparison.Ordinal)) return "needs a whole number";
            if (m.Contains("Single", StringComparison.Ordinal)) return "needs a number or a list of numbers";
            if (m.Contains("String", StringComparison.Ordinal)) return "needs a text in quotes";
            return "has the wrong kind of value";
        }
        int cut = m.IndexOf(" Path:", StringComparison.Ordinal);
        return "not readable as JSON: " + (cut > 0 ? m[..cut] : m);
    }
}
