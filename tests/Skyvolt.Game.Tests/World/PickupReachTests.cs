using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Tests.Support;

namespace Skyvolt.Game.Tests.World;

public class PickupReachTests
{
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(1.5f, true)]
    [InlineData(2f, true)]
    [InlineData(3.5f, false)]
    public void The_briefcase_is_taken_by_walking_past_it_within_two_metres(float passBy, bool taken)
    {
        using var host = FrontEnd.Start(GameScenes.GamePlay);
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
        var pickup = GrabPickup.live[0].transform.position;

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
}
