/*
 * Checks a level zone from its waiting marker to the finished level. Contact with the player, or
 * with a vehicle he is driving, offers the level in a panel. Starting it collects the Wave
 * children, switches the marker and the trigger off and runs the waves one after another, until
 * the last one completes the level. The tests send contacts through WalkInto or
 * Contacts.TriggerEnter, then read the panels, the log and currentWaveNumber.
 */
using Skyvolt.Engine;
using Skyvolt.Game.Core;
using Skyvolt.Game.Hud;
using Skyvolt.Game.Tests.Support;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.Tests.Gameplay;

public class LevelZoneTests
{
    [Fact]
    public void A_waiting_zone_shows_its_marker_and_listens()
    {
        using var w = new GameplayWorld();
        var zone = w.Campaign(0);
        Assert.True(zone.levelDisplayEffect!.activeSelf);
        Assert.True(zone.GetComponent<Collider>()!.enabled);
        // Level 1 is not the current level, so its marker stays off.
        Assert.False(w.Campaign(1).levelDisplayEffect!.activeSelf);
    }

    [Fact]
    public void Walking_in_offers_the_level_and_takes_the_arrow_away()
    {
        using var w = new GameplayWorld();
        // The hint switches the arrow on first; otherwise the check that walking in removes it
        // would prove nothing.
        w.manager.OnHintEnable();
        var zone = w.Campaign(0);

        Assert.True(w.WalkInto(zone));

        Assert.True(w.levelStartPanel.activeSelf);
        Assert.Equal("Start of Level 0", w.levelStartText.text);
        Assert.False(zone.GetComponent<ArrowIndicat>()!.enabled);
        Assert.Equal(0, w.indicators.trackedCount);
    }

    [Theory]
    [InlineData("Vehicle", VehicleStatus.PlayerDriven, true)]
    [InlineData("Bike", VehicleStatus.PlayerDriven, true)]
    [InlineData("Vehicle", VehicleStatus.AIDriven, false)]   // traffic
    [InlineData("Vehicle", VehicleStatus.Off, false)]        // parked, empty
    [InlineData("Bike", VehicleStatus.Running, false)]       // left running, nobody on it
    [InlineData("Human", VehicleStatus.PlayerDriven, false)] // only vehicle roots count
    public void Driving_in_offers_the_level_and_keeps_the_arrow(string rootTag, VehicleStatus status, bool offered)
    {
        using var w = new GameplayWorld();
        w.manager.OnHintEnable();
        var zone = w.Campaign(0);
        // The tag and the DrivableVehicle sit on the root while the collider that touches is on a
        // child, so the zone has to judge the root of what touched it.
        var car = new GameObject("Car") { tag = rootTag };
        car.AddComponent<DrivableVehicle>().status = status;
        var bumper = new GameObject("Bumper", car.transform).AddComponent<BoxCollider>();

        Contacts.TriggerEnter(zone.gameObject, bumper);

        Assert.Equal(offered, w.levelStartPanel.activeSelf);
        // Unlike walking in, contact by vehicle leaves the arrow on, whether the level was offered
        // or not.
        Assert.True(zone.GetComponent<ArrowIndicat>()!.enabled);
    }

    [Fact]
    public void Enemies_and_civilians_walking_in_open_nothing()
    {
        using var w = new GameplayWorld();
        foreach (var tag in new[] { "Enemy", "Human", "Untagged" })
        {
            var npc = new GameObject(tag) { tag = tag }.AddComponent<BoxCollider>();
            Contacts.TriggerEnter(w.Campaign(0).gameObject, npc);
        }
        Assert.False(w.levelStartPanel.activeSelf);
    }

    [Fact]
    public void Playing_later_and_walking_in_again_offers_the_level_again()
    {
        using var w = new GameplayWorld();
        w.WalkInto(w.Campaign(0));
        // Closing the panel without starting leaves the zone's trigger on, so the next contact can
        // offer the level again.
        w.levelStartPanel.SetActive(false); // play later

        w.WalkInto(w.Campaign(0));

        Assert.True(w.levelStartPanel.activeSelf);
    }

