/*
 * Beats the hero with one huge blow and checks what follows a revive, a restart from the game-over
 * panel and a restart from the pause panel. The tests share the helpers that move him into the
 * current zone and start its level. A restart brings a new GameManager, so both restart tests keep
 * the old one for comparison and look everything up again afterwards.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game.Core;
using Skyvolt.Game.Hud;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Tests.Support;
using Skyvolt.Packages.Characters;
using Skyvolt.Packages.Indicators;

namespace Skyvolt.Game.Tests.World;

/// <summary>A beaten hero comes back to a wave he can still win, and Restart plays the level that beat him.</summary>
public class WaveRecoveryTests
{
    /// <summary>
    /// Sets the player slightly above the point and stops him, so earlier motion does not carry him
    /// on from there.
    /// </summary>
    private static void Teleport(Transform player, Vector3 to)
    {
        player.position = to + new Vector3(0f, 0.1f, 0f);
        player.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
    }

    /// <summary>Walks into the current zone and starts its level.</summary>
    private static GamePlayLevel StartCurrentLevel(GameHost host)
    {
        // The zone is picked by currentLevelNumber, so a test that wants another level must change
        // that number before calling this.
        var manager = GameManager.instance!;
        var zone = manager.levelsCampaign[manager.currentLevelNumber];
        Teleport(manager.player!, zone.transform.position);
        Assert.True(host.RunUntil(() => host.Find("LevelStart").activeSelf, 2f));
        host.Click("StartLevel");
        host.RunFrames(2);
        return zone;
    }

    /// <summary>
    /// Looked up on each use, because after a restart a stored motor would still belong to the
    /// previous manager's player.
    /// </summary>
    private static PlayerMotor Hero => GameManager.instance!.player!.GetComponent<PlayerMotor>()!;

    [Fact]
    public void After_a_revive_every_enemy_of_the_wave_is_alive_and_marked_again()
    {
        using var host = FrontEnd.Start(GameScenes.GamePlay);
        host.Click("StartGame");
        var zone = StartCurrentLevel(host);
        var thugs = zone.waves![0].enemyParentObject!.GetComponentsInChildren<EnemyAIController>();
        Assert.Equal(3, thugs.Length);

        Hero.TakeDamage(10000f);
        Assert.True(host.Find("GameOver").activeSelf);
        host.RunSeconds(1f);
        Constants.RewardedAdd("Save", 0);
        host.RunSeconds(1f);

        var manager = GameManager.instance!;
        Assert.False(Hero.isDead);
        Assert.True(manager.OffScreenIndicator!.activeSelf && manager.Indicator!.activeSelf);
        // Still wave 0: the revive resumes the same wave and neither skips nor completes it.
        Assert.Equal(0, zone.currentWaveNumber);
        foreach (var thug in thugs)
        {
            Assert.True(thug.isAlive && !thug.isDead && thug.gameObject.activeInHierarchy);
            Assert.NotNull(thug.GetComponent<WaveTarget>());
            Assert.NotNull(thug.GetComponent<Indicator>());
        }
    }

    [Fact]
    public void Restart_after_a_failed_level_plays_that_level_again_from_its_zone_at_full_health()
    {
        // Every level open: left to itself the game would pick the last one.
        using var host = FrontEnd.Start(GameScenes.GamePlay, prefs: p =>
        {
            // Sets the unlock keys for n = 1 to 7 before the scene starts, which is why the
            // manager opens on the last level.
            for (int n = 1; n < 8; n++) p.SetInt(Constants.UnlockKey(n, Constants.GameMode.campaign), 1);
        });
        var first = GameManager.instance!;
        int last = first.levelsCampaign.Length - 1;
        Assert.Equal(last, first.currentLevelNumber);
        host.Click("StartGame");
        // Moves the game to level 3 by hand: the last zone goes off, the number changes, then zone
        // 3 goes on. The restart must therefore keep 3 although the unlock keys alone would lead
        // to the last level.
        first.levelsCampaign[last].gameObject.SetActive(false);
        first.currentLevelNumber = 3;
        first.levelsCampaign[3].gameObject.SetActive(true);
        StartCurrentLevel(host);

        Hero.TakeDamage(10000f);
        host.RunSeconds(1f);
        host.Click("GameOverRestart");
        // Waits for a different manager object; a plain null check would pass at once on the old
        // one.
        Assert.True(host.RunUntil(() => GameManager.instance is { } m && !ReferenceEquals(m, first), 10f));
        host.RunFrames(2);

        var manager = GameManager.instance!;
        var zone = manager.levelsCampaign[3];
        Assert.Equal(3, manager.currentLevelNumber);
        Assert.False(UIController.instance!.popupGameStart!.activeSelf);
        Assert.True(zone.gameObject.activeSelf);
        Assert.False(manager.levelsCampaign[last].gameObject.activeSelf);
        var offset = manager.player!.position - zone.transform.position;
        float flat = MathF.Sqrt(offset.X * offset.X + offset.Z * offset.Z);
        // Distance on the ground from the zone's centre, height left out. The hero must stand at
        // least 5 m away and at most RestartGap plus half a metre beyond that.
        Assert.InRange(flat, 5f, 5f + GameManager.RestartGap + 0.5f);
        Assert.Equal((Hero.maxHealth, false), (Hero.currentHealth, Hero.isDead));
    }

    [Fact]
    public void Restart_from_the_pause_panel_sets_the_hero_in_the_zone_s_light_with_the_level_offered()
    {
        using var host = FrontEnd.Start(GameScenes.GamePlay);
        host.Click("StartGame");
        var first = GameManager.instance!;
        StartCurrentLevel(host);

        host.Click("Pause");
        host.Click("PauseRestart");
        Assert.True(host.RunUntil(() => GameManager.instance is { } m && !ReferenceEquals(m, first), 10f));

        var manager = GameManager.instance!;
        var zone = manager.levelsCampaign[manager.currentLevelNumber];
        var offset = manager.player!.position - zone.transform.position;
        // Anywhere from the centre to the collider's radius counts as inside the zone, unlike the
        // game-over restart, which sets him at a distance.
        Assert.InRange(MathF.Sqrt(offset.X * offset.X + offset.Z * offset.Z), 0f, zone.GetComponent<SphereCollider>()!.radius);
        // The level offer has to appear by itself, with no teleport or click after the restart.
        Assert.True(host.RunUntil(() => UIController.instance!.popupLevelStartDescription!.activeSelf, 1f));
    }
}
