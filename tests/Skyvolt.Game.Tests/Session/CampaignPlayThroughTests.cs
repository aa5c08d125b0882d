using Xunit.Abstractions;
using Skyvolt.Engine;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Tests.Support;

namespace Skyvolt.Game.Tests.Session;

/// <summary>The whole campaign from a fresh profile, played only with keys, mouse and clicks.</summary>
public class CampaignPlayThroughTests(ITestOutputHelper output)
{
    private const int CampaignLevels = 8;

    [Fact]
    public void PlayThrough_of_every_campaign_level_from_a_fresh_profile_by_input_alone()
    {
        using var host = FrontEnd.Start(GameScenes.Splash);
        var bot = new PlayerBot(host, StreetRoute.Shipped());
        host.Click("Accept");
        Assert.True(host.RunUntil(() => host.activeScene.name == GameScenes.MainMenu, 10));
        bot.DismissAd();
        if (bot.Showing("WelcomePanel")) host.Click("WelcomePlay");
        host.Click("Play");
        Assert.True(host.RunUntil(() => host.activeScene.name == GameScenes.GamePlay, 5));
        bot.DismissAd();
        host.Click("StartGame");

        try
        {
            for (int level = 0; level < CampaignLevels; level++) PlayLevel(host, bot, level);
        }
        finally
        {
            foreach (var line in bot.diary) output.WriteLine(line);
        }
        Assert.Contains("All LevelsDone", host.log);
    }

    private void PlayLevel(GameHost host, PlayerBot bot, int level)
    {
        float limit = 240f, played = 0f;
        bool started = false;
        while (played < limit)
        {
            if (bot.DismissAd() || bot.DismissPrompts()) continue;
            if (bot.Showing("LevelStart"))
            {
                bot.ReleaseAll();
                host.Click("StartLevel");
                started = true;
                bot.diary.Add($"level {level}: started after {played:0} s");
                continue;
            }
            if (bot.Showing("GameOver"))
            {
                bot.diary.Add($"level {level}: beaten at {played:0} s, revived");
                bot.ReleaseAll();
                bot.DismissAd();
                host.Click("Revive");
                host.RunSeconds(3f);
                bot.DismissAd();
                continue;
            }
            if (started && bot.Showing("LevelComplete")) break;
            bot.Act(0.25f);
            played += 0.25f;
        }
        Assert.True(played < limit, $"level {level} was not finished in {limit} s of play; the hero stands at {bot.hero.transform.position}");
        bot.diary.Add($"level {level}: done after {played:0} s");
        bot.ReleaseAll();

        // The level-complete panel, then the next zone and an ad; continue to the next level.
        if (level + 1 < CampaignLevels) Assert.False(Constants.IsLevelLocked(level + 1, Constants.GameMode.campaign));
        host.RunSeconds(2.2f);
        while (bot.DismissAd() || bot.DismissPrompts()) { }
        host.Click("CompleteContinue");
    }
}
