using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Packages.Characters;

// The player's punches turn him towards the foe or civilian close by, the one in front first, so a blow lands
// without exact aiming.
public sealed partial class MeleeAttacker
{
    /// <summary>Targets this close (centre to centre) draw the punch towards them; 0 turns the help off.</summary>
    public float aimRadius = 2.4f;

    // Scratch space for the query, one per thread: worlds may step side by side on different threads.
    [ThreadStatic] private static Collider[]? s_near;

    private void AimAtNearest()
    {
        if (aimRadius <= 0f) return;
        var from = transform.position;
        var facing = PlayerMotor.Flat(transform.forward, -Vector3.UnitZ);
        var near = s_near ??= new Collider[32];
        int count = Physics.OverlapSphereNonAlloc(from + new Vector3(0f, 1f, 0f), aimRadius, near, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        Vector3 best = default;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < count; i++)
        {
            var c = near[i];
            if (c.transform.IsChildOf(transform)) continue;
            if (!c.CompareTag(EnemyAIController.EnemyTag) && !c.CompareTag(MeleeHits.HumanTag)) continue;
            if (ignoreTag.Length > 0 && c.CompareTag(ignoreTag)) continue;
            var to = c.transform.position - from;
            to.Y = 0f;
            float length = to.Length();
            if (length < 1e-2f) continue;
            // One in front wins over one as near behind.
            float d = length * (1.6f - 0.6f * Vector3.Dot(to / length, facing));
            if (d < bestDistance)
            {
                bestDistance = d;
                best = to;
            }
        }
        Array.Clear(near, 0, count);
        if (float.IsPositiveInfinity(bestDistance)) return;
        var turn = Transform.LookRotation(Vector3.Normalize(best), Vector3.UnitY);
        if (GetComponent<Rigidbody>() is { } body) body.MoveRotation(turn);
        else transform.rotation = turn;
    }
}
