using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.Levels;

public partial class Wave
{
    private const string PlayerTag = "Player";
    private const string EnemyTag = "Enemy";

    /// <summary>Counts a kill for kill missions: any tag for civilian missions, "Enemy" for enemy missions.</summary>
    public void CountKill(string killedObject)
    {
        bool counts = missionType == MissionType.KillCivilian
                      || (missionType == MissionType.KillEnemy && killedObject == EnemyTag);
        if (!counts) return;
        killCount++;
        ShowCount();
        if (killCount >= killsAmount) Complete();
    }

    /// <summary>Completes a get-in mission when the type text matches exactly (case matters).</summary>
    public void GetInVehical(string vehicalType)
    {
        foreach (var (mission, type) in getInMissions)
            if (type == vehicalType && mission == missionType) Complete();
    }

    /// <summary>Each get-in mission and the vehicle kind it asks for, one row per kind.</summary>
    public static readonly (MissionType mission, string vehicalType)[] getInMissions =
    [
        (MissionType.GetInCar, VehicleKind.Car),
        (MissionType.GetInBike, VehicleKind.Bike),
        (MissionType.GetInBus, VehicleKind.Bus),
        (MissionType.GetInVan, VehicleKind.Van),
        (MissionType.GetInPoliceCar, VehicleKind.PoliceCar),
        (MissionType.GetInTaxi, VehicleKind.Taxi),
    ];

    /// <summary>The grab-object signal: completes the wave whatever its mission.</summary>
    public void GrabObject() => Complete();

    protected override void OnTriggerEnter(Collider other)
    {
        if (missionType == MissionType.ReachPoint && other.gameObject.CompareTag(PlayerTag) && VehicleBrought()) Complete();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (missionType == MissionType.ReachPoint && collision.gameObject.CompareTag(PlayerTag) && VehicleBrought()) Complete();
    }

    /// <summary>
    /// A "drive the bus there" wave is met only with the bus there: the vehicle the player drove last, of
    /// <see cref="withVehicle"/>'s type, within <see cref="withVehicleReach"/> of the point.
    /// </summary>
    private bool VehicleBrought()
    {
        if (withVehicle.Length == 0) return true;
        float away = BroughtVehicleAway(out _);
        if (away <= withVehicleReach) return true;
        Log.Write(float.IsFinite(away)
            ? $"Wave '{name}': the {withVehicle} is {away.ToString("0", System.Globalization.CultureInfo.InvariantCulture)} m away, not here yet"
            : $"Wave '{name}': the {withVehicle} is not here yet");
        return false;
    }

    /// <summary>Flat distance from the point to the vehicle to bring, infinite when the player has not driven one of that type.</summary>
    private float BroughtVehicleAway(out DrivableVehicle? vehicle)
    {
        var hub = ControlHub.Of(world);
        vehicle = hub is not null && hub ? hub.lastDrivenVehicle : null;
        if (vehicle is null || vehicle.vehicalType != withVehicle) return float.PositiveInfinity;
        var d = vehicle.transform.position - transform.position;
        return new Vector2(d.X, d.Z).Length();
    }
}
