/*
 * Checks how a level button turns stored prefs into lock, stars, time and number, and what a click
 * on it leads to. Most tests build a lone button in an empty scene, with prefs written beforehand,
 * because the button reads them when it is activated. Shown then folds the visible state into one
 * line to compare. The last test uses the real menu, from the level list through to the play
 * scene.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Tests.Support;

namespace Skyvolt.Game.Tests.UI;

public class LevelSelectionTests
{
    /// <summary>A level button as the menu builds one: number, lock with its own number, three stars, a time; shown at once.</summary>
    private static LevelSelection Button(string name, bool withTime = true)
    {
        var go = new GameObject(name);
        // The object stays inactive while its parts are attached, so the level script is first
        // enabled with every field in place. Activating it earlier would make it read the prefs
        // without its texts, lock and stars.
        go.SetActive(false);
        go.AddComponent<RectTransform>();
        go.AddComponent<Image>();
        go.AddComponent<Button>();
        var level = go.AddComponent<LevelSelection>();
        level.levelTxt = UiObjects.CreateText("Number", go.transform, Vector2.Zero, Vector2.Zero, Vector2.One, "");
        // The lock's number is its first child, and the number test reads it through GetChild(0).
        var lockCover = new GameObject("Lock", go.transform);
        UiObjects.CreateText("Number", lockCover.transform, Vector2.Zero, Vector2.Zero, Vector2.One, "");
        level.levelLock = lockCover;
        level.star = [new GameObject("Star 1", go.transform), new GameObject("Star 2", go.transform), new GameObject("Star 3", go.transform)];
        // The text starts as "old" so a test can tell a time that was left alone from one that was
        // written.
        if (withTime) level.levelTimeText = UiObjects.CreateText("Time", go.transform, Vector2.Zero, Vector2.Zero, Vector2.One, "old");
        go.SetActive(true);
        return level;
    }

    /// <summary>
    /// The prefs are filled after the scene is loaded but before the caller makes a button, so the
    /// button finds them on its first showing. The caller owns the host and must dispose it.
    /// </summary>
    private static GameHost World(Action<PrefsStore> prefs)
    {
        var host = new GameHost([new SceneDefinition("Main", static _ => { })]);
        Assert.True(host.LoadScene("Main"));
        prefs(host.runtime.prefs);
        return host;
    }

    /// <summary>
    /// Gives for example "open clickable stars 2 time 75 sec"; a button without a time text ends in
    /// "time -".
    /// </summary>
    private static string Shown(LevelSelection b) =>
        $"{(b.levelLock!.activeSelf ? "locked" : "open")} {(b.levelButton!.interactable ? "clickable" : "still")} " +
        $"stars {b.star.Count(s => s!.activeSelf)} time {b.levelTimeText?.text ?? "-"}";

    /// <summary>
    /// A locked level ignores stored stars and time, and its text stays "old". An open level
    /// without a completion shows --:-- and is highlighted; a completed one shows its time and is
    /// not. Seven stored stars still light just the three there are, and level 0 is open even when
    /// stored as Locked.
    /// </summary>
    [Theory]
    [InlineData("Level (1)", null, null, 0, 0, "locked still stars 0 time old", false)]
    [InlineData("Level (1)", "Locked", "Completed", 75, 2, "locked still stars 0 time old", false)]
    [InlineData("Level (1)", "Unlocked", null, 0, 0, "open clickable stars 0 time --:--", true)]
    [InlineData("Level (1)", "Unlocked", "Completed", 75, 2, "open clickable stars 2 time 75 sec", false)]
    [InlineData("Level (1)", "Unlocked", "Completed", 40, 0, "open clickable stars 0 time 40 sec", false)]
    [InlineData("Level (1)", "Unlocked", "Completed", 9, 3, "open clickable stars 3 time 9 sec", false)]
    [InlineData("Level (1)", "Unlocked", "Completed", 9, 7, "open clickable stars 3 time 9 sec", false)]
    [InlineData("Level (0)", "Locked", null, 0, 0, "open clickable stars 0 time --:--", true)]
    public void A_button_shows_the_stored_state_of_its_level(string name, string? status, string? complete, int time, int stars, string shown, bool highlight)
    {
        using var host = World(p =>
        {
            int n = name == "Level (0)" ? 0 : 1;
            if (status is not null) p.SetString($"CurrentLevel{n}Status", status);
            if (complete is not null) p.SetString($"Level{n}CompleteStatus", complete);
            p.SetInt($"Level{n}BestTime", time);
            p.SetInt($"Level{n}Stars", stars);
        });

        var button = Button(name);

        Assert.Equal(shown, Shown(button));
        // The highlight is observed through the log line it writes, not through a visible object.
        Assert.Equal(highlight, host.log.Contains("ShowHeighlight Sprite"));
    }

    /// <summary>
    /// Levels count from 0 in names and keys but from 1 on screen, so "Level (12)" gives level 12
    /// and shows 13.
    /// </summary>
    [Theory]
    [InlineData("Level (0)", 0, "1")]
    [InlineData("Level (12)", 12, "13")]
    public void The_level_number_comes_from_the_name_and_shows_one_higher_on_the_button_and_its_lock(string name, int level, string shown)
    {
        using var host = World(_ => { });

        var button = Button(name);

        Assert.Equal(level, button.levelNo);
        Assert.Equal(shown, button.levelTxt!.text);
        // Level 0 is open from the start, so its lock number is not checked.
        if (level > 0) Assert.Equal(shown, button.levelLock!.transform.GetChild(0).GetComponent<Text>()!.text);
    }

    [Fact]
    public void A_button_without_a_time_text_works_and_each_showing_reads_the_keys_again()
    {
        using var host = World(_ => { });
        var button = Button("Level (3)", withTime: false);
        Assert.True(button.levelLock!.activeSelf);

        host.runtime.prefs.SetString("CurrentLevel3Status", "Unlocked");
        // Changing the prefs does not update a button already shown; switching it off and on makes
        // it read them again.
        button.gameObject.SetActive(false);
        button.gameObject.SetActive(true);

        Assert.Equal("open clickable stars 0 time -", Shown(button));
    }

    [Fact]
    public void In_the_menu_only_the_first_level_is_open_and_a_click_stores_it_then_plays_after_the_loading_wait()
    {
        using var host = FrontEnd.Start(GameScenes.MainMenu);
        host.Click("WelcomePlay");
        host.Click("Select");
        host.Click("SelectionPlay");

        // The host refuses to click a button that is not interactable, and the message check makes
        // sure that was the reason.
        var error = Assert.Throws<InvalidOperationException>(() => host.Click("Level (2)"));
        Assert.Contains("not interactable", error.Message, StringComparison.Ordinal);
        var campaign = GamePlayContent.Load().levels!.campaign.Count;
        for (int n = 0; n < campaign; n++) Assert.Equal(n > 0, host.Find($"Level ({n})").transform.Find("Lock")!.gameObject.activeSelf);

        // A different level is stored first, so the 0 read afterwards must come from the click.
        // The default of -1 keeps a missing key from passing as level 0.
        host.runtime.prefs.SetInt("CurrentLevel", 5);
        host.Click("Level (0)");
        Assert.Equal(0, host.runtime.prefs.GetInt("CurrentLevel", -1));
        // The menu must still be up after 0.7 seconds, which shows that the scene change waits.
        host.RunSeconds(0.7f);
        Assert.Equal(GameScenes.MainMenu, host.activeScene.name);
        Assert.True(host.RunUntil(() => host.activeScene.name == GameScenes.GamePlay, 5));
    }
}
