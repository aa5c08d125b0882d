/*
 * Checks the frame time overlay in two ways: the figures it derives from recorded frame times, and
 * the place it takes on screen. The first test needs only the overlay object. The second starts
 * the game scene, lays out its UI for several window sizes and compares the overlay's box with the
 * rectangles found there.
 */
using Skyvolt.Desktop.Hosting;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game;
using Skyvolt.Game.Hud;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Tests.Support;
using Skyvolt.Packages.Indicators;

namespace Skyvolt.Desktop.Tests.Hosting;

public sealed class FrameTimeOverlayTests
{
    [Fact]
    public void Figures_come_from_the_last_frames_only_and_skip_unusable_times()
    {
        var overlay = new FrameTimeOverlay();
        // A long stall, then more than a history of steady 10 ms frames pushes it out.
        overlay.Record(0.5f);
        for (int i = 0; i < FrameTimeOverlay.HistoryFrames; i++) overlay.Record(0.010f);
        // Record takes seconds and the figures are in milliseconds. These three must be dropped: a
        // stored zero, for example, would pull the mean of 30 frames from 10 down to about 9.67.
        overlay.Record(float.NaN);
        overlay.Record(-1f);
        overlay.Record(0f);
        Assert.Equal(10f, overlay.MeanMs(30), 3);
        Assert.Equal(10f, overlay.P99Ms(), 3);

        // Four slow frames in a history of 300 reach the 99th percentile; the mean of the last 30 sees them too.
        for (int i = 0; i < 4; i++) overlay.Record(0.040f);
        // Sorted, the four slow frames take ranks 297 to 300, and 99% of 300 is 297. The mean
        // below is (260 + 160) / 30 = 14 ms.
        Assert.Equal(40f, overlay.P99Ms(), 3);
        Assert.Equal((26 * 10f + 4 * 40f) / 30f, overlay.MeanMs(30), 3);
    }

    [Fact]
    public void The_overlay_covers_neither_the_objective_nor_the_radar_nor_the_edge_arrows_band_on_any_window()
    {
        using var host = FrontEnd.Start(GameScenes.GamePlay);
        host.Click("StartGame");
        UIController.instance!.missionDetailDisplayer!.SetActive(true);
        host.RunFrames(1);
        var arrows = host.Find("OffScreenIndicator").GetComponent<IndicatorOverlay>()!;
        var nodes = new List<UiNode>();
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080), (1024, 768), (2520, 1080) })
        {
            EventSystem.For(host.runtime).Layout(w, h, nodes);
            // Bounds measures y downwards from the top, so the box's lower edge in UI coordinates
            // is h - y - bh.
            var (x, y, bw, bh) = FrameTimeOverlay.Bounds(w, h);
            // In the UI's coordinates: origin bottom-left.
            var box = new Rect(x, h - y - bh, bw, bh);
            Assert.True(box.xMax <= w && box.yMin >= 0, $"the overlay leaves the {w}x{h} window");
            foreach (var name in new[] { "MissionDetail", "Radar Rim", "Pause", "HealthBack" })
            {
                var r = nodes.Single(n => n.gameObject.name == name).rect;
                // The comparisons are strict, so rectangles that only share an edge do not count
                // as meeting.
                bool meets = box.xMin < r.xMax && r.xMin < box.xMax && box.yMin < r.yMax && r.yMin < box.yMax;
                Assert.False(meets, $"at {w}x{h} the overlay {box} covers '{name}' {r}");
            }
            float unit = nodes.Single(n => n.gameObject.name == "HUD").unit;
            // The margin and half an arrow are in UI units; the HUD's unit scales them to the
            // window.
            float band = (arrows.edgeMargin + arrows.arrowSize * 0.5f) * unit;
            Assert.True(box.xMin >= band, $"at {w}x{h} the overlay starts at {box.xMin}, inside the left edge arrows' band of {band}");
        }
    }
}
