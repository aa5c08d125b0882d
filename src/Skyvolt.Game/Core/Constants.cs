using Skyvolt.Engine;

namespace Skyvolt.Game.Core;

/// <summary>
/// The persisted player profile over the prefs store, plus the run's game mode. Every read goes to the
/// store (no cache); writes are flushed by the engine at the end of the frame, without an explicit save.
/// </summary>
public static partial class Constants
{
    public enum GameMode
    {
        campaign = 0,
        freeMode = 1,
    }

    /// <summary>Positions of the scenes in the app's build list.</summary>
    public enum Scene
    {
        Splash = 0,
        MainMenu = 1,
        Gameplay = 2,
    }

    public const int defaultCoins = 100;
    public const int isSound = 1;
    public const string levelPref = "Level";
    public const string levelMode = "Mode";
    public const int totalStars = 3;
    public const string levelStarPrefs = "star";

    /// <summary>Mode the gameplay scene runs in; lives for the app run only.</summary>
    private static readonly WorldLocal<GameMode> s_gameMode = new(GameMode.campaign);
    public static GameMode gameMode { get => s_gameMode.value; set => s_gameMode.value = value; }
}
