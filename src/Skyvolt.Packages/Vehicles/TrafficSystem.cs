using Skyvolt.Engine;

namespace Skyvolt.Packages.Vehicles;

/// <summary>
/// The runtime's lists of traffic nodes and vehicles, kept by their OnEnable/OnDisable, so that spawning and
/// traffic look-ups walk a list instead of searching the scenes every frame.
/// </summary>
public sealed class TrafficSystem : IFrameSystem
{
    internal readonly List<TrafficNode> nodes = new();
    internal readonly List<DrivableVehicle> vehicles = new();

    /// <summary>The drivable area (x, z) no vehicle leaves; none until the game sets it.</summary>
    public bool hasBounds { get; private set; }
    public System.Numerics.Vector2 boundsMin { get; private set; }
    public System.Numerics.Vector2 boundsMax { get; private set; }

    /// <summary>Holds every vehicle inside the rectangle from <paramref name="min"/> to <paramref name="max"/> (x, z).</summary>
    public void SetBounds(System.Numerics.Vector2 min, System.Numerics.Vector2 max)
    {
        boundsMin = System.Numerics.Vector2.Min(min, max);
        boundsMax = System.Numerics.Vector2.Max(min, max);
        hasBounds = true;
    }

    public int nodeCount => nodes.Count;

    public int vehicleCount => vehicles.Count;

    public TrafficNode GetNode(int index) => nodes[index];

    public DrivableVehicle GetVehicle(int index) => vehicles[index];

    /// <summary>The current runtime's lists, or null outside a runtime.</summary>

    public static TrafficSystem For(Runtime runtime)
    {
        var found = runtime.GetSystem<TrafficSystem>();
        if (found is not null) return found;
        var made = new TrafficSystem();
        runtime.AddSystem(made);
        return made;
    }
}
