using Skyvolt.Engine;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.City;

/// <summary>What the city builder made: the environment root, the player spawn points, the lane graph (growing as blocks are built) and the walkable mesh.</summary>
public sealed record CityBuild(
    CityLayout layout,
    GameObject environment,
    Transform[] spawnPoints,
    IReadOnlyList<TrafficNode> trafficNodes,
    NavMeshData navMesh);
