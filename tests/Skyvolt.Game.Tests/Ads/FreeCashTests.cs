/*
 * Tests the free cash panel together with the real ad bridge and the stored cash. A click on
 * FreeCashWatch asks the bridge for a rewarded video and switches the panel at once to its result
 * view, while the 500 reaches the saved total only when the video has run to its end. Both tests
 * prepare settings and a balance of 100 before loading the scene, then wait half a second for an
 * ad to load.
 */
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Ads;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Tests.Support;
using Skyvolt.Packages.Ads;
using Skyvolt.Packages.Persistence;

namespace Skyvolt.Game.Tests.Ads;

public class FreeCashTests
{
    /// <summary>
    /// With a video the total goes from 100 to 100 + 500 = 600; without one it stays at 100, even
    /// though the panel's amount text reads 500 in both rows.
    /// </summary>
    [Theory]
    [InlineData(true, "GetReward", 600)]
    [InlineData(false, "NotAvailable", 100)]
    public void Watching_for_cash_shows_the_amount_at_once_and_credits_the_shops_when_the_video_ends(bool videoReady, string result, int cashAfter)
    {
        FreeCash panel = null!;
        using var host = new GameHost([new SceneDefinition("Menu", _ =>
        {
            var ads = new GameObject("AdsManager");
            ads.AddComponent<AdsManager>();
            AdView.Create(ads.transform);
            panel = FreeCashPanelBuilder.Build(UiObjects.CreateCanvas("Popups").transform);
        })]);
        FrontEnd.QuickAds(host.runtime.settings);
        if (!videoReady) host.runtime.settings.Set(AdSettingKeys.FillRate, "0");
        host.runtime.prefs.SetInt("PlayerTotalCash", 100);
        Assert.True(host.LoadScene("Menu"));
        host.RunSeconds(0.5f);

        panel.gameObject.SetActive(true);
        Assert.True(host.Find("Offer").activeSelf);
        host.Click("FreeCashWatch");

        // No frame has run since the click, so the view must change within the click itself and
        // not wait for the video.
        Assert.True(host.Find(result).activeSelf);
        Assert.False(host.Find("Offer").activeSelf);
        Assert.Equal("500", panel.cash!.text);
        Assert.Equal(1f, Time.timeScale); // this video does not pause
        // Long enough for the shortened video to finish; the cash is read only after that, as it
        // is credited at the end.
        host.RunSeconds(2.5f);
        Assert.Equal(cashAfter, PrefsKeeper.GetCash());

        // Closing and reopening must bring back the offer; a result view left active from the last
        // visit would hide the watch button or show beside it.
        panel.btnClosePopup();
        panel.gameObject.SetActive(true);
        Assert.Equal((true, false, false), (host.Find("Offer").activeSelf, host.Find("GetReward").activeSelf, host.Find("NotAvailable").activeSelf));
    }

    /// <summary>The panel follows the video: playing while it runs, then the cash added, or nothing when it was closed early.</summary>
    [Theory]
    [InlineData(false, FreeCash.State.Rewarded, FreeCash.RewardedText, true, 600)]
    [InlineData(true, FreeCash.State.ClosedEarly, FreeCash.ClosedEarlyText, false, 100)]
    public void The_free_cash_panel_says_what_the_video_gave(bool closeEarly, FreeCash.State end, string note, bool amountShown, int cashAfter)
    {
        FreeCash panel = null!;
        using var host = new GameHost([new SceneDefinition("Menu", _ =>
        {
            var ads = new GameObject("AdsManager");
            ads.AddComponent<AdsManager>();
            AdView.Create(ads.transform);
            panel = FreeCashPanelBuilder.Build(UiObjects.CreateCanvas("Popups").transform);
        })]);
        FrontEnd.QuickAds(host.runtime.settings);
        host.runtime.prefs.SetInt("PlayerTotalCash", 100);
        Assert.True(host.LoadScene("Menu"));
        host.RunSeconds(0.5f);
        panel.gameObject.SetActive(true);
        host.Click("FreeCashWatch");
        // While the video runs the panel says that it is playing and does not yet claim a reward.
        Assert.Equal((FreeCash.State.Playing, FreeCash.PlayingText), (panel.state, panel.rewardNote!.text));

        if (closeEarly)
        {
            // Half a second in, the video is still running, so the close button ends it before the
            // reward is earned.
            host.RunSeconds(0.5f);
            host.Click("RewardedClose");
        }
        // Runs in both rows: it lets the full video finish, and after an early close it shows that
        // no cash arrives late.
        host.RunSeconds(2.5f);

        // The amount is hidden after an early close, so the panel does not display 500 that was
        // never added.
        Assert.Equal((end, note, amountShown), (panel.state, panel.rewardNote.text, panel.cash!.gameObject.activeSelf));
        Assert.Equal(cashAfter, PrefsKeeper.GetCash());
    }
}
