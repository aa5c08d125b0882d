/*
 * Checks which campaign level and spawn point the game manager picks when the scene starts, given
 * the unlock flags saved in the preferences. Start writes those flags through the prefs hook, and
 * the manager has already chosen when the new GameplayWorld is returned, so the tests go straight
 * to reading the result. Where the choice is random, a test runs thirty seeds and asserts on the
 * set of results, not on one draw.
 */
using Skyvolt.Engine;
using Skyvolt.Game.Core;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Tests.Support;

namespace Skyvolt.Game.Tests.Gameplay;

public class LevelChoiceTests
{
    /// <summary>
    /// Marks a row whose spawn point is drawn at random: the index check is skipped, but the
    /// player's position and rotation are still compared with the point drawn.
    /// </summary>
    private const int Random = -1;

    /// <summary>
    /// The unlocked argument lists level numbers: "1,2" sets Level1Modecampaign and
    /// Level2Modecampaign to 1. An empty string sets no flag, and level 0 needs none.
    /// </summary>
    private static GameplayWorld Start(int levels, string unlocked, int seed = 1, int spawnPoints = 5) =>
        new(new GameplayOptions
        {
            campaignLevels = levels,
            seed = seed,
            spawnPoints = spawnPoints,
            prefs = p =>
            {
                foreach (var n in unlocked.Split(',', StringSplitOptions.RemoveEmptyEntries))
                    p.SetInt($"Level{n}Modecampaign", 1);
            },
        });

    [Theory]
    [InlineData(5, "", 0, 0)]           // fresh profile
    [InlineData(5, "1", 1, 2)]          // level 0 done earlier
    [InlineData(5, "1,2,3,4", 4, Random)]
    [InlineData(3, "1,2", 2, Random)]
    [InlineData(3, "1,2,3", 2, Random)] // all done: the last level again
    [InlineData(3, "2", 0, 0)]          // a gap: the first locked successor decides
    public void The_current_level_is_the_furthest_reached(int levels, string unlocked, int level, int spawn)
    {
        using var w = Start(levels, unlocked);

        Assert.Equal(level, w.manager.currentLevelNumber);
        Assert.True(w.Campaign(level).gameObject.activeSelf);
        Assert.Equal(1, w.activeCampaignZones);
        if (spawn != Random) Assert.Equal(spawn, w.manager.playerPositionIndex);
        var sp = w.spawns[w.manager.playerPositionIndex];
        Assert.Equal(sp.position, w.player.position);
        Assert.Equal(sp.rotation, w.player.rotation);
        Assert.Contains(" All levels should be disable by defualt", w.log);
    }

    [Fact]
    public void Later_levels_start_at_any_spawn_point()
    {
        var seen = new HashSet<int>();
        for (int seed = 1; seed <= 30; seed++)
        {
            using var w = Start(5, "1,2,3", seed);
            Assert.Equal(3, w.manager.currentLevelNumber);
            seen.Add(w.manager.playerPositionIndex);
        }
        // Five spawn points give indices 0 to 4; seeing more than two of them rules out a fixed
        // start for this level.
        Assert.True(seen.Count > 2, $"spawn points used: {string.Join(",", seen)}");
        Assert.True(seen.Max() <= 4);
    }

    [Fact]
    public void Progress_from_a_longer_campaign_picks_and_activates_a_random_level()
    {
        var seen = new HashSet<int>();
        for (int seed = 1; seed <= 30; seed++)
        {
            // Flag 4 goes beyond the three levels, 0 to 2. With flags 1 to 3 the last level is
            // played again; one flag more makes the choice random.
            using var w = Start(3, "1,2,3,4", seed);
            int chosen = w.manager.currentLevelNumber;
            Assert.InRange(chosen, 0, 2);
            Assert.True(w.Campaign(chosen).gameObject.activeSelf);
            seen.Add(chosen);
        }
        Assert.True(seen.Count > 1);
    }

    [Fact]
    public void The_environment_is_switched_on_and_the_mode_is_campaign()
    {
        // The mode left by an earlier play of this world: waking the manager sets it back.
        using var w = new GameplayWorld(new GameplayOptions { campaignLevels = 3, prefs = _ => Constants.gameMode = Constants.GameMode.freeMode });
        Assert.True(w.manager.enviroment!.activeSelf);
        Assert.Equal(Constants.GameMode.campaign, Constants.gameMode);
        Assert.Same(w.manager, GameManager.instance);
        Assert.Equal("GamePlay", Assert.Single(w.ads!.sentEvents));
    }

    [Fact]
    public void Free_unlocks_do_not_move_the_campaign()
    {
        // The mode is part of the key, so this flag belongs to free mode and the campaign still
        // starts at 0.
        using var w = new GameplayWorld(new GameplayOptions { prefs = p => p.SetInt("Level1ModefreeMode", 1) });
        Assert.Equal(0, w.manager.currentLevelNumber);
    }

    [Fact]
    public void A_missing_spawn_point_leaves_the_player_where_the_scene_put_it()
    {
        // Level 1 starts at spawn index 2, but two points have only indices 0 and 1. The manager
        // logs that and leaves the player in place.
        using var w = Start(3, "1", spawnPoints: 2);
        Assert.Equal(1, w.manager.currentLevelNumber);
        Assert.Equal(new System.Numerics.Vector3(-1, -1, -1), w.player.position);
        Assert.Contains(w.log, l => l.Contains("spawn point 2 does not exist"));
    }
}
