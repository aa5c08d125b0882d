using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Levels;

namespace Skyvolt.Game.Scenes;

/// <summary>The waiting scene between the first scene and the menu; its <see cref="LoadLevel"/> forwards to the menu.</summary>
internal static class WaitingScene
{
    public const string Name = "LoadNextScene";

    public static SceneDefinition Definition => new(Name, _ => Build());

    private static void Build()
    {
        new GameObject("Main Camera").tag = "MainCamera";
        var canvas = UiObjects.CreateCanvas("WaitingCanvas");
        UiStyle.CityBackdrop(canvas.transform);
        UiStyle.Logo(canvas.transform, new Vector2(0, 90));
        UiStyle.Body("Status", canvas.transform, UiStyle.Middle, new Vector2(0, -20), new Vector2(800, 40), "Charging up the city...", 28);
        new GameObject("LoadLevel").AddComponent<LoadLevel>().Delay = 1.5f;
    }
}
