using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Packages.Characters;

/// <summary>What a blow does to whatever it meets, by the tag of the collider it met.</summary>
public static class MeleeHits
{
    public const string HumanTag = "Human";

    /// <summary>What a blow reached; the tests read it, the game does not need to.</summary>
    public enum Outcome
    {
        Nothing,
        Civilian,
        Fighter,
        Body,
    }

    /// <summary>
    /// A civilian takes the damage through its own damage entry and nothing more; a fighter of this package takes
    /// it with its defence, a flinch and a push; a loose rigid body only gets pushed.
    /// </summary>
    public static Outcome Resolve(Collider other, int damage, Vector3 from, float knockBack, GameObject? sender)
    {
        if (other.CompareTag(HumanTag))
        {
            var civilian = other.gameObject.GetComponentInParent<ICivilianDamage>();
            if (civilian is null) return Outcome.Nothing;
            civilian.ApplyDamage(damage);
            return Outcome.Civilian;
        }
        var push = Away(from, other.transform.position) * knockBack;
        var target = other.gameObject.GetComponentInParent<IMeleeTarget>();
        if (target is not null)
        {
            target.TakeMeleeHit(damage, push, sender);
            return Outcome.Fighter;
        }
        var body = other.attachedRigidbody;
        if (body is null || body.isKinematic) return Outcome.Nothing;
        body.AddForce(push * body.mass, ForceMode.Impulse);
        return Outcome.Body;
    }

    private static Vector3 Away(Vector3 from, Vector3 to)
    {
        var d = to - from;
        d.Y = 0f;
        float length = d.Length();
        return length > 1e-4f ? d / length : Vector3.Zero;
    }
}
