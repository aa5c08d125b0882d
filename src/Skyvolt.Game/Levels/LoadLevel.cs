using Skyvolt.Engine;
using Skyvolt.Game.Core;

namespace Skyvolt.Game.Levels;

/// <summary>The waiting scene's forwarder: loads the menu scene (build index 1) after <see cref="Delay"/> seconds.</summary>
public class LoadLevel : Behaviour
{
    public float Delay = 3f;

    protected override void Start()
    {
        Time.timeScale = 1f;
        Invoke(nameof(nextLevel), Delay);
    }

    public void nextLevel() => SceneLoader.Load((int)Constants.Scene.MainMenu);
}
