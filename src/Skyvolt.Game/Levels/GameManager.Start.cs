/*
 * Decides which level a loaded scene starts with and where the hero stands. In campaign mode a
 * pending restart comes first, then a level picked on the menu, then stored progress. The first
 * two put the hero by the level's zone, while stored progress uses a spawn point. The choice is
 * kept in currentLevelNumber, which kill reports and completion read later, so gameMode must be
 * set before InitilizeGame runs.
 */
using Skyvolt.Engine;
using Skyvolt.Game.Core;

namespace Skyvolt.Game.Levels;

public partial class GameManager
{
    /// <summary>Chooses the current level (the furthest one reached) and places the player.</summary>
    public void InitilizeGame()
    {
        if (enviroment) enviroment!.SetActive(true);
        if (Constants.gameMode == Constants.GameMode.campaign && TakeRestartLevel(levelsCampaign.Length) is { } again)
        {
            // This path returns before TakeChosenLevel can clear the menu's pick, so it is dropped
            // here or a later load would still act on it.
            LevelSelection.chosenLevel = null;
            currentLevelNumber = again;
            ActivateCampaignZone(again);
            PlaceAtZone(again);
            return;
        }
        int chosen = Constants.gameMode == Constants.GameMode.freeMode ? PrepareFreeMode() : ChooseCampaignLevel();
        // PlaceBesideZone returns false when the zone or player is missing, and the spawn points
        // then take over.
        if (_levelPicked && PlaceBesideZone(chosen)) return;
        PlacePlayer(chosen);
    }

    private int PrepareFreeMode()
    {
        Log.Write("Enable All levels by defualt");
        return currentLevelNumber;
    }

    private int ChooseCampaignLevel()
    {
        Log.Write(" All levels should be disable by defualt");
        int count = levelsCampaign.Length;
        if (TakeChosenLevel(count) is { } picked)
        {
            currentLevelNumber = picked;
            ActivateCampaignZone(picked);
            _levelPicked = true;
            return picked;
        }
        for (int i = 0; i + 1 <= count; i++)
        {
            int n = i + 1;
            // Stops at the last level before a locked one: with 5 levels and 3 the first locked
            // number, i = 2 gives n = 3, so index 2 is played.
            if (Constants.IsLevelLocked(n, Constants.GameMode.campaign)
                || (n == count && Constants.IsLevelLocked(i + 2, Constants.GameMode.campaign)))
            {
                currentLevelNumber = i;
                ActivateCampaignZone(i);
                return i;
            }
            if (i + 2 > count)
            {
                // Progress from a longer campaign than this one: play any level.
                currentLevelNumber = GameRandom.Range(0, count);
                ActivateCampaignZone(currentLevelNumber);
            }
        }
        return currentLevelNumber;
    }

    private void PlacePlayer(int chosenLevel)
    {
        playerPositionIndex = chosenLevel switch
        {
            1 => 2,
            0 => 0,
            _ => GameRandom.Range(0, PlayerSpawnPoints.Length),
        };
        // Level 1 asks for point 2, so a scene with only two points ends here.
        if (playerPositionIndex >= PlayerSpawnPoints.Length || !PlayerSpawnPoints[playerPositionIndex])
        {
            Log.Warning($"GameManager: spawn point {playerPositionIndex} does not exist ({PlayerSpawnPoints.Length} set); the player stays where the scene put it");
            return;
        }
        if (!player)
        {
            Log.Warning("GameManager: no player to place");
            return;
        }
        var spawn = PlayerSpawnPoints[playerPositionIndex];
        player!.position = spawn.position;
        player.rotation = spawn.rotation;
    }

    private void ActivateCampaignZone(int index)
    {
        var zone = CampaignZone(index);
        if (zone is null)
        {
            Log.Warning($"GameManager: campaign level {index} has no zone in levelsCampaign");
            return;
        }
        zone.gameObject.SetActive(true);
    }
}
