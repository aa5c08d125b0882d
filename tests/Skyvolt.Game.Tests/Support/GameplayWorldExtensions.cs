using Skyvolt.Game.Levels;

namespace Skyvolt.Game.Tests.Support;

public static class GameplayWorldExtensions
{
    /// <summary>Index of the running wave of a zone, or -1 when none runs.</summary>
    public static int RunningWave(this GamePlayLevel zone) =>
        zone.waves is { } w && zone.currentWaveNumber < w.Count && w[zone.currentWaveNumber].gameObject.activeSelf ? zone.currentWaveNumber : -1;
}
