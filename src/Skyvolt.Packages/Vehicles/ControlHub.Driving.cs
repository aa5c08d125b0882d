using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Packages.Cameras;

namespace Skyvolt.Packages.Vehicles;

public sealed partial class ControlHub
{
    public const string EnterButton = "Enter";
    public const string PlayerTag = "Player";

    /// <summary>The player object (tagged "Player"); found by its tag when left empty.</summary>
    public GameObject? player;

    /// <summary>The chase camera; when empty, the one on the main camera is used (or added there).</summary>
    public VehicleCamera? vehicleCamera;

    /// <summary>How close to a vehicle the player must stand to get in.</summary>
    public float enterDistance = 3f;

    /// <summary>A vehicle rolling slower than this (m/s) stops to let the player in; a faster one cannot be taken.</summary>
    public float boardingSpeed = 5f;

    /// <summary>The named controls that drive: by default the walking ones, so a game without driving names still drives.</summary>
    public string throttleAxis = "Vertical", steerAxis = "Horizontal", handbrakeButton = "Jump";

    [NonSerialized] private DrivableVehicle? _driving;
    [NonSerialized] private TrafficSpawner? _spawner;
    [NonSerialized] private float _lookForPlayerIn;

    [NonSerialized] private DrivableVehicle? _lastDriven;
    // Seconds since getting out was asked for while the vehicle brakes; negative when not leaving.
    [NonSerialized] private float _leavingFor = -1f;

    /// <summary>The vehicle the player drove last (the one he sits in, or the one he left), or null.</summary>
    public DrivableVehicle? lastDrivenVehicle => _lastDriven is not null && _lastDriven ? _lastDriven : null;

    /// <summary>The vehicle the player sits in, or null on foot.</summary>
    public DrivableVehicle? drivenVehicle => _driving is not null && _driving ? _driving : null;

    protected override void Update()
    {
        if (_driving is not null)
        {
            Drive();
            return;
        }
        if (!Input.GetButtonDown(EnterButton)) return;
        var p = FindPlayer();
        if (p is null) return;
        var chosen = VehicleToEnter(p.transform);
        if (chosen is not null) GetIn(chosen);
    }

    /// <summary>Puts the player into <paramref name="vehicle"/>: the hero is hidden and parked at it, the chase camera takes over.</summary>
    public void GetIn(DrivableVehicle vehicle)
    {
        var p = FindPlayer();
        if (p is null || _driving is not null) return;
        _driving = _lastDriven = vehicle;
        _leavingFor = -1f;
        _spawner = p.GetComponent<TrafficSpawner>();
        vehicle.handbrake = false;
        if (vehicle.body is { } body) body.velocity = new Vector3(0f, body.velocity.Y, 0f);
        vehicle.GetIn();
        p.transform.position = vehicle.transform.position;
        p.SetActive(false);
        SwapCameras(vehicle);
    }

    /// <summary>Sets the player down beside the vehicle and gives the camera back to the rigs on foot.</summary>
    public void GetOut()
    {
        var vehicle = _driving;
        _driving = null;
        _leavingFor = -1f;
        var p = FindPlayer();
        if (vehicle is not null && vehicle)
        {
            vehicle.GetOut();
            if (p is not null) p.transform.position = ExitPoint(vehicle);
        }
        if (p is not null)
        {
            p.SetActive(true);
            p.transform.rotation = vehicle is not null && vehicle ? Transform.LookRotation(DrivableVehicle.FlatForward(vehicle.transform.rotation), Vector3.UnitY) : p.transform.rotation;
        }
        SwapCameras(null);
    }

    private void Drive()
    {
        var vehicle = _driving!;
        if (!vehicle || vehicle.status != VehicleStatus.PlayerDriven)
        {
            GetOut();
            return;
        }
        if (_leavingFor >= 0f)
        {
            Leave(vehicle);
            return;
        }
        if (Input.GetButtonDown(EnterButton))
        {
            _leavingFor = 0f;
            Leave(vehicle);
            return;
        }
        vehicle.throttle = Input.GetAxis(throttleAxis);
        // Raw: the vehicle eases its own wheel in and back, so letting go of a key ends the turn at once
        // instead of after the axis's ramp down, which made every correction overshoot.
        vehicle.steer = Input.GetAxisRaw(steerAxis);
        vehicle.handbrake = Input.GetButton(handbrakeButton);
        var p = player;
        if (p is not null && p) p.transform.position = vehicle.transform.position;
        if (_spawner is not null && _spawner) _spawner.Step(Time.deltaTime);
    }

