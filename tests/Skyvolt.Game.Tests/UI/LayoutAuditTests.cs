using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Content;
using Skyvolt.Game.Flight;
using Skyvolt.Game.Hud;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Tests.Support;
using Skyvolt.Packages.Ads;
using Skyvolt.Packages.Persistence;

namespace Skyvolt.Game.Tests.UI;

/// <summary>
/// Every screen of the game, laid out at each text size and window shape the player can have, is read by the
/// layout audit: nothing off the screen, no text out of its box, no two controls on top of each other.
/// </summary>
public class LayoutAuditTests
{
    // 16:9 at the smallest size the settings offer and full HD, 4:3, 16:10 and 21:9.
    private static readonly (int w, int h)[] s_windows = [(1280, 720), (1920, 1080), (1024, 768), (1440, 900), (2520, 1080)];
    private static readonly float[] s_textScales = [1f, 1.15f, 1.3f];

    private sealed class Audit(GameHost host)
    {
        private readonly List<UiNode> _nodes = new();
        public readonly List<string> faults = new();

        public void Look(string state)
        {
            host.RunSeconds(1f);
            var events = EventSystem.For(host.runtime);
            foreach (var (w, h) in s_windows)
                foreach (float t in s_textScales)
                {
                    events.Layout(w, h, _nodes);
                    if (UiLayoutAudit.FirstFault(_nodes, w, h, t) is { } fault) faults.Add($"{state} at {w}x{h}, text x{t}: {fault}");
                }
        }

        public void Pass() => Assert.True(faults.Count == 0, $"{faults.Count} faults:\n" + string.Join("\n", faults.Take(40)));
    }

    [Fact]
    public void LayoutAudit_of_the_menu_its_shops_settings_and_prompts()
    {
        using var host = Start();
        var audit = new Audit(host);
        audit.Look("consent");
        ToMenuWithBanner(host);
        if (host.Find("WelcomePanel").activeSelf)
        {
            audit.Look("welcome");
            host.Click("WelcomePlay");
        }
        audit.Look("main menu");
        host.Click("Help");
        audit.Look("how to play");
        host.Click("WelcomePlay");
        host.Click("OpenSettings");
        audit.Look("settings");
        host.Click("OpenControls");
        audit.Look("controls");
        host.Click("ControlsBack");
        host.Click("SettingsBack");
        foreach (var (button, close) in new[] { ("FreeCash", "FreeCashClose"), ("MoreGames", null), ("Privacy", null), ("Social", null), ("Exit", null) })
        {
            host.Click(button);
            audit.Look(button);
            CloseTopPrompt(host, close);
        }
        host.Click("Select");
        audit.Look("hero shop");
        host.Click("HeroNext");
        host.Click("HeroBuy");
        audit.Look("hero shop, not enough cash");
        CloseTopPrompt(host, null);
        host.Click("TabWeapons");
        audit.Look("weapon shop");
        host.Click("WeaponNext");
        audit.Look("weapon shop, second weapon");
        host.Click("SelectionPlay");
        audit.Look("level list");
        // Every level open, with its stars, as a player who has been through the campaign sees it.
        host.Click("LevelsBack");
        host.runtime.MakeCurrent();
        for (int n = 0; n < 8; n++)
        {
            PrefsKeeper.SetLevelStatus(n, PrefsKeeper.Unlocked);
            PrefsKeeper.SetLevelCompleteStatus(n, PrefsKeeper.Completed);
            PrefsKeeper.SetLevelBestTime(n, 1234 + n);
            PrefsKeeper.SetLevelStars(n, 1 + n % 3);
        }
        host.Click("SelectionPlay");
        Assert.False(host.Find("Level (7)").transform.Find("Lock")!.gameObject.activeSelf);
        audit.Look("level list, all open");
        audit.Pass();
    }

