using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Packages.Vehicles;

/// <summary>Places vehicles into the traffic around the player it is attached to.</summary>
public sealed class TrafficSpawner : Behaviour
{
    public const string WaveVehicleName = "AIVehicle_Enemy";

    /// <summary>How far from the asked point a traffic node may lie.</summary>
    public float searchRadius = 50f;

    /// <summary>
    /// Copies <paramref name="template"/> onto the first traffic node within <see cref="searchRadius"/> of
    /// <paramref name="near"/>, facing along its lane, and starts it driving. Null when no node is close enough.
    /// </summary>
    public GameObject? SpawnWaveVehicle(GameObject template, Transform near)
    {
        var node = FindNode(near.position);
        if (node is null)
        {
            Log.Warning($"TrafficSpawner: no traffic node within {searchRadius} of '{near.name}'; '{template.name}' not spawned");
            return null;
        }
        // No ground probe yet: the copy sits at the node's own height until physics can drop it.
        var rotation = Transform.LookRotation(node.laneDirection, Vector3.UnitY);
        var copy = Instantiate(template, node.transform.position, rotation);
        copy.name = WaveVehicleName;
        copy.GetComponent<AIVehicle>()?.StartAlong(node);
        return copy;
    }

    private TrafficNode? FindNode(Vector3 point)
    {
        float limit = searchRadius * searchRadius;
        foreach (var node in FindObjectsByType<TrafficNode>())
            if (Vector3.DistanceSquared(node.transform.position, point) <= limit) return node;
        return null;
    }
}
