/*
 * Checks EnemyAIController from taking damage to patrolling and fighting, inside a CharacterWorld
 * that also collects the reported kills. Tests of pure damage arithmetic put the bare component on
 * an empty object and call it directly. Tests that need an animator, agent or collider take a full
 * enemy from the world and run two frames first, so that it is set up before it is hit or moved.
 * Timed behaviour is then followed by running seconds taken from the enemy's own settings.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Packages.Characters;

namespace Skyvolt.Packages.Tests.Characters;

public sealed class EnemyAIControllerTests : IDisposable
{
    private readonly CharacterWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_death_is_reported_once_however_many_blows_follow()
    {
        // With no defence, 50 health less 30 leaves 20 and nothing is reported; the next 20 brings
        // it to 0 and reports the death. The three later hits go through all three damage methods,
        // so each has to respect the death. The reported text is "Enemy", not the object's name.
        var enemy = new GameObject("Thug").AddComponent<EnemyAIController>();
        enemy.health = 50f;

        enemy.ApplyDamage(30f);
        Assert.Empty(_w.kills);
        enemy.ApplyDamage(20f);
        enemy.ApplyDamage(20f);
        enemy.ApplyManualDamage(null);
        enemy.TakeMeleeHit(10, Vector3.Zero, null);

        Assert.Equal(["Enemy"], _w.kills);
        Assert.True(enemy.isDead);
    }

    [Theory]
    [InlineData(2.5f, false)]   // a jab makes him flinch
    [InlineData(9f, true)]      // a combo's last blow puts him on his back
    public void A_hard_blow_knocks_an_enemy_down_until_he_has_got_up(float push, bool knockedDown)
    {
        var hero = _w.Hero(new Vector3(0f, 0f, 3f));
        var enemy = _w.Enemy(Vector3.Zero);
        _w.host.RunFrames(2);

        // The push points along -Z, away from the hero at z 3. Its strength alone decides between
        // flinch and fall, since the damage is 1 in both cases.
        enemy.TakeMeleeHit(1, new Vector3(0f, 0f, -push), hero.gameObject);
        var animator = enemy.GetComponent<Animator>()!;
        Assert.Equal(knockedDown, animator.GetBool("Down"));

        _w.host.RunSeconds(enemy.knockDownSeconds + 0.1f);
        // Lying time is up: he is getting up, and may not move or fight until he stands.
        Assert.False(animator.GetBool("Down"));
        Assert.Equal(knockedDown ? EnemyState.Stunned : EnemyState.Chase, enemy.state);
        Assert.Equal(knockedDown, enemy.isDown);

        // The 0.1 s already run past the lying time is the margin here, so exactly getUpSeconds
        // more is enough to have him standing.
        _w.host.RunSeconds(enemy.getUpSeconds);
        Assert.False(enemy.isDown);
        Assert.NotEqual(EnemyState.Stunned, enemy.state);
    }

    /// <summary>
    /// Health starts at 100. A punch of 30 against 10 defence takes 20, manual damage takes the
    /// full 30, and a punch of 5 against 10 would come out negative but still takes 1. Only manual
    /// damage records its sender.
    /// </summary>
    [Theory]
    [InlineData(false, 30f, 10f, 80f)]   // a punch loses the defence
    [InlineData(true, 30f, 10f, 70f)]    // manual damage does not
    [InlineData(false, 5f, 10f, 99f)]    // a punch always hurts a little
    public void Manual_damage_ignores_defence(bool manual, float amount, float defence, float left)
    {
        var enemy = new GameObject("Thug").AddComponent<EnemyAIController>();
        enemy.defence = defence;
        var sender = new GameObject("Strike");

        if (manual) enemy.ApplyManualDamage(sender, amount);
        else enemy.ApplyDamage(amount);

        Assert.Equal(left, enemy.health);
        Assert.Same(manual ? sender : null, enemy.lastDamageSender);
    }

    [Fact]
    public void The_lightning_blow_of_1000_kills_the_toughest_kind()
    {
        var brute = _w.Enemy(new Vector3(3f, 0f, 3f), CharacterTemplates.EnemyKind.Brute);
        _w.host.RunFrames(2);

        // Leaving out the amount uses the method's default. Death turns the collider off at once,
        // while the object itself stays until removeAfter has passed.
        brute.ApplyManualDamage(new GameObject("Strike"));

        Assert.True(brute.isDead);
        Assert.Equal(["Enemy"], _w.kills);
        Assert.False(brute.GetComponent<CapsuleCollider>()!.enabled);
        _w.host.RunSeconds(brute.removeAfter + 0.1f);
        Assert.False(brute.gameObject.isAlive);
    }

    [Theory]
    [InlineData(1f, false, true)]
    [InlineData(1f, true, false)]    // the game's pause delay holds the write back
    [InlineData(0f, false, false)]   // no write while time stands still
    public void The_movement_step_writes_the_agent_velocity_only_when_allowed(float timeScale, bool pauseDelay, bool written)
    {
        var enemy = _w.Enemy(new Vector3(0f, 0f, 5f));
        _w.host.RunFrames(2);
        EnemyAIController.pauseDelayActive = () => pauseDelay;
        Time.timeScale = timeScale;
        var agent = enemy.agent!;
        // Cleared after the set-up frames, so a velocity of 0 at the end means that nothing was
        // written. No frame runs before the check, which leaves ApplyMotion as the only writer.
        agent.velocity = Vector3.Zero;

        // The step is a distance and the agent wants a speed: 0.05 m in 0.02 s gives 2.5 m/s.
        enemy.ApplyMotion(new Vector3(0.05f, 0f, 0f), 0.02f);

        Assert.Equal(written ? 2.5f : 0f, agent.velocity.X, 4);
        Time.timeScale = 1f;
    }

    [Fact]
    public void An_enemy_walks_its_patrol_then_notices_chases_and_punches_the_player()
    {
        var area = new GameObject("Patrol").AddComponent<WaypointArea>();
        var a = new GameObject("A", area.transform);
        a.transform.position = new Vector3(-8f, 0f, 10f);
        var b = new GameObject("B", area.transform);
        b.transform.position = new Vector3(8f, 0f, 10f);
        area.points = [a.transform, b.transform];
        // He starts midway between the two points, so X below -2 after three seconds shows that he
        // set off for A first. The hero is added only afterwards, so nothing can draw the enemy
        // off his patrol before that.
        var enemy = _w.Enemy(new Vector3(0f, 0f, 10f));
        enemy.patrolArea = area;

        _w.host.RunSeconds(3f);
        Assert.Equal(EnemyState.Patrol, enemy.state);
        Assert.True(enemy.transform.position.X < -2f);

        var hero = _w.Hero(new Vector3(-5f, 0f, 13f));
        Assert.True(_w.host.RunUntil(() => hero.currentHealth < hero.maxHealth, 15f));
        Assert.True(Vector3.Distance(enemy.transform.position, hero.transform.position) < 1.6f);
    }
}
