/*
 * Drives the main menu's prompts through their buttons and the back key, and checks which page
 * opens, which panel stays up and whether the game asks to quit. Menu starts the scene with known
 * addresses and promotions, and each test then clicks by object name. Nothing is really opened:
 * the runtime's application records the addresses and the quit request, and the tests read them
 * there.
 */
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Prompts;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Tests.Support;

namespace Skyvolt.Game.Tests.Prompts;

public sealed class MenuPromptTests
{
    /// <summary>
    /// The order matters: entry i becomes the setting for promotion i, and the last test uses the
    /// index of the promotion on show to look up the expected address here.
    /// </summary>
    private static readonly string[] s_promotions = ["market://details?id=com.skyvolt.a", "market://details?id=com.skyvolt.b", "https://skyvolt.example/c", "https://skyvolt.example/d"];

    /// <summary>
    /// The settings are filled in through the start callback, and the welcome panel is clicked away
    /// so that the menu's own buttons can be used. The caller disposes the host.
    /// </summary>
    private static GameHost Menu()
    {
        var host = FrontEnd.Start(GameScenes.MainMenu, s =>
        {
            s.Set("privacy.url", "https://skyvolt.example/privacy");
            s.Set("developer.url", "market://search?q=pub:Skyvolt");
            s.Set("social.url", "https://skyvolt.example/social");
            for (int i = 0; i < s_promotions.Length; i++)
            {
                s.Set($"promotions.{i}.title", "Game " + i);
                s.Set($"promotions.{i}.url", s_promotions[i]);
            }
        });
        host.Click("WelcomePlay");
        return host;
    }

    [Theory]
    [InlineData("Privacy", "PrivacyPopup", "PrivacyYes", "https://skyvolt.example/privacy", false)]
    [InlineData("MoreGames", "MoreGamesPopup", "MoreGamesYes", "market://search?q=pub:Skyvolt", false)]
    [InlineData("Social", "SocialPopup", "SocialYes", "https://skyvolt.example/social", true)]
    public void Yes_opens_the_prompts_page_and_only_the_social_prompt_stays(string button, string popup, string yes, string url, bool stays)
    {
        using var host = Menu();
        host.Click(button);

        host.Click(yes);

        // Comparing the whole list proves that one click opened one page and nothing else.
        Assert.Equal([url], host.runtime.application.openedUrls);
        Assert.Equal(stays, host.Find(popup).activeSelf);
    }

    [Theory]
    [InlineData("Privacy", "PrivacyPopup")]
    [InlineData("Social", "SocialPopup")]
    [InlineData("Exit", "ExitPopup")]
    public void The_back_key_answers_no(string button, string popup)
    {
        using var host = Menu();
        host.Click(button);

        host.PressKey(Key.Escape);

        Assert.False(host.Find(popup).activeSelf);
        // For the exit prompt this is the point of the case: Escape closes the question and must
        // not count as a yes.
        Assert.False(host.runtime.application.quitRequested);
        Assert.Empty(host.runtime.application.openedUrls);
    }

    [Fact]
    public void The_exit_prompts_yes_ends_the_game_and_no_only_hides_it()
    {
        using var host = Menu();
        host.Click("Exit");
        host.Click("ExitNo");
        Assert.False(host.Find("ExitPopup").activeSelf);
        Assert.False(host.runtime.application.quitRequested);

        // Opening it again on the same host shows that a no leaves the prompt usable.
        host.Click("Exit");
        host.Click("ExitYes");
        Assert.True(host.runtime.application.quitRequested);
    }

    [Fact]
    public void Each_opening_draws_one_of_the_prompts_lines()
    {
        using var host = Menu();
        var prompt = host.Find("PrivacyPopup").GetComponent<PrivacyPolicy>()!;
        var seen = new HashSet<string>();
        // With three lines drawn evenly, twenty openings would miss a given one about 0.03% of the
        // time, (2/3) to the 20th, so all three are expected to turn up.
        for (int i = 0; i < 20; i++)
        {
            host.Click("Privacy");
            seen.Add(prompt.descriptionText!.text);
            host.Click("PrivacyClose");
        }

        Assert.Subset(prompt.descritions.ToHashSet(), seen);
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void Without_random_lines_the_panel_keeps_its_own_text()
    {
        using var host = Menu();
        var panel = new GameObject("Plain");
        var line = panel.AddComponent<Text>();
        line.text = "The scene's own line";
        // The panel is switched off before the prompt is added, so that its opening happens at
        // SetActive(true) below, once the lines and the text field are set.
        panel.SetActive(false);
        var prompt = panel.AddComponent<PrivacyPolicy>();
        prompt.descritions = ["a", "b", "c"];
        prompt.descriptionText = line;

        panel.SetActive(true);

        Assert.Equal("The scene's own line", line.text);
    }

    [Fact]
    public void The_exit_prompt_shows_exactly_one_promotion_each_time_and_its_button_opens_its_link()
    {
        using var host = Menu();
        var promotion = host.Find("Promotion").GetComponent<QuitGame_Manager>()!;
        Assert.Equal(4, promotion.Games.Length);
        var seen = new HashSet<int>();
        // Twenty-four openings make it unlikely that one of four even choices is never drawn:
        // (3/4) to the 24th is about 0.1%.
        for (int i = 0; i < 24; i++)
        {
            host.Click("Exit");
            var shown = Enumerable.Range(0, 4).Where(g => promotion.Games[g].activeSelf).ToArray();
            // Assert.Single fails both when no promotion is active and when several are, and
            // returns the one index it finds.
            seen.Add(Assert.Single(shown));
            host.Click("ExitNo");
        }
        Assert.Equal(4, seen.Count);

        host.Click("Exit");
        // The choice is random, so the index is read while the prompt is open, before the click.
        int index = Array.FindIndex(promotion.Games, g => g.activeSelf);
        host.Click("PromotionLink");
        Assert.Equal([s_promotions[index]], host.runtime.application.openedUrls);
    }
}
