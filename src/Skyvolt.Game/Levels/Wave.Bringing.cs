using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.Levels;

// A "bring the bus to the light" wave is watched every frame, not only when the hero walks in: the vehicle
// driven or parked into the light counts (a bus is too long to stop on a 5 m ring), the hero who got out
// inside the light counts, and the hero standing there without it is told what is missing.
public partial class Wave
{
    /// <summary>How far past the ring the vehicle's nearest end may stop and still count as in the light, metres.</summary>
    public const float StopZoneMargin = 3f;

    private static readonly WorldLocal<Wave?> s_waitingForVehicle = new();

    /// <summary>The running wave whose light the hero stands in without the vehicle it needs, or null.</summary>
    public static Wave? waitingForVehicle { get => s_waitingForVehicle.value; private set => s_waitingForVehicle.value = value; }

    /// <summary>The line the HUD shows over the light while the hero waits there without the vehicle ("Bring the bus here").</summary>
    [NonSerialized] public string bringText = "";

    [NonSerialized] private SphereCollider? _light;
    [NonSerialized] private DrivableVehicle? _markedVehicle;

    private bool bringsVehicle => missionType == MissionType.ReachPoint && withVehicle.Length > 0;

    private void StartBringing()
    {
        if (!bringsVehicle) return;
        _light = GetComponent<SphereCollider>();
        if (bringText.Length == 0) bringText = "Bring the " + VehicleKind.Of(withVehicle).shownName.ToLowerInvariant() + " here";
        _markedVehicle = null;
    }

    private void StopBringing()
    {
        if (ReferenceEquals(waitingForVehicle, this)) waitingForVehicle = null;
        _markedVehicle = null;
    }

    private void BringStep()
    {
        if (!bringsVehicle) return;
        var hub = ControlHub.Of(world);
        var manager = GameManager.instance;
        var hero = manager ? manager!.player : null;
        float radius = _light is not null && _light ? _light.radius : 4f;
        float away = BroughtVehicleAway(out var vehicle);
        bool onFoot = hub is null || !hub || hub.drivenVehicle is null;

        if (vehicle is not null && away - VehicleKind.Of(withVehicle).size.Z * 0.5f <= radius + StopZoneMargin)
        {
            Complete();
            return;
        }
        bool heroInLight = onFoot && hero is not null && hero && hero.gameObject.activeInHierarchy && FlatDistance(hero.position) <= radius;
        if (heroInLight && away <= withVehicleReach)
        {
            Complete();
            return;
        }
        waitingForVehicle = heroInLight ? this : ReferenceEquals(waitingForVehicle, this) ? null : waitingForVehicle;
        // The vehicle left behind keeps a mark, so the player finds it again; driving it takes the mark off.
        if (onFoot && vehicle is not null && !ReferenceEquals(_markedVehicle, vehicle) && vehicle.GetComponent<WaveTarget>() is null)
        {
            Mark(vehicle.gameObject, vehicleStyle, 4f, withBeam: true);
            _markedVehicle = vehicle;
        }
        else if (!onFoot) _markedVehicle = null;
    }

    private float FlatDistance(Vector3 at)
    {
        var d = at - transform.position;
        return new Vector2(d.X, d.Z).Length();
    }
}
