using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Packages.Vehicles;

public sealed partial class TrafficSpawner
{
    [NonSerialized] private int _boundsOfNodes = -1;
    [NonSerialized] private Vector2 _streetsMin, _streetsMax;
    [NonSerialized] private float _streetsHeight;

    /// <summary>
    /// The ring is drawn round the player, held to the area the streets cover: a player who flies or walks out
    /// of the city keeps the nearest streets busy instead of a ring of empty ground (where nothing could be
    /// placed, while the clean-up took the rest away).
    /// </summary>
    private Vector3 WithinStreets(Vector3 centre)
    {
        var nodes = TrafficSystem.For(world).nodes;
        if (nodes.Count == 0) return centre;
        if (_boundsOfNodes != nodes.Count)
        {
            _boundsOfNodes = nodes.Count;
            _streetsMin = new Vector2(float.MaxValue);
            _streetsMax = new Vector2(float.MinValue);
            double height = 0;
            foreach (var node in nodes)
            {
                var at = node.transform.position;
                _streetsMin = Vector2.Min(_streetsMin, new Vector2(at.X, at.Z));
                _streetsMax = Vector2.Max(_streetsMax, new Vector2(at.X, at.Z));
                height += at.Y;
            }
            _streetsHeight = (float)(height / nodes.Count);
        }
        // At street height too: a player high in the air (or fallen far below) still has walkways under the ring.
        return new Vector3(Math.Clamp(centre.X, _streetsMin.X, _streetsMax.X), _streetsHeight, Math.Clamp(centre.Z, _streetsMin.Y, _streetsMax.Y));
    }

    private bool TrySpawnVehicle(IPopulationRegistry registry, Vector3 centre)
    {
        var nodes = TrafficSystem.For(world).nodes;
        if (nodes.Count == 0) return false;
        float min2 = minSpawnDistance * minSpawnDistance, max2 = maxSpawnDistance * maxSpawnDistance;
        // Most nodes of a city lie outside the ring: a draw outside it is cheap and is not counted as an attempt,
        // so the traffic refills as fast after a pile-up as the pedestrians do.
        for (int i = 0, draws = 0; i < attempts && draws < attempts * 16; draws++)
        {
            var node = nodes[GameRandom.Range(0, nodes.Count)];
            var at = node.transform.position;
            float d2 = FlatDistanceSquared(at, centre);
            if (d2 < min2 || d2 > max2) continue;
            i++;
            if (InSight(at) || !LaneIsClear(node)) continue;
            var template = Pick(registry.vehicleTemplates);
            if (template is null) return false;
            Place(template, node);
            return true;
        }
        return false;
    }

    private bool TrySpawnHuman(IPopulationRegistry registry, Vector3 centre)
    {
        for (int i = 0; i < attempts; i++)
        {
            float angle = GameRandom.Range(0f, MathF.Tau);
            float distance = GameRandom.Range(minSpawnDistance, maxSpawnDistance);
            var drawn = centre + new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance);
            // Sight is tested at the snapped point, since that is where the pedestrian will stand.
            if (!NavMesh.SamplePosition(drawn, out var hit, 4f, pedestrianAreaMask) || InSight(hit.position)) continue;
            var template = Pick(registry.humanTemplates);
            if (template is null) return false;
            var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, GameRandom.Range(0f, MathF.Tau));
            Instantiate(template, hit.position, yaw);
            return true;
        }
        return false;
    }

    /// <summary>In the camera's view cone and not hidden behind something solid.</summary>
    private static bool InSight(Vector3 point)
    {
        var camera = Camera.main;
        if (camera is null) return false;
        var eye = camera.transform.position;
        var target = point + new Vector3(0f, 1f, 0f);
        var toPoint = target - eye;
        float distance = toPoint.Length();
        if (distance < 1e-3f) return true;
        var dir = toPoint / distance;
        if (Vector3.Dot(dir, camera.transform.forward) < 0.55f) return false;   // outside a cone of about 57°
        // The ray stops 2 m short, so that something right at the spot does not count as cover for
        // it.
        return !Physics.Raycast(eye, dir, distance - 2f, Physics.AllLayers, QueryTriggerInteraction.Ignore);
    }

    private bool LaneIsClear(TrafficNode node)
    {
        var rotation = Transform.LookRotation(node.laneDirection, Vector3.UnitY);
        var centre = node.transform.position + new Vector3(0f, 1.2f, 0f);
        // Only zero or non-zero matters, so the small shared buffer is enough.
        return Physics.OverlapBoxNonAlloc(centre, new Vector3(1.4f, 0.7f, 4f), _overlap, rotation, Physics.AllLayers, QueryTriggerInteraction.Ignore) == 0;
    }

    /// <summary>
    /// Needs a non-empty array, which Step checks before either search.
    /// </summary>
    private static GameObject? Pick(GameObject[] templates)
    {
        var t = templates[GameRandom.Range(0, templates.Length)];
        return t is not null && t ? t : null;
    }

    private static float FlatDistanceSquared(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }
}
