using Skyvolt.Engine;
using Skyvolt.Game.Core;
using Skyvolt.Game.Hud;
using Skyvolt.Game.Scenes;

namespace Skyvolt.Game.Tests.Support;

/// <summary>The campaign played from the first scene of a fresh profile by a <see cref="PlayerBot"/>: clicks through the front end, then level after level.</summary>
public sealed class CampaignRun(GameHost host)
{
    public const int CampaignLevels = 8;

    public readonly PlayerBot bot = new(host, StreetRoute.Shipped());

    /// <summary>Called once a level has been started (its first target is marked) and once it is complete, with the level number.</summary>
    public Action<int>? started, completed;

    public void ThroughTheFrontEnd()
    {
        host.Click("Accept");
        Assert.True(host.RunUntil(() => host.activeScene.name == GameScenes.MainMenu, 10));
        bot.DismissAd();
        host.RunFrames(1);
        if (bot.Showing("WelcomePanel")) host.Click("WelcomePlay");
        host.Click("Play");
        Assert.True(host.RunUntil(() => host.activeScene.name == GameScenes.GamePlay, 5));
        bot.DismissAd();
        host.Click("StartGame");
    }

    public void PlayLevel(int level)
    {
        float limit = 240f, played = 0f;
        bool begun = false;
        while (played < limit)
        {
            if (bot.DismissAd() || bot.DismissPrompts()) continue;
            if (bot.Showing("LevelStart"))
            {
                bot.ReleaseAll();
                host.Click("StartLevel");
                begun = true;
                bot.diary.Add($"level {level}: started after {played:0} s");
                host.RunSeconds(1f);
                started?.Invoke(level);
                continue;
            }
            if (bot.Showing("GameOver"))
            {
                bot.diary.Add($"level {level}: beaten at {played:0} s, revived");
                bot.ReleaseAll();
                bot.DismissAd();
                host.RunSeconds(HudBuilder.GameOverPressDelay);
                host.Click("Revive");
                host.RunSeconds(3f);
                bot.DismissAd();
                continue;
            }
            if (begun && bot.Showing("LevelComplete")) break;
            bot.Act(0.25f);
            played += 0.25f;
        }
        Assert.True(played < limit, $"level {level} was not finished in {limit} s of play; the hero stands at {bot.hero.transform.position}");
        bot.diary.Add($"level {level}: done after {played:0} s");
        bot.ReleaseAll();
        if (level + 1 < CampaignLevels) Assert.False(Constants.IsLevelLocked(level + 1, Constants.GameMode.campaign));
        completed?.Invoke(level);

        // The level-complete panel, then the next zone and an ad; continue to the next level.
        host.RunSeconds(2.2f);
        while (bot.DismissAd() || bot.DismissPrompts()) { }
        host.Click("CompleteContinue");
    }
}
