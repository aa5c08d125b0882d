using Skyvolt.Engine;

namespace Skyvolt.Packages.Characters;

/// <summary>
/// A trigger on a fist. Its collider is enabled only during the attack window of its <see cref="MeleeAttacker"/>,
/// so every contact it reports is a blow.
/// </summary>
public sealed class MeleeHitBox : Behaviour
{
    public int damage = 10;

    [NonSerialized] internal MeleeAttacker? owner;
    [NonSerialized] internal Collider? trigger;

    /// <summary>Whether the fist can land blows now (its trigger is in the world).</summary>
    public bool armed => trigger is { enabled: true };

    internal void Arm(bool on)
    {
        trigger ??= GetComponent<Collider>();
        if (trigger is not null) trigger.enabled = on;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!armed) return;
        if (owner is not null) owner.Land(this, other);
        else MeleeHits.Resolve(other, damage, transform.position, 0f, null);
    }
}
