/*
 * Checks when the rate prompt appears, what each answer does, and that one prompt serves the whole
 * run. Each test builds its own PromptWorld, adds a prompt through RatePrompt and calls the
 * prompt's methods directly where a level or a button would. Results are read from the popup's
 * active state, the static Prefs, the opened addresses and the sent events.
 */
using Skyvolt.Engine;
using Skyvolt.Game.Prompts;

namespace Skyvolt.Game.Tests.Prompts;

public sealed class RatePromptTests
{
    [Fact]
    public void The_prompt_shows_every_third_completed_level_until_the_player_rates_in_this_run_and_later_ones()
    {
        // The folder name is unique, so neither another run nor a parallel test can share the
        // saved preferences.
        string prefs = Path.Combine(Path.GetTempPath(), "skyvolt-rate-" + Guid.NewGuid().ToString("N"), "prefs.json");
        using (var w = new PromptWorld(prefs))
        {
            var rate = w.RatePrompt();
            var shownAt = new List<int>();
            for (int level = 1; level <= 7; level++)
            {
                rate.CheckRateUS();
                if (!rate.popUp!.activeSelf) continue;
                // A shown panel has to be answered before the next level, or it would still be
                // active and level 4 would be listed too.
                shownAt.Add(level);
                if (level == 6) rate.RateUs(2);
                else rate.btnNoClick();
            }
            Assert.Equal([3, 6], shownAt);
            Assert.Equal(1, Prefs.GetInt(RateUS_Popup.isRated));
            for (int level = 8; level <= 12; level++) rate.CheckRateUS();
            Assert.False(rate.popUp!.activeSelf);
        }
        // The first world is disposed before this one opens the same file, so the rating can only
        // arrive through the saved preferences.
        using (var later = new PromptWorld(prefs))
        {
            var rate = later.RatePrompt();
            for (int level = 1; level <= 6; level++) rate.CheckRateUS();
            Assert.False(rate.popUp!.activeSelf);
            // Six calls would have shown the prompt twice; once rated, the calls do not even
            // advance the count.
            Assert.Equal(0, rate.rateUScount);
        }
        Directory.Delete(Path.GetDirectoryName(prefs)!, recursive: true);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void A_star_rating_ends_the_prompts_and_only_a_top_rating_goes_to_the_store(int stars, bool store)
    {
        using var w = new PromptWorld();
        var rate = w.RatePrompt();
        rate.popUp!.SetActive(true);

        rate.RateUs(stars);

        Assert.Equal(store ? [PromptWorld.StorePage] : [], w.opened);
        Assert.Equal(1, Prefs.GetInt(RateUS_Popup.isRated));
        Assert.False(rate.popUp.activeSelf);
        Assert.Equal($"{stars}_Rates", w.events[^1]);
    }

    [Fact]
    public void The_rate_button_opens_the_store_page_and_marks_the_game_rated()
    {
        using var w = new PromptWorld();
        var rate = w.RatePrompt();
        rate.popUp!.SetActive(true);

        rate.btnRateClick();

        Assert.Equal([PromptWorld.StorePage], w.opened);
        Assert.Equal(1, Prefs.GetInt(RateUS_Popup.isRated));
        Assert.False(rate.popUp.activeSelf);
    }

    [Fact]
    public void A_second_prompt_in_a_later_scene_goes_at_once_and_the_first_keeps_counting()
    {
        using var w = new PromptWorld();
        var first = w.RatePrompt("First rate");
        first.CheckRateUS();
        // Two of the three calls are made before the scene change, so the single call at the end
        // shows the panel only if the count survived.
        first.CheckRateUS();

        w.LoadScene("Second");
        var second = w.RatePrompt("Second rate");
        w.host.RunFrames(1);

        Assert.False(second.isAlive);
        Assert.Same(first, RateUS_Popup.instance);
        RateUS_Popup.instance!.CheckRateUS();
        Assert.True(first.popUp!.activeSelf);
    }
}
