/*
 * Covers two cases where a video request ends with no ad showing: the fly-power offer accepted in
 * a game without an ad bridge, and the handlers of the AdsTest panel. Both build a HudWorld and
 * judge the outcome by the ad kind showing and by the host log.
 */
using Skyvolt.Engine;
using Skyvolt.Game.Ads;
using Skyvolt.Game.Core;
using Skyvolt.Game.Tests.Support;
using Skyvolt.Game.Tests.UI;

namespace Skyvolt.Game.Tests.Ads;

public class VideoRequestFailureTests
{
    [Fact]
    public void A_fly_video_asked_for_without_an_ad_bridge_writes_the_failures_message()
    {
        using var w = new HudWorld(withAds: false);

        // The offer itself opens even without a bridge; the failure message comes only after the
        // watch button is clicked.
        Assert.True(VideoOffer.Ask(w.host.runtime, nameof(GameEnums.FLY_POWER_UP_READY), VideoOffer.FlightQuestion));
        w.host.RunFrames(1);
        w.host.Click("OfferWatch");

        Assert.Equal(Packages.Ads.AdKind.None, w.host.Ads().showingKind);
        Assert.Equal("VideoOffer: no ad bridge in this game, so no video can be shown", w.host.log[^1]);
    }

    [Fact]
    public void The_ad_test_panels_handlers_change_nothing()
    {
        using var w = new HudWorld();
        var test = new GameObject("AdsTest").AddComponent<AdsTest>();
        // Counted after the panel is added, so that only the handlers and the two frames are
        // measured.
        int lines = w.host.log.Count;
        int keys = w.host.runtime.prefs.keys.Count;

        test.ShowBanner();
        test.HideBanner();
        test.ShowInterstitial();
        test.ShowRewarded();
        test.RequestInterstitial();
        test.RequestRewarded();
        w.host.RunFrames(2);

        Assert.Equal(lines, w.host.log.Count);
        Assert.Equal(keys, w.host.runtime.prefs.keys.Count);
        Assert.Equal(Packages.Ads.AdKind.None, w.host.Ads().showingKind);
    }
}
