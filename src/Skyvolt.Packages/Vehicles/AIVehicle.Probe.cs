/*
 * Refreshes the obstacle gap that FixedUpdate uses to limit speed and UpdateBlocked to detect a
 * standstill; FixedUpdate calls it on every fourth driving step, and the gap holds in between.
 */
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Packages.Vehicles;

public sealed partial class AIVehicle
{
    /// <summary>A sphere cast from the nose along the heading, as far as the car needs to stop from its speed.</summary>
    private void Probe(DrivableVehicle v, Vector3 position)
    {
        if (Population.TryGetCentre(out var centre) && Vector3.DistanceSquared(centre, position) > farDistance * farDistance)
        {
            _obstacleGap = float.PositiveInfinity;
            return;
        }
        var forward = DrivableVehicle.FlatForward(transform.rotation);
        float speed = MathF.Max(v.forwardSpeed, 0f);
        // At 10 forward with the default stopGap this is 2.5 + 3 + 13 = 18.5; reversing counts as
        // speed 0, leaving 5.5.
        float range = stopGap + 3f + speed * 1.3f;
        var origin = position + forward * noseOffset + new Vector3(0f, 1f, 0f);
        var own = v.body;
        _obstacleGap = float.PositiveInfinity;
        if (!Physics.SphereCast(origin, probeRadius, forward, out var hit, range, Physics.AllLayers, QueryTriggerInteraction.Ignore)) return;
        if (own is not null && ReferenceEquals(hit.collider.attachedRigidbody, own)) return;
        _obstacleGap = hit.distance;
    }
}
