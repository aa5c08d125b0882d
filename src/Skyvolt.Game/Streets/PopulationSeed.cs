using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.Streets;

/// <summary>
/// Fills the streets round the player with traffic and civilians at the first frame, counted like the
/// spawner's, so the city is busy at once rather than filling from the edge of sight.
/// </summary>
public sealed class PopulationSeed : Behaviour
{
    /// <summary>Who the streets fill round; placed by now (the game manager moves the player in its wake).</summary>
    public Transform? centre;
    public int vehicles = 10;
    public int humans = 18;
    public float minDistance = 16f;
    public float maxDistance = 75f;

    /// <summary>The city, whose blocks round the player are built (their lanes with them) before the streets fill.</summary>
    public City.CityDetail? city;

    // Start: the game manager has placed the player and switched the city on by now.
    protected override void Start()
    {
        if (city is not null && city) city.BuildNear();
        var registry = AIContoller.manager;
        if (registry is null || !registry) return;
        var centre = this.centre is { } c && c ? c.position : Vector3.Zero;
        SeedTraffic(registry, centre);
        SeedCivilians(registry, centre);
    }

    private void SeedTraffic(AIContoller registry, Vector3 centre)
    {
        var system = TrafficSystem.For(world);
        int nodes = system.nodeCount;
        if (nodes == 0 || registry.vehiclesPrefabs.Length == 0) return;
        // The lanes in the ring round the player, drawn from; in a big city a node drawn from all of them is
        // almost never near him, and the streets started empty.
        var near = new List<TrafficNode>();
        for (int n = 0; n < nodes; n++)
        {
            var node = system.GetNode(n);
            float d = Vector3.Distance(node.transform.position, centre);
            if (d >= minDistance && d <= maxDistance) near.Add(node);
        }
        for (int i = 0, placed = 0; i < vehicles * 8 && placed < vehicles && near.Count > 0 && registry.currentVehicles < registry.maxVehicles; i++)
        {
            int pick = GameRandom.Range(0, near.Count);
            var node = near[pick];
            near[pick] = near[^1];
            near.RemoveAt(near.Count - 1);
            var at = node.transform.position;
            if (Occupied(at)) continue;
            var template = registry.vehiclesPrefabs[GameRandom.Range(0, registry.vehiclesPrefabs.Length)];
            var copy = Instantiate(template, at, Transform.LookRotation(node.laneDirection, Vector3.UnitY));
            copy.GetComponent<AIVehicle>()?.StartAlong(node);
            registry.currentVehicles++;
            placed++;
        }
    }

    private void SeedCivilians(AIContoller registry, Vector3 centre)
    {
        if (registry.humansPrefabs.Length == 0) return;
        for (int i = 0, placed = 0; i < humans * 4 && placed < humans && registry.currentHumans < registry.maxHumans; i++)
        {
            var drawn = centre + new Vector3(GameRandom.Range(-maxDistance, maxDistance) * 0.8f, 0f, GameRandom.Range(-maxDistance, maxDistance) * 0.8f);
            if (Vector3.Distance(drawn, centre) < 6f || !NavMesh.SamplePosition(drawn, out var hit, 6f, NavMesh.AllAreas)) continue;
            var template = registry.humansPrefabs[GameRandom.Range(0, registry.humansPrefabs.Length)];
            Instantiate(template, hit.position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, GameRandom.Range(0f, MathF.Tau)));
            registry.currentHumans++;
            placed++;
        }
    }

    // The sphere keeps clear of the road itself (it reached 0.2 m into it, so every lane read as taken and the
    // streets started without traffic), and still meets any car standing on the lane.
    private static bool Occupied(Vector3 at) =>
        Physics.CheckSphere(at + new Vector3(0f, 2f, 0f), 1.6f, Physics.AllLayers, QueryTriggerInteraction.Ignore);
}
