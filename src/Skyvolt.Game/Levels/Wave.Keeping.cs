using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Packages.Characters;

namespace Skyvolt.Game.Levels;

// The running wave keeps every enemy it still needs: one that falls through the world, is thrown out of the
// city, is left helpless (the strike that held it ended early) or is removed without being beaten is put
// back at its start, marked, so the wave can always be won.
public partial class Wave
{
    /// <summary>Seconds between looks at the wave's enemies.</summary>
    public const float KeepInterval = 0.5f;
    /// <summary>Longest an enemy may lie helpless (brain or legs switched off) before it is stood up again.</summary>
    public const float HelplessLimit = 6f;
    /// <summary>Farther than this from its start (flat) or this far below it, an enemy has left the playable space.</summary>
    public const float StrayDistance = 150f, FallDepth = 4f;

    private sealed class KeptEnemy
    {
        public EnemyAIController? enemy;
        public int entry;
        public float helplessFor;
        public bool beaten;
    }

    [NonSerialized] private readonly List<KeptEnemy> _kept = new();
    [NonSerialized] private float _keepClock;

    private void Keep(EnemyAIController enemy, int entry) => _kept.Add(new KeptEnemy { enemy = enemy, entry = entry });

    protected override void Update()
    {
        BringStep();
        if (!gameObject.activeInHierarchy) return;
        _keepClock += Time.deltaTime;
        if (_keepClock < KeepInterval) return;
        _keepClock = 0f;
        for (int i = 0; i < _kept.Count; i++) Look(_kept[i]);
    }

    private void Look(KeptEnemy kept)
    {
        if (kept.beaten) return;
        var enemy = kept.enemy;
        var start = kept.entry < enemiesInitialOPosition.Length ? enemiesInitialOPosition[kept.entry] : null;
        if (start is null || !start) return;
        if (enemy is null || !enemy)
        {
            // Gone without being beaten: the wave could never be won without a fresh one.
            Log.Warning($"Wave '{name}': enemy {kept.entry} was removed unbeaten; a new one stands at its start");
            kept.enemy = null;
            SpawnEntry(kept.entry, kept);
            return;
        }
        if (enemy.isDead)
        {
            kept.beaten = true;
            return;
        }
        var at = enemy.transform.position;
        var home = start.position;
        var flat = new Vector2(at.X - home.X, at.Z - home.Z);
        bool strayed = !float.IsFinite(at.X) || !float.IsFinite(at.Y) || !float.IsFinite(at.Z)
                       || at.Y < home.Y - FallDepth || flat.LengthSquared() > StrayDistance * StrayDistance;
        var agent = enemy.agent;
        bool helpless = !enemy.enabled || (agent is not null && !agent.enabled);
        kept.helplessFor = helpless ? kept.helplessFor + KeepInterval : 0f;
        if (!strayed && kept.helplessFor < HelplessLimit) return;
        Log.Warning($"Wave '{name}': enemy {kept.entry} {(strayed ? "left the playable space" : "lay helpless")}; put back at its start");
        PutBack(enemy, start);
        kept.helplessFor = 0f;
    }

    private static void PutBack(EnemyAIController enemy, Transform start)
    {
        var body = enemy.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.isKinematic = false;
            body.velocity = Vector3.Zero;
        }
        enemy.transform.position = start.position;
        enemy.transform.rotation = start.rotation;
        if (enemy.agent is { } agent)
        {
            agent.enabled = true;
            agent.Warp(start.position);
        }
        enemy.enabled = true;
    }
}
