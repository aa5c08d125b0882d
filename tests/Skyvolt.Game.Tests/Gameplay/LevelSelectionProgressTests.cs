/*
 * Checks the saved records behind the menu's level buttons and the hand-over of a picked level to
 * the scene. Finish starts the level, lets the given time pass and ends it with one kill, after
 * which the preferences are read directly. The last test goes the other way: it sets
 * LevelSelection.chosenLevel before the world wakes and looks at the level that starts.
 */
using Skyvolt.Engine;
using Skyvolt.Game.Tests.Support;

namespace Skyvolt.Game.Tests.Gameplay;

/// <summary>What the menu's level buttons learn from play, and the level they pick for it.</summary>
public class LevelSelectionProgressTests
{
    private static void Finish(GameplayWorld w, float afterSeconds)
    {
        w.StartCurrentLevel();
        w.Seconds(afterSeconds);
        w.manager.KillCount("Enemy");
    }

    [Theory]
    [InlineData(10f, 3)]
    [InlineData(100f, 2)]
    [InlineData(200f, 1)]
    public void A_finished_level_shows_completed_with_its_time_and_stars_and_opens_the_next(float seconds, int stars)
    {
        using var w = new GameplayWorld();

        Finish(w, seconds);

        var prefs = w.host.runtime.prefs;
        Assert.Equal("Completed", prefs.GetString("Level0CompleteStatus"));
        // The upper bound leaves a second of slack for the frames that pass around the measured
        // time.
        Assert.InRange(prefs.GetInt("Level0BestTime"), (int)seconds, (int)seconds + 1);
        Assert.Equal(stars, prefs.GetInt("Level0Stars"));
        // The status, time and stars belong to level 0, but this key belongs to the level after
        // it.
        Assert.Equal("Unlocked", prefs.GetString("CurrentLevel1Status"));
    }

    [Fact]
    public void A_slower_replay_keeps_the_best_time_and_the_most_stars()
    {
        using var w = new GameplayWorld(new GameplayOptions
        {
            prefs = p =>
            {
                // These records are separate from the campaign's unlock keys, so level 0 is still
                // the one that starts. A run of 200 s would earn one star by itself, so keeping 30
                // s and three stars proves that the older values win.
                p.SetString("Level0CompleteStatus", "Completed");
                p.SetInt("Level0BestTime", 30);
                p.SetInt("Level0Stars", 3);
            },
        });

        Finish(w, 200f);

        Assert.Equal(30, w.host.runtime.prefs.GetInt("Level0BestTime"));
        Assert.Equal(3, w.host.runtime.prefs.GetInt("Level0Stars"));
    }

    /// <summary>
    /// A pick of 7 is not accepted and the fresh profile's level 0 starts instead. The pick is
    /// cleared in both cases, so it cannot affect a later scene.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(7, 0)]
    public void A_level_picked_on_the_menu_is_the_one_the_scene_starts_once(int picked, int started)
    {
        using var w = new GameplayWorld(new GameplayOptions { build = _ => LevelSelection.chosenLevel = picked });

        Assert.Equal(started, w.manager.currentLevelNumber);
        Assert.True(w.Campaign(started).gameObject.activeSelf);
        Assert.Null(LevelSelection.chosenLevel);
    }
}
