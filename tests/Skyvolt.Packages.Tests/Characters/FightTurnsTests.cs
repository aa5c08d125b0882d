/*
 * Checks the rules that keep a fight readable: enemies take turns, every blow is announced by a
 * wind-up, the hero turns to a foe in reach, and a landed punch pauses the swing. The tests place
 * characters in a CharacterWorld and sample their state after each frame, because turns, wind-ups
 * and hit stops are short and would be missed by a look at the end. Where only the hero's punch
 * matters, the enemy's controller is switched off so that he stands still as a target.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Packages.Characters;

namespace Skyvolt.Packages.Tests.Characters;

public sealed class FightTurnsTests : IDisposable
{
    private readonly CharacterWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Spreads the enemies evenly on a circle round (0, 0, 4), where the crowd test puts its hero.
    /// Four of them stand at 0, 90, 180 and 270 degrees, the first at z 5.2.
    /// </summary>
    private EnemyAIController[] Ring(int count, float radius = 1.2f)
    {
        var enemies = new EnemyAIController[count];
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            enemies[i] = _w.Enemy(new Vector3(MathF.Sin(a) * radius, 0f, 4f + MathF.Cos(a) * radius));
        }
        return enemies;
    }

    [Theory]
    [InlineData(4, 2)]
    [InlineData(5, 1)]
    [InlineData(2, 2)]
    public void A_crowd_round_a_hero_who_stands_still_strikes_in_turns(int crowd, int atOnce)
    {
        var hero = _w.Hero(new Vector3(0f, 0f, 4f));
        // Set before the enemies exist, so the limit holds from their first frame.
        AttackTurns.For(hero.world).maxAtOnce = atOnce;
        var enemies = Ring(crowd);
        var struck = new HashSet<EnemyAIController>();
        int most = 0;

        // Up to 1200 frames, 20 seconds at 60 a second, give everyone time for a turn. The loop
        // ends early if the hero dies.
        for (int frame = 0; frame < 60 * 20 && !hero.isDead; frame++)
        {
            _w.host.RunFrames(1);
            int busy = 0;
            foreach (var e in enemies)
            {
                var melee = e.GetComponent<MeleeAttacker>()!;
                // Winding up already takes a turn, so it counts towards the limit, but only a real
                // strike counts as having had one.
                if (e.isWindingUp || melee.isAttacking) busy++;
                if (melee.isAttacking) struck.Add(e);
            }
            most = Math.Max(most, busy);
        }

        Assert.InRange(most, 1, atOnce);
        Assert.Equal(crowd, struck.Count);   // every one gets his turn
        Assert.True(hero.currentHealth < hero.maxHealth);
    }

    [Fact]
    public void Every_blow_comes_after_a_wind_up_the_player_can_see_and_a_punch_breaks_it()
    {
        var hero = _w.Hero(new Vector3(0f, 0f, 4f));
        var enemy = _w.Enemy(new Vector3(0f, 0f, 5f));
        var melee = enemy.GetComponent<MeleeAttacker>()!;
        var pose = enemy.GetComponent<Animator>()!;
        float wound = 0f;
        bool sawPose = false;
        // The condition also does the measuring: it adds one frame's time for each check made
        // during the wind-up. The total is therefore exact only to a few frames, hence the 0.05 s
        // either way.
        Assert.True(_w.host.RunUntil(() =>
        {
            if (enemy.isWindingUp)
            {
                wound += _w.host.frameTime;
                sawPose |= pose.GetBool("WindUp");
            }
            return melee.isAttacking;
        }, 5f));
        Assert.True(sawPose);
        Assert.InRange(wound, enemy.windUpSeconds - 0.05f, enemy.windUpSeconds + 0.05f);

        // The next wind-up, broken by a blow in the face: no strike follows it.
        Assert.True(_w.host.RunUntil(() => enemy.isWindingUp, 5f));
        // Read after the first blow has started and before the enemy is hit, so any later loss
        // could only come from a strike that should have been broken.
        float health = hero.currentHealth;
        enemy.TakeMeleeHit(1, Vector3.Zero, hero.gameObject);
        Assert.False(enemy.isWindingUp);
        Assert.False(pose.GetBool("WindUp"));
        _w.host.RunSeconds(enemy.stunSeconds);
        Assert.False(melee.isAttacking);
        Assert.Equal(health, hero.currentHealth);
    }

    [Theory]
    [InlineData(1.2f, 90f, true)]     // right beside him
    [InlineData(1.5f, 150f, true)]    // behind, to the side
    [InlineData(1.6f, 0f, true)]      // in front
    [InlineData(4f, 90f, false)]      // out of reach: he swings where he faces
    public void A_punch_turns_the_hero_to_the_foe_within_reach(float distance, float degrees, bool turns)
    {
        var hero = _w.Hero(Vector3.Zero);
        float a = degrees * MathF.PI / 180f;
        // 0 degrees lies along -Z, the way the hero faces at the start, and 90 lies along -X. At 4
        // m and 90 degrees he keeps facing -Z, so the dot product stays near 0.
        var enemy = _w.Enemy(new Vector3(-MathF.Sin(a), 0f, -MathF.Cos(a)) * distance);
        enemy.enabled = false;
        _w.host.RunFrames(2);

        hero.GetComponent<MeleeAttacker>()!.Attack();
        _w.host.RunFrames(1);

        var toFoe = Vector3.Normalize(enemy.transform.position - hero.transform.position);
        float facing = Vector3.Dot(PlayerMotor.Flat(hero.transform.forward, Vector3.UnitZ), PlayerMotor.Flat(toFoe, Vector3.UnitZ));
        Assert.Equal(turns, facing > 0.99f);
    }

    [Fact]
    public void A_landed_punch_holds_the_swing_still_for_a_moment()
    {
        var hero = _w.Hero(Vector3.Zero);
        var melee = hero.GetComponent<MeleeAttacker>()!;
        _w.host.RunFrames(2);
        // Times one swing in whole frames, with a 2 s cap so that a stuck attack cannot hang the
        // test. The second of rest keeps the next attack from following on from this one.
        float Swing()
        {
            melee.Attack();
            float t = 0f;
            while (melee.isAttacking && t < 2f)
            {
                _w.host.RunFrames(1);
                t += _w.host.frameTime;
            }
            _w.host.RunSeconds(1f);
            return t;
        }
        // The miss has to be timed before the enemy exists. He then gets 10000 health so that the
        // punch cannot kill him.
        float missed = Swing();
        var enemy = _w.Enemy(new Vector3(0f, 0f, -1f));
        enemy.enabled = false;
        enemy.health = 10000f;
        _w.host.RunFrames(2);
        bool stopped = false;
        melee.Attack();
        float landed = 0f;
        // Same timing as Swing, written out to look for the hit stop in each frame.
        while (melee.isAttacking && landed < 2f)
        {
            _w.host.RunFrames(1);
            landed += _w.host.frameTime;
            stopped |= melee.inHitStop;
        }

        Assert.True(enemy.health < 10000f, "the punch landed");
        Assert.True(stopped);
        // The extra time should be about one hit stop. The wide range allows for both swings being
        // measured in whole frames.
        Assert.InRange(landed - missed, melee.hitStopSeconds * 0.5f, melee.hitStopSeconds * 2.5f);
    }
}
