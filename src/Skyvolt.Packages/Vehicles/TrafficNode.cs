using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Packages.Vehicles;

/// <summary>A point on a traffic lane; vehicles placed here drive along <see cref="laneDirection"/> (world space).</summary>
public sealed class TrafficNode : Behaviour
{
    public Vector3 laneDirection = -Vector3.UnitZ;

    /// <summary>The nodes a vehicle may drive on to from here, along its lane or turning at a junction.</summary>
    public List<TrafficNode> next = new();

    protected override void OnEnable() => TrafficSystem.For(world).nodes.Add(this);

    protected override void OnDisable() => TrafficSystem.For(world).nodes.Remove(this);
}
