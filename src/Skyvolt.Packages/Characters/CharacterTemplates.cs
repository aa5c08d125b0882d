/*
 * Builds the hero and enemy templates component by component. Both creators start with Body, which
 * supplies the tag, scale, rigidbody and capsule, then Figure, which supplies the animator and
 * model, and finally add the fighting parts and tune them. What differs between enemy kinds comes
 * from EnemyLook. Strengthen works afterwards on a finished enemy, multiplying the values it
 * already has, so repeated calls compound.
 */
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Packages.Characters;

/// <summary>
/// Template objects of the package's characters, built in code: the hero and the enemy kinds. Copy them
/// with Instantiate; a copy builds its figure and its fists' hit boxes when it wakes.
/// </summary>
public static class CharacterTemplates
{
    /// <summary>The enemy kinds, in order of toughness.</summary>
    public enum EnemyKind
    {
        Thug,
        Runner,
        Brute,
    }

    public static GameObject CreateHero(string name = "Hero")
    {
        var go = Body(name, PlayerMotor.PlayerTag, 75f, 1f);
        var model = Figure(go);
        model.bodyColor = Color.FromHex(0x1F4FC9);
        model.legColor = Color.FromHex(0x15296E);
        model.accentColor = Color.FromHex(0xF2A81D);
        model.shoeColor = Color.FromHex(0xF2A81D);
        model.capeColor = Color.FromHex(0xE8901A);
        model.hasCape = true;
        model.hasMask = true;
        model.hair = HairStyle.Short;
        model.runSpeed = 5f;
        go.AddComponent<PlayerMotor>();
        var melee = go.AddComponent<MeleeAttacker>();
        melee.readInput = true;
        melee.damage = 25;
        melee.finisherDamage = 45;
        // Blows that send a foe staggering back, the last of a combo off his feet.
        melee.knockBack = 4f;
        // EnemyAIController knocks an enemy down when the push it receives is longer than 6, so 4
        // leaves him on his feet and 9 drops him.
        melee.finisherKnockBack = 9f;
        melee.hitStopSeconds = 0.07f;
        go.AddComponent<HitFeedback>();
        go.AddComponent<Audio.Footsteps>();
        return go;
    }

    /// <summary>
    /// Makes an enemy (or its template) <paramref name="strength"/> times as hard: health and blows scale with it,
    /// and the wind-up before a blow shortens as it grows.
    /// </summary>
    public static void Strengthen(GameObject enemy, float strength)
    {
        // Written as a negated test so that NaN is turned away along with zero and negative
        // values.
        if (!(strength > 0f) || strength == 1f) return;
        if (enemy.GetComponent<EnemyAIController>() is { } brain)
        {
            // The brain records maxHealth from this value when it wakes, so strengthening an enemy
            // already awake leaves maxHealth at the old figure.
            brain.health *= strength;
            // The square root softens the effect: strength 4 gives four times the health but only
            // halves the wind-up, 0.55 s to 0.275 s.
            brain.windUpSeconds /= MathF.Sqrt(strength);
        }
        if (enemy.GetComponent<MeleeAttacker>() is { } melee)
        {
            // Damage is whole points, at least 1; 10 at strength 0.25 is 2.5, which rounds to the
            // even 2.
            melee.damage = Math.Max(1, (int)MathF.Round(melee.damage * strength));
            melee.finisherDamage = Math.Max(1, (int)MathF.Round(melee.finisherDamage * strength));
        }
    }

    public static GameObject CreateEnemy(EnemyKind kind, string? name = null)
    {
        var look = EnemyLook.For(kind);
        var go = Body(name ?? kind.ToString(), EnemyAIController.EnemyTag, look.mass, look.scale);
        var model = Figure(go);
        model.bodyColor = look.body;
        model.legColor = look.legs;
        model.accentColor = look.accent;
        model.skinColor = look.skin;
        model.hair = look.hair;
        model.hairColor = look.legs * 0.7f;
        model.shoeColor = Color.FromHex(0x1A1A1A);
        model.runSpeed = 4.5f;

        var agent = go.AddComponent<NavMeshAgent>();
        // The agent's size is scaled by hand, while the capsule keeps unscaled numbers under the
        // scaled transform.
        agent.radius = 0.4f * look.scale;
        agent.height = 1.8f * look.scale;
        // A starting value; the brain overwrites it with walkSpeed or chaseSpeed.
        agent.speed = look.walk;
        agent.acceleration = 12f;
        agent.stoppingDistance = 0.2f;
        // The brain turns the body itself and walks along its facing, so the agent must not rotate
        // it too.
        agent.updateRotation = false;

        var melee = go.AddComponent<MeleeAttacker>();
        melee.damage = look.damage;
        melee.finisherDamage = look.damage;
        melee.comboLength = 1;
        melee.knockBack = look.push;
        melee.ignoreTag = EnemyAIController.EnemyTag;

        var brain = go.AddComponent<EnemyAIController>();
        brain.health = look.health;
        brain.defence = look.defence;
        brain.walkSpeed = look.walk;
        brain.chaseSpeed = look.chase;
        // Reach grows with the body: scale 1 gives 1.15, scale 2 gives 2.2.
        brain.attackRange = 1.05f * look.scale + 0.1f;
        brain.attackInterval = look.interval;
        go.AddComponent<HitFeedback>();
        go.AddComponent<Audio.Footsteps>();
        go.AddComponent<EnemyHealthBar>().lift = 2.2f;
        go.AddComponent<Cameras.AimTarget>().height = 1.1f * look.scale;
        return go;
    }

    private static GameObject Body(string name, string tag, float mass, float scale)
    {
        var go = GameObject.CreateTemplate(name);
        go.tag = tag;
        go.transform.localScale = new Vector3(scale);
        var body = go.AddComponent<Rigidbody>();
        body.mass = mass;
        // EnemyAIController.Settle takes any other constraints as a thrown body, and restores this
        // value and an upright pose.
        body.constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = go.AddComponent<CapsuleCollider>();
        // Half the height, which puts the capsule's bottom at the object's origin.
        capsule.center = new Vector3(0f, 0.9f, 0f);
        capsule.height = 1.8f;
        capsule.radius = 0.35f;
        capsule.material = new PhysicsMaterial { dynamicFriction = 0f, staticFriction = 0f, bounciness = 0f };
        return go;
    }

    private static HumanoidModel Figure(GameObject go)
    {
        go.AddComponent<Animator>();
        return go.AddComponent<HumanoidModel>();
    }
}
