/*
 * Plays the opening wave under five fixed seeds with PlayerBot at the keys, then once more with no
 * input, and checks who is left standing. AtTheFirstFight brings each session to the moment the
 * level starts and hands over the host, which the caller must dispose. A fight is over when the
 * wave number leaves 0 or the hero dies.
 */
using Skyvolt.Engine;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Tests.Support;
using Skyvolt.Packages.Characters;

namespace Skyvolt.Game.Tests.World;

/// <summary>The first fight of the campaign, three thugs in the plaza, played by keys as a new player would and by one who does nothing.</summary>
public class FightBalanceTests
{
    private static (GameHost host, PlayerBot bot, GamePlayLevel zone) AtTheFirstFight(int seed)
    {
        var host = FrontEnd.Start(GameScenes.GamePlay, seed: seed);
        var bot = new PlayerBot(host, StreetRoute.Shipped());
        host.Click("StartGame");
        var zone = GameManager.instance!.levelsCampaign[0];
        Assert.True(host.RunUntil(() =>
        {
            if (bot.Showing("LevelStart")) return true;
            bot.Act(0.25f);
            return false;
        }, 30f));
        // A key still held from the walk would carry on into the fight, and the idle run needs a
        // hero with no input.
        bot.ReleaseAll();
        host.Click("StartLevel");
        return (host, bot, zone);
    }

    [Fact]
    public void A_player_who_punches_back_wins_most_first_fights_and_one_who_stands_still_loses()
    {
        int wins = 0;
        var health = new List<float>();
        for (int seed = 1; seed <= 5; seed++)
        {
            var (host, bot, zone) = AtTheFirstFight(seed);
            using (host)
            {
                var hero = bot.hero.GetComponent<PlayerMotor>()!;
                bool over = host.RunUntil(() =>
                {
                    if (zone.currentWaveNumber >= 1 || hero.isDead) return true;
                    bot.Act(0.25f);
                    return false;
                }, 90f);
                Assert.True(over, $"seed {seed}: the fight did not end in 90 s");
                // Survival decides the win, so clearing the wave while dying is none; the limit of
                // four leaves room for one unlucky seed.
                if (!hero.isDead) wins++;
                health.Add(hero.currentHealth);
            }
        }
        Assert.True(wins >= 4, $"won {wins} of 5 first fights; health left {string.Join(", ", health)}");

        var (idleHost, idleBot, idleZone) = AtTheFirstFight(1);
        using (idleHost)
        {
            var idle = idleBot.hero.GetComponent<PlayerMotor>()!;
            Assert.True(idleHost.RunUntil(() => idle.isDead, 90f), $"a hero who stands still still has {idle.currentHealth} health after 90 s");
            // Wave number 0 shows he died in the first fight.
            Assert.Equal(0, idleZone.currentWaveNumber);
        }
    }
}
