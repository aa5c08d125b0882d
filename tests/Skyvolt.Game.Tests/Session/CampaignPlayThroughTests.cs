using Skyvolt.Game.Core;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Tests.Support;
using Skyvolt.Packages.Persistence;
using Xunit.Abstractions;

namespace Skyvolt.Game.Tests.Session;

/// <summary>The whole campaign from a fresh profile, played only with keys, mouse and clicks.</summary>
public class CampaignPlayThroughTests(ITestOutputHelper output)
{
    [Fact]
    public void PlayThrough_of_every_campaign_level_from_a_fresh_profile_by_input_alone() => PlayThrough(humanLimits: false);

    /// <summary>The same, reacting, turning and aiming no better than a person at a keyboard and mouse.</summary>
    [Fact]
    public void PlayThrough_of_every_campaign_level_from_a_fresh_profile_within_HumanLimits() => PlayThrough(humanLimits: true);

    private void PlayThrough(bool humanLimits)
    {
        using var host = FrontEnd.Start(GameScenes.Splash);
        var run = new CampaignRun(host);
        run.bot.humanLimits = humanLimits;
        try
        {
            run.ThroughTheFrontEnd();
            for (int level = 0; level < CampaignRun.CampaignLevels; level++) run.PlayLevel(level);
        }
        finally
        {
            foreach (var line in run.bot.diary) output.WriteLine(line);
        }
        Assert.Contains("All LevelsDone", host.log);
        ProfileAfterTheCampaign(host);
    }

    /// <summary>Every key the run wrote is in the profile schema, and both locks and both star records agree.</summary>
    private static void ProfileAfterTheCampaign(Engine.GameHost host)
    {
        var unknown = host.runtime.prefs.keys.Where(k => ProfileSchema.Find(k) is null).ToList();
        Assert.True(unknown.Count == 0, "not in the profile schema: " + string.Join(", ", unknown));
        for (int n = 0; n < CampaignRun.CampaignLevels; n++)
        {
            Assert.True(CampaignProgress.IsOpenBothWays(n), $"level {n} is not open under both keys");
            Assert.Equal(PrefsKeeper.GetLevelStars(n), Constants.GetLevelStars(n));
            Assert.InRange(Constants.GetLevelStars(n), 1, Constants.totalStars);
        }
    }
}
