using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game.Menu;
using Skyvolt.Packages.Tweens;

namespace Skyvolt.Game.Scenes;

// The menu's motion: panels fade in, lines slide into place, the main buttons breathe, models swing.
internal static partial class MainMenuScene
{
    private static void Fade(GameObject panel, float seconds)
    {
        var fade = panel.AddComponent<SimpleFade>();
        fade.time = seconds;
        fade.easeType = Ease.OutQuad;
    }

    /// <summary>Waits <paramref name="seconds"/> after each showing, then slides to <paramref name="to"/> in as long.</summary>
    private static void Move(GameObject element, Vector3 to, float seconds, Ease ease)
    {
        var move = element.AddComponent<SimpleMove>();
        move.finalPosition = to;
        move.time = seconds;
        move.easeType = ease;
    }

    private static void Pulse(GameObject element, float scale, float seconds)
    {
        var pulse = element.AddComponent<SimpleScale>();
        pulse.finalSize = new Vector3(scale, scale, 1f);
        pulse.time = seconds;
        pulse.easeType = Ease.InOutSine;
    }

    private static void Swing(GameObject model, float degrees, float seconds, Ease ease)
    {
        var swing = model.AddComponent<SimpleRotate>();
        swing.angel = degrees;
        swing.time = seconds;
        swing.easeType = ease;
    }
}
