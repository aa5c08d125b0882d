using Skyvolt.Engine;
using Skyvolt.Game.Core;

namespace Skyvolt.Game.Tests.Ads;

/// <summary>A video's reward ends only the video's own pause: a pause panel up behind it keeps the world still.</summary>
public class RewardDuringPauseTests
{
    [Theory]
    [InlineData("SpecialPower")]
    [InlineData("Save")]
    public void A_reward_landing_while_the_pause_panel_is_up_leaves_the_game_paused(string type)
    {
        using var w = new AdBridgeWorld();
        w.hud.OnClickPause(true);

        w.bridge.ShowRewardedAdd(type, 0);
        w.host.RunSeconds(2.2f); // the video plays to the end on unscaled time

        Assert.Equal(1, w.Lines("reward given"));
        Assert.Equal(0f, Time.timeScale);
        float before = Time.time;
        w.host.RunSeconds(1f);
        Assert.Equal(before, Time.time);

        w.hud.OnClickPause(false);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_video_closed_early_over_the_pause_panel_leaves_the_game_paused()
    {
        using var w = new AdBridgeWorld();
        w.hud.OnClickPause(true);
        w.bridge.ShowRewardedAdd("SpecialPower", 0);
        w.host.RunSeconds(0.5f);

        w.host.Click("RewardedClose");

        Assert.Equal(0f, Time.timeScale);
        Assert.True(Time.IsHeld(PauseHolds.PausePanel));
        Assert.False(Time.IsHeld(PauseHolds.Video));
    }
}
