namespace Skyvolt.Packages.Characters;

/// <summary>What an enemy is doing.</summary>
public enum EnemyState
{
    Patrol,
    Chase,
    Attack,
    Stunned,
    Dead,
}
