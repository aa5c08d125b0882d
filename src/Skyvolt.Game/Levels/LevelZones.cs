using Skyvolt.Game.Core;

namespace Skyvolt.Game.Levels;

/// <summary>The one lookup of the level zone the game manager is on, for the HUD, the cues and the music.</summary>
public static class LevelZones
{
    /// <summary>The zone of the current level in the current mode, or null when there is none.</summary>
    public static GamePlayLevel? Current()
    {
        var manager = GameManager.instance;
        if (manager is null || !manager) return null;
        var levels = Constants.gameMode == Constants.GameMode.freeMode ? manager.levelsFreePlay : manager.levelsCampaign;
        int n = manager.currentLevelNumber;
        return n >= 0 && n < levels.Length && levels[n] is { } level && level ? level : null;
    }

    /// <summary>The current zone while one of its waves runs, with that wave's number; (null, -1) between levels.</summary>
    public static (GamePlayLevel? zone, int wave) Running()
    {
        if (Current() is not { } level || level.waves is not { } waves) return (null, -1);
        int k = level.currentWaveNumber;
        return k >= 0 && k < waves.Count && waves[k] && waves[k].gameObject.activeSelf ? (level, k) : (null, -1);
    }
}
