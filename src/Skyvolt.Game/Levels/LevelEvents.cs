using Skyvolt.Engine;

namespace Skyvolt.Game.Levels;

/// <summary>
/// The turns of a level as they happen, for whoever marks them (the chimes): a wave starts, a wave is done.
/// One pair of hooks per world; a listener adds itself when enabled and removes itself when disabled.
/// </summary>
public static class LevelEvents
{
    private static readonly WorldLocal<Action<GamePlayLevel, int>?> s_waveStarted = new();
    private static readonly WorldLocal<Action<GamePlayLevel, int>?> s_waveCompleted = new();

    /// <summary>Wave k of the zone has just become active (0 is the level's start).</summary>
    public static Action<GamePlayLevel, int>? waveStarted { get => s_waveStarted.value; set => s_waveStarted.value = value; }

    /// <summary>Wave k of the zone is done; when it was the last, the level is complete.</summary>
    public static Action<GamePlayLevel, int>? waveCompleted { get => s_waveCompleted.value; set => s_waveCompleted.value = value; }

    internal static void WaveStarted(GamePlayLevel level, int wave) => waveStarted?.Invoke(level, wave);

    internal static void WaveCompleted(GamePlayLevel level, int wave) => waveCompleted?.Invoke(level, wave);
}
