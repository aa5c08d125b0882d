using Skyvolt.Engine;

namespace Skyvolt.Game.Scenes;

/// <summary>The build list of the game, in build order.</summary>
public static class GameScenes
{
    public const string Empty = "Empty";

    public static IReadOnlyList<SceneDefinition> BuildList() =>
    [
        new SceneDefinition(Empty, static ctx =>
        {
            var camera = new GameObject("Main Camera");
            camera.tag = "MainCamera";
        }),
        ShowroomScene.Definition(),
    ];
}
