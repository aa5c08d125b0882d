/*
 * Drives a Runtime by hand-fed frames to check that named holds on its clock stop time, and that
 * time runs again only once each name taken has been released.
 */
namespace Skyvolt.Engine.Tests.Timing;

public class PauseHoldTests
{
    [Fact]
    public void Time_stands_still_until_the_last_hold_is_released()
    {
        using var rt = new Runtime(new RuntimeOptions { seed = 1 });
        var clock = rt.time;

        Assert.True(clock.Hold("pause panel"));
        Assert.True(clock.Hold("video"));
        // A name already held answers false and is not counted twice, so the single
        // Release("video") below is enough to drop it.
        Assert.False(clock.Hold("video"));
        rt.Frame(0.1f);
        Assert.Equal(0f, clock.time);

        Assert.True(clock.Release("video"));
        rt.Frame(0.1f);
        Assert.Equal(0f, clock.timeScale);
        Assert.Equal(0f, clock.time);

        Assert.True(clock.Release("pause panel"));
        rt.Frame(0.1f);
        Assert.Equal(1f, clock.timeScale);
        // Three frames of 0.1 have run, but only the last one counts.
        Assert.Equal(0.1f, clock.time, 5);
    }

    [Fact]
    public void Writing_the_scale_or_releasing_a_hold_never_taken_ends_no_pause()
    {
        using var rt = new Runtime(new RuntimeOptions { seed = 1 });
        var clock = rt.time;
        clock.Hold("pause panel");

        clock.timeScale = 1f;
        Assert.False(clock.Release("video"));

        // The write of 1 is accepted without an error, yet the scale reads 0 for as long as a hold
        // remains.
        Assert.Equal(0f, clock.timeScale);
        Assert.Equal(["pause panel"], clock.pauseHolds);
        clock.Release("pause panel");
        Assert.Equal(1f, clock.timeScale);
    }
}
