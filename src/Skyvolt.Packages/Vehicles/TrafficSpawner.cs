using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Packages.Vehicles;

/// <summary>
/// Rides on the player. Places wave vehicles into the traffic, and keeps the ambient population topped up:
/// while the registry's live counts are below its limits it creates pedestrians and traffic out of sight in a
/// ring around the population's centre, one of each kind at most every <see cref="spawnInterval"/> seconds.
/// </summary>
public sealed partial class TrafficSpawner : Behaviour
{
    public const string WaveVehicleName = "AIVehicle_Enemy";

    /// <summary>How far from the asked point a traffic node may lie.</summary>
    public float searchRadius = 50f;

    /// <summary>
    /// Wave vehicles wait, parked on the lane nearest the asked point, until the player takes them, instead of
    /// driving off from the first node in reach: a mission that names a street finds its vehicle there.
    /// </summary>
    public bool waveVehiclesWait;

    public float spawnInterval = 0.2f;
    public float minSpawnDistance = 35f;
    public float maxSpawnDistance = 70f;
    /// <summary>Random places tried per spawn before giving up until the next interval.</summary>
    public int attempts = 6;
    /// <summary>Area mask of the walkable area pedestrians are put on.</summary>
    public int pedestrianAreaMask = 1;

    [NonSerialized] private float _timer;
    [NonSerialized] private readonly Collider[] _overlap = new Collider[4];

    /// <summary>
    /// Copies <paramref name="template"/> onto the first traffic node within <see cref="searchRadius"/> of
    /// <paramref name="near"/>, dropped onto the ground below it, facing along its lane, and starts it driving.
    /// Null when no node is close enough.
    /// </summary>
    public GameObject? SpawnWaveVehicle(GameObject template, Transform near)
    {
        var node = NodeNear(near.position, nearest: waveVehiclesWait);
        if (node is null)
        {
            Log.Warning($"TrafficSpawner: no traffic node within {searchRadius} of '{near.name}'; '{template.name}' not spawned");
            return null;
        }
        var copy = Place(template, node, drive: !waveVehiclesWait);
        copy.name = WaveVehicleName;
        return copy;
    }

    /// <summary>A traffic node within <see cref="searchRadius"/>: the nearest, or the first found.</summary>
    private TrafficNode? NodeNear(Vector3 point, bool nearest)
    {
        float best = searchRadius * searchRadius;
        TrafficNode? found = null;
        foreach (var node in FindObjectsByType<TrafficNode>())
        {
            float d = Vector3.DistanceSquared(node.transform.position, point);
            if (d > best) continue;
            if (!nearest) return node;
            best = d;
            found = node;
        }
        return found;
    }

    private static GameObject Place(GameObject template, TrafficNode node, bool drive = true)
    {
        var at = node.transform.position;
        if (Physics.Raycast(at + new Vector3(0f, 4f, 0f), -Vector3.UnitY, out var ground, 30f, Physics.AllLayers, QueryTriggerInteraction.Ignore))
            at = ground.point;
        var rotation = Transform.LookRotation(node.laneDirection, Vector3.UnitY);
        var copy = Instantiate(template, at, rotation);
        if (drive) copy.GetComponent<AIVehicle>()?.StartAlong(node);
        else copy.GetComponent<DrivableVehicle>()?.WaitForPlayer();
        return copy;
    }

    protected override void Update() => Step(Time.deltaTime);

    /// <summary>One spawning step. The control hub calls it while the player (and so this behaviour) is hidden in a vehicle.</summary>
    public void Step(float deltaTime)
    {
        _timer += deltaTime;
        if (_timer < spawnInterval) return;
        _timer = 0f;
        var registry = Population.live;
        if (registry is null) return;
        var centre = WithinStreets(registry.player is { } p && p ? p.position : transform.position);
        if (registry.currentVehicles < registry.maxVehicles && registry.vehicleTemplates.Length > 0 && TrySpawnVehicle(registry, centre))
            registry.currentVehicles++;
        if (registry.currentHumans < registry.maxHumans && registry.humanTemplates.Length > 0 && TrySpawnHuman(registry, centre))
            registry.currentHumans++;
    }
}
