/*
 * Follows a level's result from play into the preferences and on to what shows it: the win panel
 * and the LevelSelection buttons. It also covers the other direction, where the static chosenLevel
 * carries a menu pick into the scene. Finish lets a given time pass in a running level before the
 * kill that ends it, and that time decides the stars and the best time. Old records are seeded
 * through the prefs hook and picks through build, both before the manager chooses its level.
 */
using Skyvolt.Engine;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Tests.Support;

namespace Skyvolt.Game.Tests.Gameplay;

/// <summary>What the menu's level buttons learn from play, and the level they pick for it.</summary>
public class LevelSelectionProgressTests
{
    private static void Finish(GameplayWorld w, float afterSeconds)
    {
        w.StartCurrentLevel();
        // The wait lies between the start and the kill, so it is part of the time measured for the
        // level.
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
        // The time is stored in whole seconds and one more is allowed for the frames around the
        // wait: 100 s may be stored as 100 or 101.
        Assert.InRange(prefs.GetInt("Level0BestTime"), (int)seconds, (int)seconds + 1);
        Assert.Equal(stars, prefs.GetInt("Level0Stars"));
        // The keys above carry the finished level's number, this one the next level's: finishing 0
        // unlocks 1.
        Assert.Equal("Unlocked", prefs.GetString("CurrentLevel1Status"));
    }

    [Fact]
    public void A_slower_replay_keeps_the_best_time_and_the_most_stars()
    {
        using var w = new GameplayWorld(new GameplayOptions
        {
            prefs = p =>
            {
                p.SetString("Level0CompleteStatus", "Completed");
                p.SetInt("Level0BestTime", 30);
                p.SetInt("Level0Stars", 3);
            },
        });

        // A 200 s play earns one star and is slower than 30 s, so storing either value without
        // comparing would lower the record.
        Finish(w, 200f);

        Assert.Equal(30, w.host.runtime.prefs.GetInt("Level0BestTime"));
        Assert.Equal(3, w.host.runtime.prefs.GetInt("Level0Stars"));
    }

    /// <summary>The win panel and the level list read one record: after a play they show the same stars and time as the file.</summary>
    [Theory]
    [InlineData(0, 0, 100f, "Time {0} sec: your first finish")]   // first finish: 2 stars, no record to beat
    [InlineData(3, 30, 200f, "Time {0} sec, best 30 sec")]        // a slower replay: the record's 3 stars and 30 s
    [InlineData(1, 500, 10f, "New best time {0} sec")]            // a better replay raises the record
    public void The_win_panel_and_the_level_list_show_the_stored_stars_and_best_time(int storedStars, int storedTime, float seconds, string panelText)
    {
        using var w = new GameplayWorld(new GameplayOptions
        {
            prefs = p =>
            {
                // Zero stars stands for no record: the keys stay absent, as before a first finish.
                if (storedStars == 0) return;
                p.SetString("Level0CompleteStatus", "Completed");
                p.SetInt("Level0BestTime", storedTime);
                p.SetInt("Level0Stars", storedStars);
            },
        });
        // The stars and the text must be attached before Finish, because the completion fills them
        // in.
        var panelStars = Stars(w.hud.gameObject);
        w.hud.completeStars = panelStars;
        w.hud.completeTime = new GameObject("BestTime", w.hud.transform).AddComponent<Engine.UI.Text>();

        Finish(w, seconds);

        var prefs = w.host.runtime.prefs;
        var button = new GameObject(LevelSelection.NamePrefix + "0" + LevelSelection.NameSuffix);
        // The button is built after the play and stays inactive until its stars and text are
        // attached, so it reads the new record with its targets in place.
        button.SetActive(false);
        var list = button.AddComponent<LevelSelection>();
        list.star = Stars(button);
        list.levelTimeText = new GameObject("Time", button.transform).AddComponent<Engine.UI.Text>();
        button.SetActive(true);
        int fileStars = prefs.GetInt("Level0Stars");
        string fileTime = prefs.GetInt("Level0BestTime") + " sec";

        Assert.Equal(fileStars, panelStars.Count(s => s!.activeSelf));
        Assert.Equal(fileStars, list.star.Count(s => s!.activeSelf));
        // This play's time is the record after a first or a better finish; a slower one leaves the record as it was.
        string played = seconds > storedTime && storedStars > 0 ? @"\d+" : prefs.GetInt("Level0BestTime").ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The rows with 100 s and no record, and with 10 s against 500 s, must show the stored
        // time itself. In the row with 200 s against 30 s the play's time is not stored, so any
        // digits pass there while "best 30 sec" stays exact.
        Assert.Matches("^" + string.Format(System.Globalization.CultureInfo.InvariantCulture, panelText, played) + "$", w.hud.completeTime.text);
        Assert.Equal(fileTime, list.levelTimeText.text);
    }

    /// <summary>
    /// A star counts as shown when its object is active, so the tests compare the number of active
    /// ones with the stored stars.
    /// </summary>
    private static GameObject?[] Stars(GameObject parent) =>
        Enumerable.Range(0, 3).Select(i => (GameObject?)new GameObject("Star" + i, parent.transform)).ToArray();

    [Theory]
    [InlineData(2, 2)]
    [InlineData(7, 0)]
    public void A_level_picked_on_the_menu_is_the_one_the_scene_starts_once(int picked, int started)
    {
        // The pick is set while the world is being built, before the manager chooses. Pick 7 is
        // not started and the fresh profile's level 0 is played instead. The pick is cleared in
        // both rows, so it cannot decide a second start.
        using var w = new GameplayWorld(new GameplayOptions { build = _ => LevelSelection.chosenLevel = picked });

        Assert.Equal(started, w.manager.currentLevelNumber);
        Assert.True(w.Campaign(started).gameObject.activeSelf);
        Assert.Null(LevelSelection.chosenLevel);
    }

    /// <summary>A level picked on the menu starts the hero beside its zone, facing it, not at the usual start.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_picked_level_starts_the_hero_beside_its_zone_facing_it(int picked)
    {
        using var w = new GameplayWorld(new GameplayOptions { build = _ => LevelSelection.chosenLevel = picked });
        var hero = w.manager.player!;
        var zone = w.Campaign(picked).transform.position;

        // Height is left out, so distance and direction are measured on the ground plane.
        var toZone = new System.Numerics.Vector3(zone.X - hero.position.X, 0f, zone.Z - hero.position.Z);
        Assert.InRange(toZone.Length(), 5f, 16f);
        // A dot product above 0.95 allows about 18 degrees off the straight line to the zone. The
        // minimum length checked before keeps the normalisation away from a zero vector.
        Assert.True(System.Numerics.Vector3.Dot(System.Numerics.Vector3.Normalize(toZone), hero.forward) > 0.95f, "the hero does not face the zone");
        // More than 1 m from each usual spawn point shows that the pick replaced the usual
        // placing.
        foreach (var spawn in w.manager.PlayerSpawnPoints)
            Assert.True(System.Numerics.Vector3.Distance(spawn.position, hero.position) > 1f, "the hero stands at a usual spawn point");
    }
}
