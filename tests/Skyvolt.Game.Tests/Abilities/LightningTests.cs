/*
 * Checks what a lightning strike does to the colliders that enter it. Most tests build a
 * StrikeWorld, place a civilian or an enemy at an offset from the strike and pass its collider to
 * Hit, then read the push, the damage and the recovery as time runs. Civilians take the strike's
 * own damage and are thrown until they land, while enemies get a fixed blow and a timed recovery
 * that runs on the strike object. The last test uses a full GameplayWorld to follow a kill into
 * the wave count.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Streets;
using Skyvolt.Game.Strikes;
using Skyvolt.Game.Tests.Support;
using Skyvolt.Packages.Characters;

namespace Skyvolt.Game.Tests.Abilities;

public class LightningTests
{
    /// <summary>
    /// For a civilian at (2, 0, -1) that is x = 2 + 20 = 22, y = 10 * 2 = 20 and z = -1 - 10 = -11.
    /// At (0, 3, 0) the height term is 0.5 * 9 = 4.5, which gives 3 + 10 * 6.5 = 68, or 53 with the
    /// enemy's smaller lift.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Impulses => new()
    {
        // force 10: d + 10 (d.x, 0.5 d.y^2 + lift, d.z), lift 2 for a civilian and 0.5 for an enemy
        { "Human", new Vector3(0f, 3f, 0f), new Vector3(0f, 68f, 0f) },
        { "Human", new Vector3(2f, 0f, -1f), new Vector3(22f, 20f, -11f) },
        { "Enemy", new Vector3(0f, 3f, 0f), new Vector3(0f, 53f, 0f) },
        { "Enemy", new Vector3(2f, 0f, -1f), new Vector3(22f, 5f, -11f) },
    };

    [Theory]
    [MemberData(nameof(Impulses))]
    public void A_target_is_thrown_by_its_offset_from_the_strike_point(string tag, Vector3 d, Vector3 impulse)
    {
        using var world = new StrikeWorld();
        Collider target = tag == "Human" ? world.Civilian(d).GetComponent<Collider>()! : world.Enemy(d).GetComponent<Collider>()!;
        world.Hit(target);
        var body = target.GetComponent<Rigidbody>()!;
        // Velocity times mass gives back the impulse, so one table serves bodies of different
        // mass.
        Assert.True(Vector3.Distance(impulse, body.velocity * body.mass) < 1e-3f, $"impulse {body.velocity * body.mass}");
        Assert.Equal(RigidbodyConstraints.None, tag == "Human" ? body.constraints : RigidbodyConstraints.None);
        if (tag == "Human") Assert.Equal((70f, 1f, 1f, false), (body.mass, body.drag, body.angularDrag, body.isKinematic));
    }

    /// <summary>
    /// Being listed in tagsToApplyDamage is not enough: the Vehicle case is listed and must still
    /// keep its health, brain and agent.
    /// </summary>
    [Theory]
    [InlineData("Player", false)]
    [InlineData("Vehicle", true)]
    public void Colliders_that_are_neither_civilian_nor_enemy_are_left_alone(string tag, bool listed)
    {
        using var world = new StrikeWorld();
        if (listed) world.strike.tagsToApplyDamage.Add(tag);
        var enemy = world.Enemy(new Vector3(1f, 0f, 0f));
        enemy.gameObject.tag = tag;
        world.Hit(enemy.GetComponent<Collider>()!);
        world.host.RunSeconds(1f);
        Assert.Equal((5000f, true, true), (enemy.health, enemy.enabled, enemy.agent!.enabled));
    }

    [Fact]
    public void An_enemy_is_held_helpless_then_dealt_1000_and_walks_again_after_3_6_seconds()
    {
        // The strike's damage is 1, yet the enemy loses 1000, because the blow to an enemy does
        // not use that figure.
        using var world = new StrikeWorld(damage: 1);
        var enemy = world.Enemy(new Vector3(1f, 0f, 0f));
        var body = enemy.GetComponent<Rigidbody>()!;
        world.Hit(enemy.GetComponent<Collider>()!);
        Assert.Equal((false, false), (enemy.enabled, enemy.agent!.enabled));

        // The blow falls between 0.28 and 0.33 s. It also gives the brain back, but the agent
        // stays off.
        world.host.RunSeconds(0.28f);
        Assert.Equal((5000f, false), (enemy.health, enemy.enabled));
        world.host.RunSeconds(0.05f);
        Assert.Equal((4000f, true, false), (enemy.health, enemy.enabled, enemy.agent.enabled));
        Assert.Same(world.strike.gameObject, enemy.lastDamageSender);
        Assert.Equal((false, RigidbodyConstraints.None), (body.isKinematic, body.constraints));

        // This is 3.53 s after the hit and the next step makes it 3.63 s, which brackets the
        // agent's return at 3.6 s.
        world.host.RunSeconds(3.2f);
        Assert.False(enemy.agent.enabled);
        world.host.RunSeconds(0.1f);
        Assert.True(enemy.agent.enabled);
        Assert.Equal(4000f, enemy.health);
    }

    [Fact]
    public void Each_tagged_collider_of_one_enemy_is_struck_on_its_own()
    {
        using var world = new StrikeWorld();
        var enemy = world.Enemy(new Vector3(2f, 0f, -1f));
        var extra = enemy.gameObject.AddComponent<SphereCollider>();
        var body = enemy.GetComponent<Rigidbody>()!;
        world.Hit(enemy.GetComponent<CapsuleCollider>()!);
        world.Hit(extra);
        // Two pushes of (22, 5, -11) add up, and the two blows later take 5000 down to 3000.
        Assert.True(Vector3.Distance(new Vector3(44f, 10f, -22f), body.velocity * body.mass) < 1e-3f);
        world.host.RunSeconds(0.35f);
        Assert.Equal(3000f, enemy.health);
    }

    /// <summary>
    /// The routine dies with the strike object. Removal at 0.2 s comes before the blow, so the
    /// enemy stays helpless. At 1 s the blow and the brain are done but the agent never returns,
    /// and at 4 s everything has run.
    /// </summary>
    [Theory]
    [InlineData(0.2f, false, false, false)]
    [InlineData(1f, true, true, false)]
    [InlineData(4f, true, true, true)]
    public void A_strike_removed_early_cuts_the_enemy_routine_short(float removedAt, bool blow, bool brain, bool agent)
    {
        using var world = new StrikeWorld();
        var enemy = world.Enemy(new Vector3(1f, 0f, 0f));
        world.Hit(enemy.GetComponent<Collider>()!);
        EngineObject.Destroy(world.strike.gameObject, removedAt);
        world.host.RunSeconds(5f);
        Assert.Equal((blow ? 4000f : 5000f, brain, agent), (enemy.health, enemy.enabled, enemy.agent!.enabled));
    }

    [Fact]
    public void An_enemy_the_blow_kills_lies_where_it_fell()
    {
        using var world = new StrikeWorld();
        var kills = new List<string>();
        EnemyAIController.killReported = kills.Add;
        // A health of 100 is below the fixed blow of 1000, so the blow kills.
        var enemy = world.Enemy(new Vector3(1f, 0f, 0f), health: 100f);
        var body = enemy.GetComponent<Rigidbody>()!;
        world.Hit(enemy.GetComponent<Collider>()!);
        world.host.RunSeconds(1.5f);
        Assert.Equal(["Enemy"], kills);
        Assert.True(body.isKinematic);
        Assert.InRange(enemy.transform.position.Y, -0.1f, 0.1f);
    }

    [Fact]
    public void A_civilian_struck_again_takes_the_damage_but_no_second_push()
    {
        using var world = new StrikeWorld(damage: 100);
        var civilian = world.Civilian(new Vector3(1f, 0f, 0f));
        var collider = civilian.GetComponent<Collider>()!;
        world.Hit(collider);
        var body = civilian.GetComponent<Rigidbody>()!;
        var thrown = body.velocity;
        world.Hit(collider);
        // The second hit must leave the velocity as it was and add no second Rigidbody, yet still
        // take its 100, so two hits leave 300.
        Assert.Equal(thrown, body.velocity);
        Assert.Equal(300, civilian.health);
        Assert.Single(civilian.GetComponents<Rigidbody>());
        Assert.Equal(2, world.host.log.Count(l => l == civilian.name));
    }

    [Fact]
    public void A_thrown_civilian_lands_stands_up_and_runs()
    {
        // At 1 m to the side, force 150 gives an upward impulse of 150 * 2 = 300, or about 4.3 m/s
        // for a mass of 70. The force of 10 used elsewhere gives only about 0.3 m/s, too little to
        // see a flight.
        using var world = new StrikeWorld(force: 150f);
        var civilian = world.Civilian(new Vector3(1f, 0f, 0f));
        var agent = civilian.GetComponent<NavMeshAgent>()!;
        world.Hit(civilian.GetComponent<Collider>()!);
        Assert.False(agent.enabled);
        world.host.RunFrames(10);
        Assert.True(civilian.transform.position.Y > 0.3f, "flies");
        // The agent comes back on when the civilian has landed and stood up, so it marks the end
        // of the throw.
        Assert.True(world.host.RunUntil(() => agent.enabled, ThrownBody.MaxFlightSeconds + 0.5f));
        var body = civilian.GetComponent<Rigidbody>()!;
        Assert.True(body.isKinematic);
        Assert.True(civilian.ShouldRun);
        Assert.True(Vector3.Dot(civilian.transform.up, Vector3.UnitY) > 0.99f);
        Assert.True(civilian.transform.position.X > 1.8f, $"thrown away from the strike: {civilian.transform.position}");
    }

    [Fact]
    public void A_civilian_the_strike_kills_is_laid_where_it_lands_not_dropped_through_the_ground()
    {
        using var world = new StrikeWorld(force: 150f, damage: 500);
        var civilian = world.Civilian(new Vector3(1f, 0f, 0f));
        var body = civilian.gameObject;
        world.Hit(civilian.GetComponent<Collider>()!);
        world.host.RunFrames(10);
        Assert.True(body.transform.position.Y > 0.3f, "thrown");
        world.host.RunSeconds(3f);
        // The dead body must come to rest on the slab with its physics stopped. Without that
        // landing it would go on falling.
        Assert.InRange(body.transform.position.Y, -0.05f, 0.1f);
        Assert.True(body.GetComponent<Rigidbody>()!.isKinematic);
    }

    /// <summary>
    /// The strike deals 300: a health of 500 survives, while exactly 300 dies, so damage equal to
    /// the health is enough.
    /// </summary>
    [Theory]
    [InlineData(500, false)]
    [InlineData(300, true)]
    public void A_civilian_dies_when_the_damage_reaches_its_health_and_the_kill_reaches_the_wave(int health, bool dies)
    {
        // The wave asks for a single civilian kill, so one death moves the wave number from 0 to
        // 1.
        using var world = new GameplayWorld(new GameplayOptions
        {
            configureWave = (_, _, wave) => { wave.missionType = Wave.MissionType.KillCivilian; wave.killsAmount = 1; },
        });
        var zone = world.Campaign(0);
        // The level has to be entered and started before the strike, so that a wave is running to
        // count the kill.
        world.WalkInto(zone);
        world.StartCurrentLevel();
        var strikeGo = new GameObject("Lightning Strike");
        strikeGo.AddComponent<SphereCollider>().isTrigger = true;
        var strike = strikeGo.AddComponent<Lightning>();
        strike.damage = 300;
        var civilian = EngineObject.Instantiate(AICharacterControl.CreateTemplate(1), new Vector3(2f, 0f, 0f), Quaternion.Identity).GetComponent<AICharacterControl>()!;
        civilian.health = health;

        Assert.True(Contacts.TriggerEnter(strikeGo, civilian.GetComponent<Collider>()!));
        world.Frames(1);
        Assert.Equal(dies ? 1 : 0, zone.currentWaveNumber);
        // A dead civilian loses the Human tag, and a survivor keeps it and runs.
        Assert.Equal(dies ? "Untagged" : "Human", civilian.gameObject.tag);
        Assert.Equal(!dies, civilian.ShouldRun);
    }
}