    [Fact]
    public void Starting_collects_the_waves_in_child_order_and_runs_the_first()
    {
        using var w = new GameplayWorld(new GameplayOptions { wavesPerZone = 3 });
        var zone = w.Campaign(0);

        w.StartCurrentLevel();

        Assert.Equal(["Wave 0", "Wave 1", "Wave 2"], zone.waves!.Select(x => x.name));
        Assert.Equal([0, 1, 2], zone.waves!.Select(x => x.waveNumber));
        Assert.Equal([true, false, false], zone.waves!.Select(x => x.gameObject.activeSelf));
        // SkipWhile drops what was logged before the start. The line "3" matches the number of
        // waves, and the start message must follow it directly.
        Assert.Equal(["3", "Show start panal"], w.log.SkipWhile(l => l != "3").Take(2));
        Assert.False(zone.levelDisplayEffect!.activeSelf);
        Assert.False(w.WalkInto(zone)); // the trigger is off: the zone no longer offers the level
    }

    [Fact]
    public void Completing_a_wave_starts_the_next_in_the_same_step()
    {
        // The second wave gets an empty description, so the mission panel has to close when that
        // wave takes over. With a text the panel would be open for either wave and the change
        // would not show.
        using var w = new GameplayWorld(new GameplayOptions
        {
            wavesPerZone = 3,
            configureWave = (_, i, wave) => { if (i == 1) wave.levelStartDescription = ""; },
        });
        var zone = w.Campaign(0);
        w.StartCurrentLevel();
        Assert.True(w.missionPanel.activeSelf);

        // Called directly, with no kill and no frame in between, so the switch to the next wave
        // has to happen inside this call.
        zone.WaveComplete();

        Assert.False(w.missionPanel.activeSelf);
        Assert.False(zone.waves![0].gameObject.activeSelf);
        Assert.True(zone.waves![1].gameObject.activeSelf);
        Assert.Equal(1, zone.currentWaveNumber);
    }

    [Fact]
    public void The_last_wave_completes_the_level_exactly_once()
    {
        using var w = new GameplayWorld(new GameplayOptions { wavesPerZone = 2 });
        var zone = w.Campaign(0);
        w.StartCurrentLevel();
        var last = zone.waves![1];

        // One kill ends each wave, so the second kill completes the level. The two calls after it
        // must neither repeat the completion nor push the wave number past 2.
        w.manager.KillCount("Enemy");
        w.manager.KillCount("Enemy");
        last.GrabObject(); // a late signal from a finished wave
        zone.WaveComplete();

        Assert.Equal(1, w.CountLines("ShowGGame Complete popup"));
        Assert.Equal(2, zone.currentWaveNumber);
    }

    [Fact]
    public void In_free_mode_walking_into_a_zone_makes_it_the_current_level_first()
    {
        using var w = new GameplayWorld(new GameplayOptions { freeLevels = 3 });
        Constants.gameMode = Constants.GameMode.freeMode;
        w.Free(2).gameObject.SetActive(true);

        // Campaign level 0 was current until here. The contact has to set level 2 before the panel
        // text is made, or the panel would name the wrong level.
        w.WalkInto(w.Free(2));

        Assert.Equal(2, w.manager.currentLevelNumber);
        Assert.Equal("Start of Free 2", w.levelStartText.text); // the panel read the new current level
    }

    [Fact]
    public void A_zone_without_waves_reports_itself_and_does_not_start()
    {
        using var w = new GameplayWorld(new GameplayOptions { wavesPerZone = 0 });
        var zone = w.Campaign(0);

        w.StartCurrentLevel();

        // The list is empty, not null: the start did look for waves and found none.
        Assert.Empty(zone.waves!);
        Assert.Contains(w.log, l => l.StartsWith("Error: Level zone 'Level 0' has no wave children", StringComparison.Ordinal));
    }

    [Fact]
    public void A_wave_child_without_a_wave_stops_the_start_at_that_child()
    {
        // Destroying the Wave component leaves its child object in place, so zone 0 still has
        // three children but the second one carries no wave.
        using var w = new GameplayWorld(new GameplayOptions
        {
            wavesPerZone = 3,
            configureWave = (z, i, wave) => { if (z == 0 && i == 1) EngineObject.Destroy(wave); },
        });
        var zone = w.Campaign(0);

        w.StartCurrentLevel();

        // Collecting stops at the child without a wave: Wave 0 is already in the list, Wave 2 is
        // not reached, and Wave 0 is not switched on. The marker is off all the same.
        Assert.Equal(["Wave 0"], zone.waves!.Select(x => x.name));
        Assert.False(zone.waves![0].gameObject.activeSelf);
        Assert.False(zone.levelDisplayEffect!.activeSelf);
        // The message counts positions from 1, so the child at index 1 is reported at position 2.
        Assert.Contains("Error: Level zone 'Level 0': child 'Wave 1' at position 2 has no Wave; the level cannot start", w.log);
        Assert.DoesNotContain("Show start panal", w.log);
    }
}