    /// <summary>
    /// Getting out of a moving vehicle: it brakes to a stop first, so the hero is set down beside it rather than
    /// where it was when the button went down; after <see cref="LeaveWithin"/> seconds he gets out anyway.
    /// </summary>
    private void Leave(DrivableVehicle vehicle)
    {
        _leavingFor += Time.deltaTime;
        float vf = vehicle.forwardSpeed;
        var p = player;
        if (p is not null && p) p.transform.position = vehicle.transform.position;
        if (MathF.Abs(vf) < StoppedSpeed || _leavingFor >= LeaveWithin)
        {
            _leavingFor = -1f;
            GetOut();
            return;
        }
        vehicle.steer = 0f;
        vehicle.handbrake = false;
        vehicle.throttle = vf > 0f ? -1f : 1f;
    }

    /// <summary>Slower than this (m/s) a vehicle counts as stopped for getting out.</summary>
    public const float StoppedSpeed = 0.8f;
    public const float LeaveWithin = 3f;

    /// <summary>
    /// Where the hero stands after getting out: beside the driver's door (the left), else the right, else behind
    /// or before the vehicle, the first spot where a standing hero fits, set on the ground found there.
    /// </summary>
    public static Vector3 ExitPoint(DrivableVehicle vehicle)
    {
        var forward = DrivableVehicle.FlatForward(vehicle.transform.rotation);
        var right = Vector3.Cross(forward, Vector3.UnitY);
        var size = VehicleTemplates.SizeOf(vehicle.vehicalType);
        float side = size.X / 2f + 0.75f, end = size.Z / 2f + 0.9f;
        var at = vehicle.transform.position;
        ReadOnlySpan<Vector3> offsets = [-right * side, right * side, -forward * end, forward * end];
        foreach (var offset in offsets)
        {
            var spot = at + offset;
            if (HeroFits(spot)) return OnGround(spot);
        }
        return OnGround(at + offsets[0]);
    }

    private const float HeroRadius = 0.35f;

    private static bool HeroFits(Vector3 feet)
    {
        for (float h = 0.65f; h < 2f; h += 0.6f)
            if (Physics.CheckSphere(feet + new Vector3(0f, h, 0f), HeroRadius, Physics.AllLayers, QueryTriggerInteraction.Ignore)) return false;
        return true;
    }

    private static Vector3 OnGround(Vector3 spot)
    {
        if (Physics.Raycast(spot + new Vector3(0f, 1.2f, 0f), -Vector3.UnitY, out var hit, 4f, Physics.AllLayers, QueryTriggerInteraction.Ignore))
            return hit.point + new Vector3(0f, 0.05f, 0f);
        return spot + new Vector3(0f, 0.05f, 0f);
    }

    /// <summary>
    /// The vehicle the Enter button would take for a player at <paramref name="player"/>, or null: of those in
    /// reach and slow enough to board, one waiting for him (hazard lights on) first, else the one he faces most.
    /// </summary>
    public DrivableVehicle? VehicleToEnter(Transform player)
    {
        var at = player.position;
        var facing = DrivableVehicle.FlatForward(player.rotation);
        var vehicles = TrafficSystem.For(world).vehicles;
        DrivableVehicle? best = null;
        float bestScore = float.NegativeInfinity;
        float reach = enterDistance * enterDistance;
        for (int i = 0; i < vehicles.Count; i++)
        {
            var v = vehicles[i];
            if (v.isPlayerDriving || v.speed > boardingSpeed) continue;
            // Measured to the body's side rather than its centre: a bus is long.
            var local = v.transform.InverseTransformPoint(at);
            float along = MathF.Max(MathF.Abs(local.Z) - v.axleOffset, 0f);
            if (local.X * local.X + along * along > reach) continue;
            var to = v.transform.position - at;
            to.Y = 0f;
            float length = to.Length();
            float faced = length > 1e-4f ? Vector3.Dot(to / length, facing) : 1f;
            float score = (v.hazardLights ? 10f : 0f) + faced;
            if (score > bestScore)
            {
                bestScore = score;
                best = v;
            }
        }
        return best;
    }

    private GameObject? FindPlayer()
    {
        if (player is not null && player) return player;
        if (_lookForPlayerIn > 0f)
        {
            _lookForPlayerIn -= Time.deltaTime;
            return null;
        }
        foreach (var root in world.scenes.activeScene.GetRootGameObjects())
            if (root.CompareTag(PlayerTag)) return player = root;
        _lookForPlayerIn = 1f;
        return null;
    }

    /// <summary>The chase camera when driving, the other rigs of the camera object on foot.</summary>
    private void SwapCameras(DrivableVehicle? driving)
    {
        var rig = vehicleCamera;
        if (rig is null || !rig)
        {
            var main = Camera.main;
            if (main is null) return;
            rig = vehicleCamera = main.GetComponent<VehicleCamera>() ?? main.gameObject.AddComponent<VehicleCamera>();
        }
        rig.target = driving;
        if (driving is not null) rig.SnapBehind();
        foreach (var other in rig.gameObject.GetComponents<ICameraRig>())
            other.enabled = driving is null ? !ReferenceEquals(other, rig) : ReferenceEquals(other, rig);
    }
}
