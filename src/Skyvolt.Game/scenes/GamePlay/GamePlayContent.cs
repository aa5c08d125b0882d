using Skyvolt.Game.City;
using Skyvolt.Game.Content;

namespace Skyvolt.Game.Scenes;

/// <summary>The gameplay scene's content, read and checked before any of the scene is built.</summary>
internal sealed record GamePlayContent(CityLayout? city, LevelContent? levels, IReadOnlyList<string> errors)
{
    /// <summary>The shop items, for the suit and weapon the hero brings into play.</summary>
    public ShopContent? shop { get; init; }

    public static GamePlayContent Load(string cityPath = CityContentLoader.DefaultPath, string levelsPath = LevelContentLoader.DefaultPath,
        string shopPath = ShopContentLoader.DefaultPath)
    {
        var city = CityContentLoader.LoadFile(cityPath);
        if (!city.ok) return new GamePlayContent(null, null, city.errors);
        var layout = new CityLayout(city.settings!);
        var levels = LevelContentLoader.LoadFile(levelsPath, layout);
        var shop = ShopContentLoader.LoadFile(shopPath);
        return new GamePlayContent(layout, levels.content, [.. levels.errors, .. shop.errors]) { shop = shop.content };
    }
}
