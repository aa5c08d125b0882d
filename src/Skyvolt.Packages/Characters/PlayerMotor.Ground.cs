using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Packages.Characters;

// The ground check: a short sphere cast down from just above the feet against anything solid but the hero.
public sealed partial class PlayerMotor
{
    public float groundProbeRadius = 0.3f;
    /// <summary>How far below the feet a surface still counts as ground.</summary>
    public float groundSlack = 0.12f;

    // Scratch space for the query, one per thread: worlds may step side by side on different threads.
    [ThreadStatic] private static RaycastHit[]? s_groundHits;

    [NonSerialized] private bool _jumped;
    [NonSerialized] private float _airTime;

    public bool grounded { get; private set; }

    /// <summary>Seconds since the feet left the ground; 0 while grounded.</summary>
    public float airTime => _airTime;

    private void CheckGround()
    {
        float lift = groundProbeRadius + 0.05f;
        var origin = transform.position + new Vector3(0f, lift, 0f);
        var hits = s_groundHits ??= new RaycastHit[8];
        int count = Physics.SphereCastNonAlloc(origin, groundProbeRadius, -Vector3.UnitY, hits, lift - groundProbeRadius + groundSlack,
            Physics.AllLayers, QueryTriggerInteraction.Ignore);
        bool found = false;
        for (int i = 0; i < count && !found; i++)
        {
            var hit = hits[i];
            if (hit.collider is null || ReferenceEquals(hit.collider.attachedRigidbody, _body)) continue;
            found = hit.normal.Y > 0.55f || hit.distance <= 0f;
        }
        Array.Clear(hits, 0, count);
        // Rising fast after a jump is not standing, even with the ground still within reach.
        if (found && _body is not null && _body.velocity.Y > 1f && _jumped) found = false;
        grounded = found;
        if (found)
        {
            _airTime = 0f;
            _jumped = false;
        }
        else _airTime += Time.fixedDeltaTime;
    }
}
