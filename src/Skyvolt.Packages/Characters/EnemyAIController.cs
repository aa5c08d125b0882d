using Skyvolt.Engine;

namespace Skyvolt.Packages.Characters;

/// <summary>
/// The enemy's brain. For now it holds its patrol area and its health, and reports its death once
/// through <see cref="killReported"/>, which the game wires to its kill counting.
/// </summary>
public sealed class EnemyAIController : Behaviour
{
    public const string EnemyTag = "Enemy";

    /// <summary>Called with the tag "Enemy" the first time an enemy's health drops to 0 or below.</summary>
    public static Action<string>? killReported;

    public WaypointArea? patrolArea;
    public float health = 100f;

    [NonSerialized] private bool _deathReported;

    public bool isDead => health <= 0f;

    public void ApplyDamage(float amount)
    {
        if (_deathReported) return;
        health -= amount;
        if (health > 0f) return;
        _deathReported = true;
        killReported?.Invoke(EnemyTag);
    }
}
