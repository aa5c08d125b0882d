using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Packages.Characters;

// Walking into something solid: the part of the move that goes into it is dropped, so the hero slides along
// walls and cars instead of sticking to them; met nearly head-on near an edge, he is eased round the corner.
public sealed partial class PlayerMotor
{
    /// <summary>How far ahead (beyond the body) the way is felt for walls.</summary>
    public float slideLookAhead = 0.35f;
    /// <summary>How far to each side a blocked hero looks for a way round.</summary>
    public float cornerReach = 0.9f;

    [ThreadStatic] private static RaycastHit[]? s_slideHits;

    private Vector3 Slide(Vector3 move)
    {
        float speed = move.Length();
        if (speed < 1e-3f || _body is null) return move;
        var dir = move / speed;
        var slid = move;
        if (Blocked(transform.position, dir, out var n))
        {
            float into = Vector3.Dot(slid, n);
            if (into < 0f) slid -= n * into;
            // A second wall (wedged between two cars): slide along that too.
            float left = slid.Length();
            if (left > 1e-3f && Blocked(transform.position, slid / left, out var m) && Vector3.Dot(m, n) < 0.99f)
            {
                float again = Vector3.Dot(slid, m);
                if (again < 0f) slid -= m * again;
            }
            if (slid.Length() < speed * 0.35f) slid = RoundTheCorner(dir, speed, slid);
        }
        return slid;
    }

    /// <summary>Nearly head-on: a step to the nearer side that clears the way, if there is one within reach.</summary>
    private Vector3 RoundTheCorner(Vector3 dir, float speed, Vector3 slid)
    {
        var side = new Vector3(-dir.Z, 0f, dir.X);
        for (int step = 1; step <= 4; step++)
        {
            float reach = cornerReach * step / 4f;
            bool rightClear = !Blocked(transform.position + side * reach, dir, out _);
            bool leftClear = !Blocked(transform.position - side * reach, dir, out _);
            if (!leftClear && !rightClear) continue;
            var way = rightClear ? side : -side;
            return way * (speed * 0.7f) + dir * (speed * 0.2f);
        }
        return slid;
    }

    /// <summary>Something solid (not ground, not the hero) right ahead along <paramref name="dir"/>; its flat normal.</summary>
    private bool Blocked(Vector3 feet, Vector3 dir, out Vector3 normal)
    {
        normal = default;
        var hits = s_slideHits ??= new RaycastHit[8];
        // A little inside the body's own radius, from a step behind, so a wall he already touches is found.
        const float radius = 0.3f;
        var origin = feet + new Vector3(0f, 0.7f, 0f) - dir * 0.1f;
        int count = Physics.SphereCastNonAlloc(origin, radius, dir, hits, 0.15f + slideLookAhead, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        float nearest = float.PositiveInfinity;
        for (int i = 0; i < count; i++)
        {
            var hit = hits[i];
            if (hit.collider is null || ReferenceEquals(hit.collider.attachedRigidbody, _body) || hit.distance >= nearest) continue;
            var flat = new Vector3(hit.normal.X, 0f, hit.normal.Z);
            if (hit.normal.Y > 0.55f || flat.LengthSquared() < 1e-4f) continue;
            nearest = hit.distance;
            normal = Vector3.Normalize(flat);
        }
        Array.Clear(hits, 0, count);
        return nearest < float.PositiveInfinity;
    }
}
