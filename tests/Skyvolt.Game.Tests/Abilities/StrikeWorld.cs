/*
 * Gives strike tests a loaded scene with flat ground and a Lightning component whose force and
 * damage the test chooses. The constructor loads the scene and runs one frame, after which a test
 * spawns enemies or civilians and passes their colliders to Hit. Contacts are raised by hand, so a
 * strike does not depend on physics overlap or on where the target stands. The test owns the world
 * and must dispose it, which disposes the host.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Streets;
using Skyvolt.Game.Strikes;
using Skyvolt.Packages.Characters;

namespace Skyvolt.Game.Tests.Abilities;

/// <summary>A flat yard with a strike volume at the origin and whoever the test puts around it.</summary>
public sealed class StrikeWorld : IDisposable
{
    public readonly GameHost host;
    /// <summary>
    /// Assigned by the scene builder during LoadScene, so it is set by the time the constructor
    /// returns.
    /// </summary>
    public Lightning strike = null!;

    public StrikeWorld(float force = 10f, int damage = 300)
    {
        host = new GameHost([new SceneDefinition("Yard", _ =>
        {
            WorldHooks.Wire(Runtime.Current!);
            var ground = new GameObject("Ground") { tag = "ground" };
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
            var go = new GameObject("Lightning Strike");
            var body = go.AddComponent<Rigidbody>();
            body.isKinematic = true;
            body.useGravity = false;
            var volume = go.AddComponent<SphereCollider>();
            volume.isTrigger = true;
            volume.radius = 0.1f;   // the tests raise the contacts; the volume only has to be there
            // Lifted 50 units above the yard so that bodies spawned near the ground do not touch
            // the volume and add contacts of their own.
            volume.center = new Vector3(0f, 50f, 0f);
            strike = go.AddComponent<Lightning>();
            strike.force = force;
            strike.damage = damage;
        })]);
        Assert.True(host.LoadScene("Yard"));
        host.RunFrames(1);
    }

    /// <summary>
    /// Health is overwritten on the new instance, not on the template. The default of 5000 is far
    /// above the default strike damage of 300, so the enemy can outlive a strike and be inspected
    /// afterwards.
    /// </summary>
    public EnemyAIController Enemy(Vector3 at, float health = 5000f)
    {
        var enemy = EngineObject.Instantiate(CharacterTemplates.CreateEnemy(CharacterTemplates.EnemyKind.Thug), at, Quaternion.Identity);
        var brain = enemy.GetComponent<EnemyAIController>()!;
        brain.health = health;
        return brain;
    }

    /// <summary>
    /// The default health of 500 lies above one default strike of 300 but below two.
    /// </summary>
    public AICharacterControl Civilian(Vector3 at, int health = 500)
    {
        var civilian = EngineObject.Instantiate(AICharacterControl.CreateTemplate(0), at, Quaternion.Identity);
        var control = civilian.GetComponent<AICharacterControl>()!;
        control.health = health;
        return control;
    }

    /// <summary>The collider enters the strike volume.</summary>
    public void Hit(Collider target) => Assert.True(Support.Contacts.TriggerEnter(strike.gameObject, target));

    public void Dispose() => host.Dispose();
}
