using Skyvolt.Desktop.Hosting;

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
        overlay.Record(float.NaN);
        overlay.Record(-1f);
        overlay.Record(0f);
        Assert.Equal(10f, overlay.MeanMs(30), 3);
        Assert.Equal(10f, overlay.P99Ms(), 3);

        // Four slow frames in a history of 300 reach the 99th percentile; the mean of the last 30 sees them too.
        for (int i = 0; i < 4; i++) overlay.Record(0.040f);
        Assert.Equal(40f, overlay.P99Ms(), 3);
        Assert.Equal((26 * 10f + 4 * 40f) / 30f, overlay.MeanMs(30), 3);
    }
}
