using Skyvolt.Engine;

namespace Skyvolt.Packages.Vehicles;

/// <summary>The traffic driver of a vehicle: it follows lanes from the node it was started on.</summary>
public sealed class AIVehicle : Behaviour
{
    [NonSerialized] public TrafficNode? currentNode;

    /// <summary>Puts the vehicle on <paramref name="node"/>'s lane and hands it to the traffic AI.</summary>
    public void StartAlong(TrafficNode node)
    {
        currentNode = node;
        var vehicle = GetComponent<DrivableVehicle>();
        if (vehicle is not null) vehicle.status = VehicleStatus.AIDriven;
    }
}
