using System.Collections;
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game.Streets;
using Skyvolt.Packages.Characters;

namespace Skyvolt.Game.Strikes;

/// <summary>
/// The strike's trigger volume. A civilian that enters is hurt and thrown; an enemy is thrown without its
/// brain or navigation, dealt a defence-ignoring blow 0.3 s later, and walks again 3.6 s after the strike.
/// Kills are reported by the targets themselves. Every entering collider is handled on its own.
/// </summary>
public class Lightning : Behaviour
{
    public const string HumanTag = "Human";
    public const string EnemyTag = "Enemy";
    public const float CivilianMass = 70f;

    private static readonly WaitSeconds s_blowWait = new(0.3f);
    private static readonly WaitSeconds s_recoveryWait = new(3f);

    /// <summary>Damage dealt to a civilian per strike.</summary>
    public int damage = 300;

    /// <summary>Scale of the knock-back impulse.</summary>
    public float force = 150f;

    /// <summary>At least this much rise and outward speed (m/s) for a struck enemy, so the throw reads; 0 leaves the knock-back alone.</summary>
    public float throwLift;
    public float throwOut;

    /// <summary>Flat way the strike was cast (from the hero); an enemy struck at its feet is thrown along it.</summary>
    [NonSerialized] public Vector3 heading;

    /// <summary>Tags of the colliders the strike acts on; only "Human" and "Enemy" have an effect.</summary>
    public List<string> tagsToApplyDamage = [EnemyTag, HumanTag];

    protected override void OnTriggerEnter(Collider other)
    {
        if (!tagsToApplyDamage.Contains(other.tag)) return;
        var d = other.transform.position - transform.position;
        if (other.CompareTag(HumanTag)) StrikeCivilian(other, d);
        else if (other.CompareTag(EnemyTag)) StrikeEnemy(other, d);
    }

    /// <summary>The knock-back of an offset <paramref name="d"/> from the strike point, with its lift (2 for civilians, 0.5 for enemies).</summary>
    public static Vector3 Impulse(Vector3 d, float force, float lift) =>
        d + force * new Vector3(d.X, 0.5f * d.Y * d.Y + lift, d.Z);

    private void StrikeCivilian(Collider other, Vector3 d)
    {
        var target = other.gameObject;
        Log.Write(target.name);
        var civilian = target.GetComponent<AICharacterControl>();
        if (civilian is not null) civilian.ApplyDamage(damage);
        var body = ThrownBody.Take(target, CivilianMass);
        body?.AddForce(Impulse(d, force, 2f), ForceMode.Impulse);
    }

    private void StrikeEnemy(Collider other, Vector3 d)
    {
        var body = other.GetComponent<Rigidbody>();
        var agent = other.GetComponent<NavMeshAgent>();
        var brain = other.GetComponent<EnemyAIController>();
        if (agent is not null) agent.enabled = false;
        if (brain is not null) brain.enabled = false;
        if (body is not null)
        {
            body.AddForce(Impulse(d, force, 0.5f), ForceMode.Impulse);
            Throw(body, d);
        }
        StartRoutine(ApplyEnemyDamage(other, 0f));
    }

    private void Throw(Rigidbody body, Vector3 d)
    {
        if (throwLift <= 0f && throwOut <= 0f) return;
        var push = Impulse(d, force, 0.5f) / MathF.Max(body.mass, 1f);
        var away = new Vector3(d.X, 0f, d.Z);
        if (away.LengthSquared() < 0.25f) away = new Vector3(heading.X, 0f, heading.Z);
        if (away.LengthSquared() > 1e-6f) away = Vector3.Normalize(away);
        float outward = Vector3.Dot(new Vector3(push.X, 0f, push.Z), away);
        var extra = away * MathF.Max(0f, throwOut - outward) + new Vector3(0f, MathF.Max(0f, throwLift - push.Y), 0f);
        if (extra != Vector3.Zero) body.AddForce(extra, ForceMode.VelocityChange);
    }

    /// <summary>
    /// The enemy's helpless moment, its blow and its recovery; <paramref name="delay"/> is not used, the waits
    /// are fixed. A body the blow killed is left to its death: freeing it again would drop it through the ground.
    /// </summary>
    public IEnumerator ApplyEnemyDamage(Collider other, float delay)
    {
        _ = delay;
        var body = other.GetComponent<Rigidbody>();
        yield return s_blowWait;

        if (!other.isAlive) yield break;
        var brain = other.GetComponent<EnemyAIController>();
        if (brain is not null)
        {
            brain.enabled = true;
            brain.ApplyManualDamage(gameObject);
        }
        if (Alive(brain)) Loosen(body);
        yield return s_blowWait;

        if (!other.isAlive || !Alive(brain)) yield break;
        brain!.enabled = true;
        Loosen(body);
        yield return s_recoveryWait;

        if (!other.isAlive || !Alive(brain)) yield break;
        Loosen(body);
        var agent = other.GetComponent<NavMeshAgent>();
        if (agent is not null) agent.enabled = true;
    }

    private static bool Alive(EnemyAIController? brain) => brain is null || (brain.isAlive && !brain.isDead);

    private static void Loosen(Rigidbody? body)
    {
        if (body is null || !body.isAlive) return;
        body.isKinematic = false;
        body.constraints = RigidbodyConstraints.None;
    }
}
