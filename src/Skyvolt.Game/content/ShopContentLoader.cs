using System.Text.Json;

namespace Skyvolt.Game.Content;

/// <summary>Reads and checks content/shop.json; like the level file, it never throws on bad content.</summary>
public static class ShopContentLoader
{
    public const string DefaultPath = "content/shop.json";

    public static ShopContentResult LoadFile(string path = DefaultPath)
    {
        string? json = ContentJson.TryRead(path, out var error);
        return json is null ? Failed(error!) : Parse(json, path);
    }

    /// <summary>Checks shop data given as text; <paramref name="fileName"/> is only used in the messages.</summary>
    public static ShopContentResult Parse(string json, string fileName)
    {
        ShopFileDto? file;
        try
        {
            file = JsonSerializer.Deserialize<ShopFileDto>(json, ContentJson.options);
        }
        catch (JsonException e)
        {
            return Failed(ContentJson.Describe(e, fileName));
        }
        if (file is null) return Failed($"{fileName}: the file holds no shop data");
        var validator = new ShopContentValidator(fileName);
        var content = validator.Check(file);
        return new ShopContentResult(validator.errors.Count == 0 ? content : null, validator.errors);
    }

    private static ShopContentResult Failed(string message) => new(null, [message]);
}
