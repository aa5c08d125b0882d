/*
 * Plays the real game scene headless to check two things: that lightning alone can clear the first
 * wave, and that the power-up manager and the flight controller refer to the same buttons. The
 * first test starts the level through the interface, then repeats a cycle of placing the hero,
 * turning the camera and pressing the key until the wave number moves on.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game.Flight;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Power;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Strikes;
using Skyvolt.Game.Tests.Support;
using Skyvolt.Packages.Cameras;
using Skyvolt.Packages.Characters;

namespace Skyvolt.Game.Tests.World;

public class LightningSessionTests
{
    [Fact]
    public void The_first_wave_of_thugs_falls_to_lightning_alone()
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

        var wave = zone.waves![0];
        Assert.Equal(Wave.MissionType.KillEnemy, wave.missionType);
        var thugs = wave.enemyParentObject!.GetComponentsInChildren<EnemyAIController>();
        var caster = hero.GetComponent<LightningCaster>()!;
        var rig = EngineObject.FindFirstObjectByType<ThirdPersonCameraRig>()!;
        var punches = hero.GetComponent<MeleeAttacker>()!;
        punches.enabled = false;   // lightning only

        // Stand back from the nearest thug, look at him and call the lightning down, until the wave is done.
        bool done = host.RunUntil(() =>
        {
            if (zone.currentWaveNumber > 0) return true;
            // Returning false hands control back to RunUntil, which runs on and asks again, so
            // waiting for the caster still counts against the 40 seconds.
            if (!caster.ready) return false;
            var target = Array.Find(thugs, t => t && !t.isDead);
            if (target is null) return false;
            // The small X offset keeps Normalize from dividing by zero when hero and thug share
            // the same X and Z; the direction is then (1, 0, 0) instead of NaN.
            var away = Vector3.Normalize(new Vector3(hero.position.X - target.transform.position.X, 0f, hero.position.Z - target.transform.position.Z) + new Vector3(1e-3f, 0f, 0f));
            hero.position = target.transform.position + away * 12f + new Vector3(0f, 0.05f, 0f);
            // Speed left from before the move would carry him off the chosen spot.
            hero.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
            // Yaw 0 looks along -Z, so the angle of the direction away from the thug turns the
            // view towards him: away (1, 0, 0) gives 90 degrees.
            rig.yaw = MathF.Atan2(away.X, away.Z) * 180f / MathF.PI;
            rig.pitch = 15f;
            rig.Snap();
            host.RunFrames(1);
            host.PressKey(Key.Q);
            return false;
        }, 40f);

        Assert.True(done, $"{thugs.Count(t => t && !t.isDead)} thugs still stand after {caster.strikesCast} strikes");
        Assert.Equal(1, zone.currentWaveNumber);
        Assert.True(caster.strikesCast >= 1);
    }

    [Fact]
    public void The_hud_power_up_manager_holds_the_buttons_the_flight_controller_shows_and_hides()
    {
        using var host = FrontEnd.Start(GameScenes.GamePlay);
        var power = EngineObject.FindFirstObjectByType<PowerUpManager>()!;
        var fly = EngineObject.FindFirstObjectByType<FlyController>()!;
        Assert.Equal(
            new[] { fly.btnUIFly, fly.btnUIMove, fly.btnUILand, fly.btnWatch_video_fly, fly.btnWatch_video_Ultimate },
            new[] { power.btnFly, power.btnMove, power.btnLand, power.btnWatch_video_fly, power.btnWatch_video_Ultimate });
        // Two unset buttons would also compare equal above, so each must exist as well.
        Assert.All(new[] { power.btnFly, power.btnMove, power.btnLand, power.btnWatch_video_fly, power.btnWatch_video_Ultimate }, Assert.NotNull);
        // Hidden first, so that only enableButton can account for the active state checked below.
        power.btnLand!.SetActive(false);
        power.enableButton(power.btnLand);
        Assert.True(power.btnLand.activeSelf);
    }
}
