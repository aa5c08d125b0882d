/*
 * Lets a car stand for sixty frames and checks that particles appear only when its engine runs and
 * the camera is within exhaust reach.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Packages.Tests.Vehicles;

public sealed class ExhaustTests : IDisposable
{
    private readonly PackageWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The last row differs from the first only in distance, 20 past the reach, so distance alone
    /// must stop the puffs.
    /// </summary>
    [Theory]
    [InlineData(VehicleStatus.Running, 10f, true)]
    [InlineData(VehicleStatus.Off, 10f, false)]
    [InlineData(VehicleStatus.Running, DrivableVehicle.ExhaustReach + 20f, false)]
    public void A_running_engine_near_the_camera_puffs_exhaust_from_its_tail(VehicleStatus status, float away, bool puffs)
    {
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        // The height of 2 adds little to the distance: 10 away becomes about 10.2.
        camera.transform.position = new Vector3(away, 2f, 0f);
        var car = EngineObject.Instantiate(VehicleTemplates.Create("car"), Vector3.Zero, Quaternion.Identity);
        car.GetComponent<DrivableVehicle>()!.status = status;
        var particles = ParticleSystem.Of(_world.host.runtime);

        _world.host.RunFrames(60);

        Assert.Equal(puffs, particles.count > 0);
    }
}
