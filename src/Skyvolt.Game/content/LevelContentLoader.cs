using System.Text.Json;

namespace Skyvolt.Game.Content;

/// <summary>
/// Reads and checks content/levels.json. It never throws on bad content: the result carries either the
/// checked levels or every problem found, each naming the file, the entry and the field.
/// </summary>
public static class LevelContentLoader
{
    public const string DefaultPath = "content/levels.json";

    /// <summary>Loads from <paramref name="path"/>; relative paths are taken from the app's folder.</summary>
    public static LevelContentResult LoadFile(string path = DefaultPath, ICityBlocks? city = null)
    {
        string? json = ContentJson.TryRead(path, out var error);
        return json is null ? Failed(error!) : Parse(json, path, city);
    }

    /// <summary>
    /// Checks level data given as text; <paramref name="fileName"/> is only used in the messages. Zones placed
    /// by city block need <paramref name="city"/> to find where their block stands.
    /// </summary>
    public static LevelContentResult Parse(string json, string fileName, ICityBlocks? city = null)
    {
        LevelFileDto? file;
        try
        {
            file = JsonSerializer.Deserialize<LevelFileDto>(json, ContentJson.options);
        }
        catch (JsonException e)
        {
            return Failed(ContentJson.Describe(e, fileName));
        }
        if (file is null) return Failed($"{fileName}: the file holds no level data");

        var validator = new LevelContentValidator(fileName, city);
        var content = validator.Check(file);
        return new LevelContentResult(validator.errors.Count == 0 ? content : null, validator.errors);
    }

    private static LevelContentResult Failed(string message) => new(null, [message]);
}
