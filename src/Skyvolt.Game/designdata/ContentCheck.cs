using Skyvolt.Game.City;
using Skyvolt.Game.Menu;
using Skyvolt.Game.Scenes;

namespace Skyvolt.Game.Content;

/// <summary>Every shipped content file read and checked as its scene would, without building anything.</summary>
public static class ContentCheck
{
    /// <summary>One entry a file: its path and the problems found (none when it is good).</summary>
    public static IReadOnlyList<(string file, IReadOnlyList<string> problems)> All()
    {
        var city = CityContentLoader.LoadFile();
        var layout = city.ok ? new CityLayout(city.settings!) : null;
        IReadOnlyList<string> levels = layout is null
            ? ["not checked: it places its zones on the city, which has problems"]
            : LevelContentLoader.LoadFile(city: layout).errors;
        return
        [
            (CityContentLoader.DefaultPath, city.errors),
            (LevelContentLoader.DefaultPath, levels),
            (ShopContentLoader.DefaultPath, ShopContentLoader.LoadFile().errors),
            (HintContent.DefaultPath, HintContent.Load().errors),
            (TrafficScene.DefaultCity, CityContentLoader.LoadFile(TrafficScene.DefaultCity).errors),
        ];
    }
}
