using Skyvolt.Engine;

namespace Skyvolt.Packages.Characters;

/// <summary>
/// Who may strike the hero now: enemies take turns, at most <see cref="maxAtOnce"/> winding up or swinging at
/// once, so a crowd never lands all its blows together. One set per world.
/// </summary>
public sealed class AttackTurns
{
    private static readonly WorldLocal<AttackTurns?> s_turns = new();

    /// <summary>The turns of <paramref name="world"/>.</summary>
    public static AttackTurns For(Runtime world)
    {
        var turns = s_turns.Get(world);
        if (turns is null) s_turns.Set(world, turns = new AttackTurns());
        return turns;
    }

    private readonly List<EnemyAIController> _holders = new(4);

    public int maxAtOnce = 2;

    public int holders => _holders.Count;

    public bool Holds(EnemyAIController enemy) => _holders.Contains(enemy);

    /// <summary>Takes a turn for <paramref name="enemy"/> if one is free (or it already has one).</summary>
    public bool TryTake(EnemyAIController enemy)
    {
        if (_holders.Contains(enemy)) return true;
        for (int i = _holders.Count - 1; i >= 0; i--)
            if (!_holders[i] || !_holders[i].isActiveAndEnabled || _holders[i].isDead) _holders.RemoveAt(i);
        if (_holders.Count >= maxAtOnce) return false;
        _holders.Add(enemy);
        return true;
    }

    public void Release(EnemyAIController enemy) => _holders.Remove(enemy);
}
