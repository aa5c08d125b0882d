using Skyvolt.Game.City;
using Skyvolt.Game.Content;

namespace Skyvolt.Game.Scenes;

/// <summary>The gameplay scene's content, read and checked before any of the scene is built.</summary>
internal sealed record GamePlayContent(CityLayout? city, LevelContent? levels, IReadOnlyList<string> errors)
{
    public static GamePlayContent Load(string cityPath = CityContentLoader.DefaultPath, string levelsPath = LevelContentLoader.DefaultPath)
    {
        var city = CityContentLoader.LoadFile(cityPath);
        if (!city.ok) return new GamePlayContent(null, null, city.errors);
        var layout = new CityLayout(city.settings!);
        var levels = LevelContentLoader.LoadFile(levelsPath, layout);
        return new GamePlayContent(layout, levels.content, levels.errors);
    }
}
