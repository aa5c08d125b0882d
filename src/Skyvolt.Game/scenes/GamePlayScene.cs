using Skyvolt.Engine;

namespace Skyvolt.Game.Scenes;

/// <summary>The gameplay scene. The city comes in its own builder; until then the world is an empty placeholder under the HUD.</summary>
internal static class GamePlayScene
{
    public const string Name = "GamePlay";

    public static SceneDefinition Definition => new(Name, _ => Build());

    private static void Build()
    {
        new GameObject("Main Camera").tag = "MainCamera";
        _ = new GameObject("World");
        HudBuilder.Build();
    }
}
