using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Game.Strikes;

/// <summary>The nearest fixed surface straight below a point: streets, roofs and floors, never a body lying there.</summary>
internal static class StaticGround
{
    /// <summary>Casts down from <paramref name="from"/> for <paramref name="distance"/> m into the caller's buffer; false when nothing fixed is there.</summary>
    public static bool Below(Vector3 from, float distance, RaycastHit[] hits, out Vector3 point)
    {
        point = default;
        int count = Physics.RaycastNonAlloc(from, -Vector3.UnitY, hits, distance, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        float nearest = float.PositiveInfinity;
        for (int i = 0; i < count; i++)
        {
            var h = hits[i];
            if (h.collider is null || h.collider.attachedRigidbody is not null || h.distance >= nearest) continue;
            nearest = h.distance;
            point = h.point;
        }
        Array.Clear(hits, 0, count);
        return nearest < float.PositiveInfinity;
    }
}