    [Fact]
    public void LayoutAudit_of_the_play_screen_its_panels_and_the_ads()
    {
        using var host = Start();
        ToMenuWithBanner(host);
        if (host.Find("WelcomePanel").activeSelf) host.Click("WelcomePlay");
        host.Click("Play");
        Assert.True(host.RunUntil(() => host.activeScene.name == GameScenes.GamePlay, 5));
        host.CloseInterstitial();
        var audit = new Audit(host);
        var hud = UIController.instance!;
        audit.Look("game start");
        host.Click("StartGame");
        audit.Look("play");
        var ads = host.Ads();

        // The longest texts the levels give each panel.
        var zones = GamePlayContent.Load().levels!.campaign;
        string Longest(Func<ZoneContent, IEnumerable<string>> texts) => zones.SelectMany(texts).OrderByDescending(t => t.Length).First();
        var mission = hud.missionDetailDisplayer!;
        mission.SetActive(true);
        mission.transform.Find("Text")!.GetComponent<Text>()!.text = Longest(z => z.waves.Select(w => w.levelStartDescription));
        audit.Look("play, longest objective");

        // The zone's hint where the zone sits at the screen's right edge.
        var prompts = hud.GetComponent<WorldPrompts>()!;
        prompts.enabled = false;
        prompts.panel!.gameObject.SetActive(true);
        prompts.label!.text = WorldPrompts.ZonePrompt;
        prompts.panel.anchoredPosition = WorldPrompts.OnScreen(new Vector2(1280f, 200f), prompts.panel.sizeDelta, prompts.panel.pivot, new Vector2(1280f, 720f));
        audit.Look("play, the zone's hint at the edge");
        prompts.panel.gameObject.SetActive(false);
        prompts.enabled = true;

        hud.popupLevelStartDescription!.SetActive(true);
        hud.popupLevelStartDescription.transform.Find("Description")!.GetComponent<Text>()!.text = Longest(z => [z.levelStartDescription]);
        audit.Look("level start");
        host.Click("Later");

        host.Click("Pause");
        audit.Look("pause");
        host.Click("OpenSettings");
        audit.Look("settings in play");
        host.Click("OpenControls");
        audit.Look("controls in play");
        host.Click("ControlsBack");
        host.Click("SettingsBack");
        host.Click("Resume");

        host.Click("FreeCash");
        audit.Look("free cash in play");
        host.Click("FreeCashClose");

        host.PressKey(Key.M);
        audit.Look("map");
        host.HoldKey(Key.Minus);
        host.RunFrames(120);
        host.ReleaseKey(Key.Minus);
        audit.Look("map, the whole city");
        host.PressKey(Key.M);

        // With the free flights and the power used up, their video buttons show over the corner.
        FlyController.instance!.btnWatch_video_fly!.SetActive(true);
        hud.watchVideo!.SetActive(true);
        audit.Look("play, videos offered");
        host.Click("Pause");
        audit.Look("pause, videos offered");
        host.Click("OpenSettings");
        audit.Look("settings, videos offered");
        host.Click("SettingsBack");
        host.Click("Resume");

        hud.popupGameComplete!.SetActive(true);
        hud.SetCompleteText(Longest(z => [z.levelCompleteDescription]));
        audit.Look("level complete");
        host.Click("CompleteContinue");

        hud.popupGameOver!.SetActive(true);
        hud.popupGameOver.transform.Find("Description")!.GetComponent<Text>()!.text = Longest(z => [z.levelFailDescription]);
        audit.Look("mission failed");
        // No interstitial is filled while a win or fail panel is up.
        hud.popupGameOver.SetActive(false);

        Assert.True(host.RunUntil(() => ads.IsInterstitialLoaded(), 5f));
        ads.ShowInterstitial();
        audit.Look("interstitial");
        host.CloseInterstitial();
        Assert.True(host.RunUntil(() => ads.IsRewardedLoaded(), 5f));
        ads.ShowRewarded();
        audit.Look("video");
        audit.Pass();
    }

    /// <summary>The normal start, at the consent panel; ads never wait for pacing.</summary>
    private static GameHost Start() => FrontEnd.Start(GameScenes.Splash, s => s.Set(AdSettingKeys.InterstitialMinSecondsBetween, "0"));

    /// <summary>Past the consent, up to the menu with its banner (the bridge puts it up 10 s in).</summary>
    private static void ToMenuWithBanner(GameHost host)
    {
        host.Click("Accept");
        Assert.True(host.RunUntil(() => host.activeScene.name == GameScenes.MainMenu, 10));
        Assert.True(host.RunUntil(() => host.Ads().bannerVisible, 15f));
    }

    private static void CloseTopPrompt(GameHost host, string? name)
    {
        if (name is not null)
        {
            host.Click(name);
            return;
        }
        // An interstitial the menu asked for comes first; then each prompt has one way out.
        host.CloseInterstitial();
        var why = new List<string>();
        foreach (var candidate in new[] { "PrivacyClose", "SocialClose", "MoreGamesClose", "ExitNo", "HeroCashOK", "HeroNo" })
            try
            {
                host.Click(candidate);
                return;
            }
            catch (InvalidOperationException e) { why.Add(e.Message); }
        throw new InvalidOperationException("No way out of the open prompt: " + string.Join("; ", why));
    }
}
