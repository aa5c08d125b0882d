using Skyvolt.Game.Scenes;
using Skyvolt.Game.Tests.Support;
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
    }
}
