using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Tests.Support;

namespace Skyvolt.Game.Tests.World;

public class PickupReachTests
{
    [Theory]
    // Feet from -> to in one frame (x, y, z), the pickup at the origin, 2.15 m of reach.
    [InlineData(-6f, 0f, 1f, 6f, 0f, 1f, true)]      // through it at speed, between two frames
    [InlineData(-6f, 0f, 2.5f, 6f, 0f, 2.5f, false)] // past it, too wide
    [InlineData(0f, 6f, 0f, 0.5f, 0f, 0.5f, true)]   // a dive from the air onto it
    [InlineData(-6f, 5f, 0f, 6f, 5f, 0f, false)]     // flying over, high above
    [InlineData(1.5f, 0f, 1f, 1.5f, 0f, 1f, true)]   // standing beside it
    [InlineData(4f, 0f, 0f, 10f, 0f, 0f, false)]     // walking away from it
    public void A_pickup_is_touched_along_the_way_moved_in_a_frame(float fx, float fy, float fz, float tx, float ty, float tz, bool touched)
    {
        Assert.Equal(touched, GrabPickup.Touches(Vector3.Zero, new Vector3(fx, fy, fz), new Vector3(tx, ty, tz), 2.15f, 1.2f, 2.2f));
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(1.5f, true)]
    [InlineData(2f, true)]
    [InlineData(3.5f, false)]
    public void The_briefcase_is_taken_by_walking_past_it_within_two_metres(float passBy, bool taken)
    {
        using var host = FrontEnd.Start(GameScenes.GamePlay);
        var (zone, hero, grab, pickup) = AtThePickup(host);

        // Walk by along -Z (away from the camera's default), passing the pickup at that distance to the side.
        hero.position = pickup + new Vector3(passBy, 0.05f, 6f);
        hero.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
        var rig = EngineObject.FindFirstObjectByType<Packages.Cameras.ThirdPersonCameraRig>()!;
        rig.yaw = 0f;
        rig.Snap();
        host.RunFrames(2);
        host.HoldKey(Key.W);
        host.RunUntil(() => hero.position.Z < pickup.Z - 4f || zone.currentWaveNumber > grab, 5f);
        host.ReleaseKey(Key.W);

        Assert.Equal(taken, zone.currentWaveNumber > grab);
    }

    [Theory]
    [InlineData(false)]   // on foot, running through it between two frames
    [InlineData(true)]    // driving past it, its side a metre from it
    public void The_pickup_is_taken_in_the_frame_the_hero_or_his_vehicle_passes_it(bool driving)
    {
        using var host = FrontEnd.Start(GameScenes.GamePlay);
        var (zone, hero, grab, pickup) = AtThePickup(host);
        var mover = hero;
        float side = 0.3f;
        if (driving)
        {
            var car = Packages.Vehicles.VehicleTemplates.Create(Packages.Vehicles.VehicleKind.Car);
            car.transform.position = pickup + new Vector3(0f, 0f, 12f);
            host.RunFrames(1);
            var hub = Packages.Vehicles.ControlHub.Of(host.runtime)!;
            hub.GetIn(car.GetComponent<Packages.Vehicles.DrivableVehicle>()!);
            host.RunFrames(2);
            Assert.Same(car.GetComponent<Packages.Vehicles.DrivableVehicle>(), hub.drivenVehicle);
            mover = car.transform;
            side = Packages.Vehicles.VehicleTemplates.SizeOf(Packages.Vehicles.VehicleKind.Car).X * 0.5f + 1f;
        }
        mover.position = pickup + new Vector3(side, 0.05f, 5f);
        host.RunFrames(1);
        Assert.Equal(grab, zone.currentWaveNumber);
        mover.position = pickup + new Vector3(side, 0.05f, -5f);
        host.RunFrames(1);
        Assert.True(zone.currentWaveNumber > grab);
    }

    /// <summary>The first level started and its missions done up to the pickup's, which is out.</summary>
    private static (GamePlayLevel zone, Transform hero, int grab, Vector3 pickup) AtThePickup(GameHost host)
    {
        var manager = GameManager.instance!;
        var zone = manager.levelsCampaign[0];
        var hero = manager.player!;
        host.Click("StartGame");
        hero.position = zone.transform.position + new Vector3(0f, 0.1f, 0f);
        Assert.True(host.RunUntil(() => host.Find("LevelStart").activeSelf, 2f));
        host.Click("StartLevel");
        host.RunFrames(1);
        int grab = zone.waves!.FindIndex(w => w.missionType == Wave.MissionType.GetObject);
        while (zone.currentWaveNumber < grab)
        {
            zone.WaveComplete();
            host.RunFrames(1);
        }
        Assert.True(host.RunUntil(() => GrabPickup.live.Count > 0, 2f));
        return (zone, hero, grab, GrabPickup.live[0].transform.position);
    }
}
