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
        var errors = new List<string>();
        var file = ContentJson.Read<LevelFileDto>(path, What, errors);
        return file is null ? new LevelContentResult(null, errors) : Check(file, path, city);
    }

    /// <summary>
    /// Checks level data given as text; <paramref name="fileName"/> is only used in the messages. Zones placed
    /// by city block need <paramref name="city"/> to find where their block stands.
    /// </summary>
    public static LevelContentResult Parse(string json, string fileName, ICityBlocks? city = null)
    {
        var errors = new List<string>();
        var file = ContentJson.Parse<LevelFileDto>(json, fileName, What, errors);
        return file is null ? new LevelContentResult(null, errors) : Check(file, fileName, city);
    }

    private const string What = "level data";

    private static LevelContentResult Check(LevelFileDto file, string fileName, ICityBlocks? city)
    {
        var validator = new LevelContentValidator(fileName, city);
        var content = validator.Check(file);
        return new LevelContentResult(validator.errors.Count == 0 ? content : null, validator.errors);
    }
}
