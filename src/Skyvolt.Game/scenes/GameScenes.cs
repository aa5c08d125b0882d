using Skyvolt.Engine;
using Skyvolt.Game.City;
using Skyvolt.Game.Content;
using Skyvolt.Game.Core;

namespace Skyvolt.Game.Scenes;

/// <summary>The build list of the game, in build order: first scene, menu, gameplay, then the waiting scene.</summary>
public static class GameScenes
{
    public const string Empty = "Empty";
    public const string Splash = SplashScene.Name;
    public const string MainMenu = MainMenuScene.Name;
    public const string GamePlay = GamePlayScene.Name;
    public const string Waiting = WaitingScene.Name;

    /// <summary>The build list with the gameplay scene's city read from another file, for comparing cities.</summary>
    public static IReadOnlyList<SceneDefinition> BuildList(string cityPath)
    {
        var list = BuildList().ToArray();
        list[(int)Constants.Scene.Gameplay] = GamePlayScene.With(world => GamePlayContent.Shared(world, cityPath, LevelsFor(cityPath)));
        return list;
    }

    /// <summary>
    /// The levels placed on a city: a city file may keep its own campaign beside it ("city-small.json" has
    /// "levels-small.json"), since the shipped zones stand on blocks a smaller city does not have.
    /// </summary>
    public static string LevelsFor(string cityPath)
    {
        string name = Path.GetFileName(cityPath);
        if (!name.StartsWith("city", StringComparison.Ordinal) || cityPath == CityContentLoader.DefaultPath) return LevelContentLoader.DefaultPath;
        string own = Path.Combine(Path.GetDirectoryName(cityPath) ?? "", "levels" + name["city".Length..]);
        return File.Exists(ContentJson.FullPath(own)) ? own : LevelContentLoader.DefaultPath;
    }

    /// <summary>
    /// Each call makes a new list, and listing the gameplay scene reads no content: its load runs
    /// only when the scene is built.
    /// </summary>
    public static IReadOnlyList<SceneDefinition> BuildList() =>
    [
        SplashScene.Definition,
        MainMenuScene.Definition,
        GamePlayScene.Definition,
        WaitingScene.Definition,
        new SceneDefinition(Empty, static ctx =>
        {
            var camera = new GameObject("Main Camera");
            camera.tag = "MainCamera";
        }),
        ShowroomScene.Definition(),
        ArenaScene.Definition(),
        TrafficScene.Definition(),
    ];
}
