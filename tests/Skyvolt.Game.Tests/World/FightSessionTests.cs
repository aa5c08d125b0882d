/*
 * Checks the campaign's difficulty from two sides: the enemy values of the first and last level
 * compared, and the first fight played through the keyboard. The fight test steers by turning the
 * camera rig and holding W, and a flag decides whether the hero also punches. Both runs share one
 * loop, which ends when the hero or all three thugs are down.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Tests.Support;
using Skyvolt.Packages.Cameras;
using Skyvolt.Packages.Characters;

namespace Skyvolt.Game.Tests.World;

public class FightSessionTests
{
    [Fact]
    public void The_campaigns_enemies_grow_harder_from_the_first_level_to_the_last()
    {
        using var host = FrontEnd.Start(GameScenes.GamePlay);
        var levels = GameManager.instance!.levelsCampaign;
        (float health, int damage, float windUp) Toughest(GamePlayLevel level)
        {
            // Inactive waves are searched too, as a wave may be switched off until its turn. One
            // enemy stands for the level: the first named Thug, or else the first enemy found, so
            // two levels with thugs are compared like for like.
            var enemies = level.GetComponentsInChildren<Wave>(includeInactive: true)
                .SelectMany(w => w.enemies).Where(t => t && t!.GetComponent<EnemyAIController>() is not null).ToArray();
            var thug = enemies.Select(t => t!).Where(t => t.name == "Thug").FirstOrDefault() ?? enemies[0]!;
            return (thug.GetComponent<EnemyAIController>()!.health, thug.GetComponent<MeleeAttacker>()!.damage, thug.GetComponent<EnemyAIController>()!.windUpSeconds);
        }
        var first = Toughest(levels[0]);
        var last = Toughest(levels[^1]);
        // Health must grow by more than 1.8 times: from 100 it would have to pass 180. A shorter
        // wind-up leaves the player less warning before a blow.
        Assert.True(last.health > first.health * 1.8f, $"{first} → {last}");
        Assert.True(last.damage > first.damage);
        Assert.True(last.windUp < first.windUp);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_new_player_who_punches_wins_the_first_fight_comfortably_and_one_who_stands_still_loses(bool punches)
    {
        using var host = FrontEnd.Start(GameScenes.GamePlay);
        var manager = GameManager.instance!;
        var zone = manager.levelsCampaign[0];
        var hero = manager.player!;
        var motor = hero.GetComponent<PlayerMotor>()!;
        var rig = EngineObject.FindFirstObjectByType<ThirdPersonCameraRig>()!;
        host.Click("StartGame");
        // Set down in the zone, 0.1 above its origin, to open the LevelStart panel without the
        // walk.
        hero.position = zone.transform.position + new Vector3(0f, 0.1f, 0f);
        Assert.True(host.RunUntil(() => host.Find("LevelStart").activeSelf, 2f));
        host.Click("StartLevel");
        host.RunFrames(1);
        var thugs = zone.waves![0].enemyParentObject!.GetComponentsInChildren<EnemyAIController>();
        Assert.Equal(3, thugs.Length);

        // Walk up to the nearest thug; the puncher keeps at him with J, the other just stands there.
        float nextPress = 0f;
        bool over = host.RunUntil(() =>
        {
            // A destroyed thug tests as false, so !t counts him as beaten and must come before any
            // read of his members.
            if (motor.isDead || Array.TrueForAll(thugs, t => !t || t.isDead)) return true;
            var target = thugs.Where(t => t && !t.isDead).MinBy(t => Vector3.Distance(t.transform.position, hero.position))!;
            var to = target.transform.position - hero.position;
            to.Y = 0f;
            // Points the camera so that W leads to the target. Yaw 0 looks along -Z: a thug
            // straight that way gives Atan2(0, 1) = 0, one along +X gives Atan2(-1, 0), or -90
            // degrees.
            rig.yaw = MathF.Atan2(-to.X, -to.Z) * 180f / MathF.PI;
            // The idle hero walks only while the nearest thug is on patrol, then stands once he is
            // noticed; the puncher follows whenever the gap exceeds 1.3.
            if (to.Length() > 1.3f && (punches || target.state == EnemyState.Patrol)) host.HoldKey(Key.W);
            else host.ReleaseKey(Key.W);
            // Punching starts at 2, before the walk stops at 1.3, with at least 0.2 s of game time
            // between presses.
            if (punches && to.Length() < 2f && Time.time >= nextPress)
            {
                host.PressKey(Key.J);
                nextPress = Time.time + 0.2f;
            }
            return false;
        }, 180f);
        host.ReleaseKey(Key.W);

        Assert.True(over, "the fight did not end");
        if (punches)
        {
            Assert.False(motor.isDead);
            Assert.True(motor.currentHealth >= 0.6f * motor.maxHealth, $"won with only {motor.currentHealth} health");
        }
        else
        {
            Assert.True(motor.isDead, $"{thugs.Count(t => t && !t.isDead)} thugs, hero at {motor.currentHealth}");
        }
    }
}
