using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Hud;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Tests.Support;

namespace Skyvolt.Game.Tests.Hud;

public class RadarTests
{
    /// <summary>
    /// Each row holds the two ends, whether anything is kept, and the expected ends for a disc of
    /// radius 10 about the origin. From (2, 0) towards (0, 100) the rim is met 0.09836 of the way
    /// along, at (1.803, 9.836).
    /// </summary>
    public static TheoryData<Vector2, Vector2, bool, Vector2, Vector2> Segments => new()
    {
        // Across the middle: cut at the rim on both sides.
        { new(-100f, 0f), new(100f, 0f), true, new(-10f, 0f), new(10f, 0f) },
        // Starting inside: kept from its start to the rim.
        { new(2f, 0f), new(0f, 100f), true, new(2f, 0f), new(1.803f, 9.836f) },
        // Wholly inside: unchanged.
        { new(-3f, 1f), new(3f, 1f), true, new(-3f, 1f), new(3f, 1f) },
        // Passing beside the disc, and one that would reach it only if longer.
        { new(-100f, 20f), new(100f, 20f), false, default, default },
        { new(50f, 0f), new(20f, 0f), false, default, default },
    };

    [Theory]
    [MemberData(nameof(Segments))]
    public void Roads_are_cut_to_the_disc(Vector2 a, Vector2 b, bool kept, Vector2 from, Vector2 to)
    {
        // The ends are passed by ref and cut in place, so a and b hold the clipped segment from
        // here on.
        Assert.Equal(kept, Radar.ClipToDisc(ref a, ref b, 10f));
        if (!kept) return;
        Assert.True(Vector2.Distance(from, a) < 0.05f, $"start {a}");
        Assert.True(Vector2.Distance(to, b) < 0.25f, $"end {b}");
    }

    [Theory]
    [InlineData(false)]   // north up, the default
    [InlineData(true)]    // turned with the view
    public void The_current_level_shows_as_a_blip_where_it_lies_from_the_player(bool turns)
    {
        using var host = FrontEnd.Start(GameScenes.GamePlay);
        if (turns) Runtime.Current!.settings.Set(Radar.TurnsSetting, "true");
        host.Click("StartGame");
        host.RunFrames(2);
        var radar = EngineObject.FindFirstObjectByType<Radar>()!;
        var manager = GameManager.instance!;
        var zone = manager.levelsCampaign[manager.currentLevelNumber].transform.position;
        var player = manager.player!.position;
        var view = Camera.main!.transform.forward;

        Assert.Equal(turns, radar.turnsWithView);
        var blip = Assert.Single(radar.blips, b => b.rectTransform().sizeDelta.X > 0f).rectTransform().anchoredPosition;
        var f = turns ? Vector2.Normalize(new Vector2(view.X, view.Z)) : new Vector2(0f, 1f);
        var r = new Vector2(-f.Y, f.X);
        var d = new Vector2(zone.X - player.X, zone.Z - player.Z);
        var expected = new Vector2(Vector2.Dot(d, r), Vector2.Dot(d, f));
        if (expected.Length() > 1f)
            Assert.True(Vector2.Dot(Vector2.Normalize(expected), Vector2.Normalize(blip)) > 0.99f, $"blip at {blip}, zone lies {expected}");
        Assert.Contains(radar.roads, road => road.sizeDelta.X > 0f);
        // North on the rim, where north lies in the radar's frame; the distance to the zone under the disc.
        var n = radar.north!.anchoredPosition;
        Assert.True(Vector2.Dot(Vector2.Normalize(n), Vector2.Normalize(new Vector2(r.Y, f.Y))) > 0.99f, $"north at {n}");
        Assert.Equal(Skyvolt.Packages.Indicators.DistanceLabel.Of(d.Length()), radar.targetLabel!.text);
    }

    [Fact]
    public void A_target_out_of_range_is_an_arrow_on_the_rim_pointing_its_way()
    {
        using var host = FrontEnd.Start(GameScenes.GamePlay);
        host.Click("StartGame");
        var manager = GameManager.instance!;
        var zone = manager.levelsCampaign[manager.currentLevelNumber].transform.position;
        // Far south of the zone, well past the radar's range.
        manager.player!.position = zone + new Vector3(0f, 0.1f, -400f);
        host.RunFrames(3);
        var radar = EngineObject.FindFirstObjectByType<Radar>()!;

        var blip = Assert.Single(radar.blips, b => b.rectTransform().sizeDelta.X > 0f);
        var at = blip.rectTransform().anchoredPosition;
        Assert.Equal(ImageShape.Icon, blip.shape);
        Assert.Equal(IconShape.Arrow, blip.icon);
        Assert.InRange(at.Length(), radar.radius - 14f, radar.radius);
        Assert.True(at.Y > 0.99f * at.Length(), $"arrow at {at}: the zone lies north");
        Assert.Equal(90f, blip.rectTransform().rotation, 1f);
    }

    // (speed m/s, height m) pairs, each pulling the zoom further out than the one before it.
    public static TheoryData<float, float, float, float> Growing => new()
    {
        { 7f, 1.5f, 25f, 0.5f },   // from a run in the street, a car at speed sees further,
        { 25f, 0.5f, 25f, 60f },   // more over the roofs,
        { 25f, 60f, 35f, 160f },   // and most in flight high over the city.
        { 0f, 20f, 0f, 90f },      // height alone pulls out, standing on a roof or hovering,
        { 12f, 0f, 30f, 0f },      // and so does speed alone.
    };

    [Theory]
    [MemberData(nameof(Growing))]
    public void The_zoom_grows_with_speed_and_height(float speedA, float heightA, float speedB, float heightB)
    {
        float a = Radar.RangeFor(130f, 620f, speedA, heightA), b = Radar.RangeFor(130f, 620f, speedB, heightB);
        Assert.True(b > a, $"{a} m at ({speedA}, {heightA}), {b} m at ({speedB}, {heightB})");
        Assert.InRange(a, 130f, 620f);
        Assert.InRange(b, 130f, 620f);
    }

    [Fact]
    public void On_foot_in_the_street_the_radar_keeps_its_zoom_and_high_up_it_shows_more()
    {
        Assert.Equal(130f, Radar.RangeFor(130f, 620f, 7f, 1.5f));
        Assert.Equal(620f, Radar.RangeFor(130f, 620f, 0f, 400f));

        using var host = FrontEnd.Start(GameScenes.GamePlay);
        host.Click("StartGame");
        host.RunFrames(30);
        var radar = EngineObject.FindFirstObjectByType<Radar>()!;
        float street = radar.shownRange;
        Assert.Equal(radar.range, street, 1f);
        var player = GameManager.instance!.player!;
        for (int i = 0; i < 120; i++)
        {
            var p = player.position;
            player.position = new Vector3(p.X, 150f, p.Z);
            host.RunFrames(1);
        }
        // Smoothly: well out after two seconds, and never past the far zoom.
        Assert.InRange(radar.shownRange, street * 2.5f, radar.farRange);
    }
}
