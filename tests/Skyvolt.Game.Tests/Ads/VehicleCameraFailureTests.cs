/*
 * Makes a chase camera fail on each frame and checks that the failure is reported without stopping
 * the game: the ad bridge gets an analytics event, the host log gets its lines, and the front end
 * still moves on from the splash scene.
 */
using Skyvolt.Engine;
using Skyvolt.Game.Ads;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Tests.Support;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.Tests.Ads;

public class VehicleCameraFailureTests
{
    [Fact]
    public void A_failing_camera_step_reaches_the_analytics_hook_and_the_game_goes_on()
    {
        using var host = FrontEnd.Start(GameScenes.Splash, settings: s => s.Set("app.version", "2.3.4"));
        var bridge = AdsManager.Instance!;
        // A vehicle that belongs to no object: every step of the chase camera that follows it fails.
        var camera = new GameObject("Chase").AddComponent<VehicleCamera>();
        camera.target = new DrivableVehicle();
        camera.enabled = true;

        host.RunFrames(3);

        // Three frames mean three events, each ending in the app.version set above, and three
        // short lines, but the line naming the camera comes once.
        Assert.Equal(3, bridge.sentEvents.Count(e => e == "VehicalCameraError_2.3.4"));
        Assert.Equal(3, host.log.Count(l => l == "VeihcalCameraAction"));
        Assert.Single(host.log, l => l.Contains("VehicleCamera on 'Chase'", StringComparison.Ordinal));

        host.Click("Accept");
        host.RunSeconds(1.2f);
        Assert.Equal(GameScenes.Waiting, host.activeScene.name);
    }
}
