/*
 * Checks the how-to-play panel on first and later launches, and the panel that stands in when a
 * link cannot be opened. A launch is one FrontEnd.Start host, and a returning player is imitated
 * by seeding a new host's prefs with the seen mark.
 */
using Skyvolt.Engine;
using Skyvolt.Game.Menu;
using Skyvolt.Game.Prompts;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Tests.Support;

namespace Skyvolt.Game.Tests.UI;

/// <summary>What a player meets on the first launch and never again unless asked for.</summary>
public class FirstRunTests
{
    [Fact]
    public void How_to_play_greets_the_first_launch_only_and_the_help_button_brings_it_back()
    {
        var kept = new Dictionary<string, int>();
        // The first host is disposed before the second starts, so the stored mark is copied out
        // while its runtime is still alive.
        using (var first = FrontEnd.Start(GameScenes.MainMenu))
        {
            first.RunFrames(1);
            Assert.True(first.Find("WelcomePanel").activeSelf);
            first.Click("WelcomePlay");
            kept[LoadingGame_Manager.SeenKey] = first.runtime.prefs.GetInt(LoadingGame_Manager.SeenKey);
        }
        Assert.Equal(1, kept[LoadingGame_Manager.SeenKey]);

        using var later = FrontEnd.Start(GameScenes.MainMenu, prefs: p => p.SetInt(LoadingGame_Manager.SeenKey, 1));
        later.RunFrames(1);
        Assert.False(later.Find("WelcomePanel").activeSelf);
        later.Click("Help");
        Assert.True(later.Find("WelcomePanel").activeSelf);
        later.Click("WelcomePlay");
        Assert.False(later.Find("WelcomePanel").activeSelf);
    }

    [Fact]
    public void A_link_no_browser_can_open_shows_its_address_to_copy()
    {
        // The launcher throws on any link, which forces the path where the address is shown
        // instead.
        using var host = FrontEnd.Start(GameScenes.Splash, settings: s => s.Set("privacy.url", "https://skyvolt.example/privacy"),
            urlLauncher: _ => throw new InvalidOperationException("no browser"));
        host.Click("PrivacyPolicy");
        host.RunFrames(1);

        var fallback = EngineObject.FindFirstObjectByType<LinkFallback>()!;   // it lives with the bridge, outside the scene
        // The panel reference is kept so its state can still be read after LinkClose has hidden
        // it.
        var panel = fallback.panel!;
        Assert.True(panel.activeSelf);
        Assert.Equal("https://skyvolt.example/privacy", fallback.address!.text);
        host.Click("LinkClose");
        Assert.False(panel.activeSelf);
        host.Click("Accept");   // the consent panel still works behind it
    }
}
