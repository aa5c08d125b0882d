/*
 * Runs a level zone's waves one at a time, from the start of the level to its completion.
 * InitilizeLevel collects the waves from the zone's children and activates the first; each
 * WaveComplete call then switches to the next or hands over to GameManager. Both share waves and
 * currentWaveNumber, which GameManager also reads to find the running wave.
 */
using System.Globalization;
using Skyvolt.Engine;
using Skyvolt.Game.Core;
using Skyvolt.Game.Hud;

namespace Skyvolt.Game.Levels;

public partial class GamePlayLevel
{
    /// <summary>Starts the level: the zone stops offering it and its first wave begins.</summary>
    public void InitilizeLevel()
    {
        waves = new List<Wave>();
        if (levelDisplayEffect) levelDisplayEffect!.SetActive(false);
        SetTriggerEnabled(false);

        // Child 0 is skipped, so child 1 becomes wave 0, hence p - 1.
        for (int p = 1; p < transform.childCount; p++)
        {
            var child = transform.GetChild(p);
            var wave = child.GetComponent<Wave>();
            if (wave is null)
            {
                Log.Error($"Level zone '{name}': child '{child.name}' at position {p} has no Wave; the level cannot start");
                return;
            }
            waves.Add(wave);
            wave.SetWave(p - 1);
        }

        Log.Write(waves.Count.ToString(CultureInfo.InvariantCulture));
        Log.Write("Show start panal");
        if (waves.Count == 0)
        {
            Log.Error($"Level zone '{name}' has no wave children (they start at child position 1); the level cannot start");
            return;
        }
        currentWaveNumber = 0;
        // The level's time and stars are later counted from this moment.
        startedAt = Time.time;
        // A negative timeOfDay leaves the clock alone.
        if (timeOfDay >= 0f && FindFirstObjectByType<DayClock>() is { } clock) clock.StartLevelAt(timeOfDay);
        waves[0].gameObject.SetActive(true);
        LevelEvents.WaveStarted(this, 0);
    }

    /// <summary>Ends the running wave and starts the next one in the same step, or completes the level.</summary>
    public void WaveComplete()
    {
        // After the last wave the index equals the count, so a repeated call cannot complete the
        // level twice.
        if (waves is null || currentWaveNumber >= waves.Count) return;
        var hud = UIController.instance;
        if (hud && hud!.missionDetailDisplayer) hud.missionDetailDisplayer!.SetActive(false);
        waves[currentWaveNumber].gameObject.SetActive(false);
        // Sent before the index moves on, so listeners get the number of the wave that ended.
        LevelEvents.WaveCompleted(this, currentWaveNumber);
        currentWaveNumber++;
        if (currentWaveNumber < waves.Count)
        {
            waves[currentWaveNumber].gameObject.SetActive(true);
            LevelEvents.WaveStarted(this, currentWaveNumber);
        }
        else if (GameManager.instance) GameManager.instance!.LevelComplete();
    }
}
