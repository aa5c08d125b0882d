/*
 * Follows the consent question from the splash scene to the menu. Without a stored answer the
 * splash waits; a click on Accept or Reject stores 1 or 0 under AdsManager.ConsentKey and the next
 * scene loads a second later. With a stored answer the panel stays hidden and the splash goes on
 * after its own delay. Preferences and settings are handed to FrontEnd.Start because they must be
 * in place before the scene reads them.
 */
using Skyvolt.Engine;
using Skyvolt.Game.Ads;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Tests.Support;

namespace Skyvolt.Game.Tests.Ads;

public class ConsentGateTests
{
    [Fact]
    public void First_run_waits_for_an_answer()
    {
        using var host = FrontEnd.Start(GameScenes.Splash);
        Assert.True(host.Find("ConsentPanel").activeSelf);

        // Far beyond the roughly 3 s after which a run with a stored answer moves on, so the
        // splash is held by the missing answer, not by a slow timer.
        host.RunSeconds(20);

        Assert.Equal(GameScenes.Splash, host.activeScene.name);
        Assert.False(host.runtime.prefs.HasKey(AdsManager.ConsentKey));
    }

    [Theory]
    [InlineData("Accept", 1)]
    [InlineData("Reject", 0)]
    public void An_answer_is_stored_and_the_next_scene_follows_a_second_later(string button, int stored)
    {
        using var host = FrontEnd.Start(GameScenes.Splash);
        var panel = host.Find("ConsentPanel");

        host.Click(button);

        Assert.False(panel.activeSelf);
        // The fallback of -1 tells a missing key from a stored refusal, which is 0.
        Assert.Equal(stored, host.runtime.prefs.GetInt(AdsManager.ConsentKey, -1));
        // 0.9 s and then 1.1 s after the click bracket the one-second wait, so a change that comes
        // too early fails as well as one too late.
        host.RunSeconds(0.9f);
        Assert.Equal(GameScenes.Splash, host.activeScene.name);
        host.RunSeconds(0.2f);
        Assert.Equal(GameScenes.Waiting, host.activeScene.name);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void Later_runs_hide_the_panel_and_go_on_after_the_configured_delay(int stored)
    {
        using var host = FrontEnd.Start(GameScenes.Splash, prefs: p => p.SetInt(AdsManager.ConsentKey, stored));

        Assert.False(host.Find("ConsentPanel").activeSelf);
        // The checks at 2.9 s and 3.1 s enclose a delay of 3 s. A stored refusal goes on just like
        // a stored consent.
        host.RunSeconds(2.9f);
        Assert.Equal(GameScenes.Splash, host.activeScene.name);
        host.RunSeconds(0.2f);
        Assert.Equal(GameScenes.Waiting, host.activeScene.name);
    }

    // The player's answer reaches the ad service, and no answer yet means no consent.
    [Theory]
    [InlineData(null, null, false)]
    [InlineData(null, "Accept", true)]
    [InlineData(null, "Reject", false)]
    [InlineData(1, null, true)]
    [InlineData(0, null, false)]
    public void The_consent_flag_is_the_stored_answer_and_no_until_answered(int? stored, string? button, bool consent)
    {
        // A null here means that no key is written at all, which is different from storing 0,
        // although both must reach the service as no consent.
        using var host = stored is { } answer
            ? FrontEnd.Start(GameScenes.Splash, prefs: p => p.SetInt(AdsManager.ConsentKey, answer))
            : FrontEnd.Start(GameScenes.Splash);
        if (button is not null) host.Click(button);

        var ads = host.Ads();
        // The age and do-not-sell flags stay false whatever the answer; only the first value
        // follows it.
        Assert.Equal((consent, false, false), (ads.hasUserConsent, ads.isAgeRestrictedUser, ads.doNotSell));
    }

    [Fact]
    public void The_bridge_survives_into_the_menu_and_keeps_the_screen_awake()
    {
        using var host = FrontEnd.Start(GameScenes.Splash, prefs: p => p.SetInt(AdsManager.ConsentKey, 1));

        // Runs until the menu is reached and fails if that takes more than 10 s. The bridge was
        // created in the splash scene, so it has to outlive the scene changes on the way.
        Assert.True(host.RunUntil(() => host.activeScene.name == GameScenes.MainMenu, 10));

        Assert.True(AdsManager.Instance);
        Assert.Equal(SleepTimeout.NeverSleep, Screen.sleepTimeout);
    }

    [Theory]
    [InlineData("https://skyvolt.example/privacy", true)]
    [InlineData("", false)]
    public void The_privacy_policy_control_opens_the_address_from_the_settings(string url, bool opened)
    {
        using var host = FrontEnd.Start(GameScenes.Splash, s => s.Set(AdsManager.PrivacyUrlSetting, url));

        host.Click("PrivacyPolicy");

        // An empty address must open nothing. Reading the policy is not an answer either, so the
        // panel stays up in both rows.
        Assert.Equal(opened ? new[] { url } : [], host.runtime.application.openedUrls);
        Assert.True(host.Find("ConsentPanel").activeSelf);
    }
}
