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
            string where = string.IsNullOrEmpty(e.Path) ? "" : $" {e.Path.TrimStart('$', '.')}:";
            return Failed($"{fileName}: line {(e.LineNumber ?? 0) + 1}:{where} {ShortMessage(e)}");
        }
        if (file is null) return Failed($"{fileName}: the file holds no level data");

        var validator = new LevelContentValidator(fileName);
        var content = validator.Check(file);
        return new LevelContentResult(validator.errors.Count == 0 ? content : null, validator.errors);
    }

    private static LevelContentResult Failed(string message) => new(null, [message]);

    // The serializer appends its own "Path: … | LineNumber: …" tail; the message already says where.
    private static string ShortMessage(JsonException e)
    {
        string m = e.Message;
        int cut = m.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? m[..cut] : m;
    }
}
