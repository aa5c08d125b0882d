namespace Skyvolt.Game.Content;

/// <summary>Reads and checks content/shop.json; like the level file, it never throws on bad content.</summary>
public static class ShopContentLoader
{
    public const string DefaultPath = "content/shop.json";

    private const string What = "shop data";

    public static ShopContentResult LoadFile(string path = DefaultPath)
    {
        var errors = new List<string>();
        var file = ContentJson.Read<ShopFileDto>(path, What, errors);
        return file is null ? new ShopContentResult(null, errors) : Check(file, path);
    }

    /// <summary>Checks shop data given as text; <paramref name="fileName"/> is only used in the messages.</summary>
    public static ShopContentResult Parse(string json, string fileName)
    {
        var errors = new List<string>();
        var file = ContentJson.Parse<ShopFileDto>(json, fileName, What, errors);
        return file is null ? new ShopContentResult(null, errors) : Check(file, fileName);
    }

    private static ShopContentResult Check(ShopFileDto file, string fileName)
    {
        var validator = new ShopContentValidator(fileName);
        var content = validator.Check(file);
        return new ShopContentResult(validator.errors.Count == 0 ? content : null, validator.errors);
    }
}
