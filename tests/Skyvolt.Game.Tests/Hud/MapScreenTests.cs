/*
 * Plays the game scene and checks the city map: opening and closing, the targets and hero on it,
 * zone marks, panning, zooming and district labels. Each test begins with Play, which clicks
 * through to a running level, and then drives the map by key, pad or button. Expected places
 * mostly come from the map's own ToView, so those checks compare map and world, while the district
 * test pins down which way the axes run.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Hud;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Tests.Support;
using Skyvolt.Packages.Persistence;

namespace Skyvolt.Game.Tests.Hud;

public class MapScreenTests
{
    /// <summary>
    /// The host comes back undisposed and belongs to the caller, which is why each test puts it in
    /// a using variable at once.
    /// </summary>
    private static (GameHost host, MapScreen map) Play()
    {
        var host = FrontEnd.Start(GameScenes.GamePlay);
        host.Click("StartGame");
        host.RunFrames(2);
        return (host, EngineObject.FindFirstObjectByType<MapScreen>()!);
    }

    [Fact]
    public void The_map_shows_the_current_target_where_it_lies_and_the_hero()
    {
        var (host, map) = Play();
        using var _ = host;
        host.PressKey(Key.M);
        Assert.True(map.isOpen);
        Assert.Equal(0f, Time.timeScale);

        var manager = GameManager.instance!;
        var zone = manager.levelsCampaign[manager.currentLevelNumber].transform.position;
        // Room for eight targets. ShownTargets fills the span from the front and returns the
        // count, so only the first n entries mean anything.
        Span<Vector2> shown = stackalloc Vector2[8];
        int n = map.ShownTargets(shown);
        var expected = map.ToView(new Vector2(zone.X, zone.Z));
        Assert.True(n >= 1, "no target on the map");
        bool found = false;
        // A zone outside the view is expected at the map's edge, hence the clamp to halfView on
        // both axes before measuring.
        for (int i = 0; i < n; i++) found |= Vector2.Distance(shown[i], Vector2.Clamp(expected, -map.halfView, map.halfView)) < 20f;
        Assert.True(found, $"the zone lies at {expected} on the map; targets at {string.Join(", ", shown[..n].ToArray())}");

        var hero = host.Find("MapHero").GetComponent<RectTransform>()!.anchoredPosition;
        var player = manager.player!.position;
        Assert.True(Vector2.Distance(map.ToView(new Vector2(player.X, player.Z)), hero) < 1f, $"hero at {hero}");
    }

    /// <summary>
    /// Matches the progress written in the test: 0 and 1 are completed, 2 is unlocked but not
    /// completed, and 3 is left untouched. Level 1 is both unlocked and completed, and must show as
    /// done.
    /// </summary>
    public static TheoryData<int, ZoneState> States => new()
    {
        { 0, ZoneState.Done },
        { 1, ZoneState.Done },
        { 2, ZoneState.Open },
        { 3, ZoneState.Locked },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void Every_zone_shows_its_state(int level, ZoneState state)
    {
        var (host, map) = Play();
        using var _ = host;
        // The PrefsKeeper calls below are static and name no host, so this host's runtime is made
        // current before them.
        host.runtime.MakeCurrent();
        // Progress is written before the map is opened, so the marks are checked for a map opened
        // on these values.
        for (int i = 0; i < 2; i++) PrefsKeeper.SetLevelCompleteStatus(i, PrefsKeeper.Completed);
        PrefsKeeper.SetLevelStatus(1, PrefsKeeper.Unlocked);
        PrefsKeeper.SetLevelStatus(2, PrefsKeeper.Unlocked);
        host.PressKey(Key.M);
        // Right out, where the whole city is in view.
        host.HoldKey(Key.Minus);
        host.RunFrames(120);
        host.ReleaseKey(Key.Minus);
        Assert.Equal(map.minZoom, map.zoom, 1e-4f);
        Assert.Equal(state, map.zoneStates[level]);
        var mark = map.zoneMarks[level];
        var color = state switch { ZoneState.Done => MapScreen.DoneColor, ZoneState.Open => MapScreen.OpenColor, _ => MapScreen.LockedColor };
        Assert.True(mark.gameObject.activeInHierarchy);
        Assert.Equal(color, mark.color);
    }

    [Fact]
    public void M_Escape_and_pad_B_close_it_and_play_goes_on_and_the_view_pans_and_zooms()
    {
        var (host, map) = Play();
        using var _ = host;
        // M opens the map in each round, and each round closes it another way. The pause panel
        // must stay hidden, so Escape may not close the map and pause the game in one press.
        foreach (var close in new Action[] { () => host.PressKey(Key.M), () => host.PressKey(Key.Escape), () => host.PressPadButton(GamepadButton.B) })
        {
            host.PressKey(Key.M);
            Assert.True(map.isOpen);
            close();
            Assert.False(map.isOpen);
            Assert.Equal(1f, Time.timeScale);
            Assert.False(host.Find("PausePanel").activeSelf);
        }

        host.PressKey(Key.M);
        // Taken after reopening, so the comparison below covers only the keys held from here on.
        var pan = map.pan;
        float zoom = map.zoom;
        host.HoldKey(Key.Right);
        host.HoldKey(Key.Equals);
        host.RunFrames(20);
        host.ReleaseKey(Key.Right);
        host.ReleaseKey(Key.Equals);
        // East is -x on the ground.
        Assert.True(map.pan.X < pan.X - 1f, $"pan {pan} -> {map.pan}");
        Assert.True(map.zoom > zoom, $"zoom {zoom} -> {map.zoom}");
    }

    [Fact]
    public void Districts_lie_on_the_side_their_names_and_the_radar_give_them()
    {
        var (host, map) = Play();
        using var _ = host;
        host.PressKey(Key.M);
        host.HoldKey(Key.Minus);
        host.RunFrames(120);
        host.ReleaseKey(Key.Minus);

        // Looking north the radar has a point on -X to the right of the middle; the map, north up, the same.
        Assert.True(map.ToView(map.cityCentre - new Vector2(100f, 0f)).X > 0f);
        Assert.True(map.ToView(map.cityCentre + new Vector2(0f, 100f)).Y > 0f);

        int named = 0;
        foreach (var label in map.labels)
        {
            string name = label.GetComponent<Text>()!.text;
            var at = label.anchoredPosition;
            // Separate tests rather than a chain: a name with both North and East must lie beyond
            // 100 to the right and also beyond 50 upwards.
            if (name.Contains("East")) Assert.True(at.X > 100f, $"{name} at {at}");
            if (name.Contains("West")) Assert.True(at.X < -100f, $"{name} at {at}");
            if (name.Contains("North")) Assert.True(at.Y > 50f, $"{name} at {at}");
            if (name.Contains("South")) Assert.True(at.Y < -50f, $"{name} at {at}");
            if (name.Contains("Docks")) Assert.True(at.X < -100f, $"{name} lies by the water on the west, at {at}");
            named++;
        }
        // Without this the loop would pass on an empty label list. Labels with no compass word
        // count too.
        Assert.True(named >= 4);
    }

    [Fact]
    public void The_map_does_not_open_over_the_pause()
    {
        var (host, map) = Play();
        using var _ = host;
        host.Click("Pause");
        // Pausing comes first here, so the key press must leave the map closed and the pause panel
        // as it was.
        host.PressKey(Key.M);
        Assert.False(map.isOpen);
        Assert.True(host.Find("PausePanel").activeSelf);
    }
}
