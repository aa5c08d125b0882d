/*
 * Takes a fresh profile through all four waves of the first level, then loads hand-written level
 * files to check error reporting and placement. The playthrough depends on its order, since each
 * wave opens only when the one before is finished, and currentWaveNumber tells how many are done.
 * The hero is teleported between goals, and frames then run until the game notices him. The
 * file-based tests build their own host and give the scene a loader that reads from a temporary
 * folder.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Core;
using Skyvolt.Game.Hud;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Tests.Support;
using Skyvolt.Packages.Characters;
using Skyvolt.Packages.Indicators;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.Tests.World;

public class GamePlaySessionTests
{
    [Fact]
    public void A_fresh_profile_plays_the_first_level_through_all_its_waves()
    {
        using var host = FrontEnd.Start(GameScenes.GamePlay);
        var manager = GameManager.instance!;
        var player = manager.player!;
        var zone = manager.levelsCampaign[0];
        Assert.True(manager.enviroment!.activeSelf);
        Assert.True(zone.gameObject.activeSelf);
        // Only the distance over the ground is compared, so settling onto the floor after the
        // spawn does not matter.
        Assert.True(Flat(player.position - manager.PlayerSpawnPoints[0].position) < 0.5f);

        host.Click("StartGame");
        host.RunFrames(1);
        var indicators = EngineObject.FindFirstObjectByType<IndicatorService>()!;
        // One marker leads the player to the level, and it must be gone once he has arrived and
        // the panel is open.
        Assert.Equal(1, indicators.trackedCount);

        Teleport(player, zone.transform.position);
        Assert.True(host.RunUntil(() => host.Find("LevelStart").activeSelf, 2f));
        Assert.Equal(0, indicators.trackedCount);
        var motor = player.GetComponent<PlayerMotor>()!;
        motor.currentHealth = 30f;   // hurt on the way
        host.Click("StartLevel");
        Assert.Equal(motor.maxHealth, motor.currentHealth);   // a mission starts at full strength
        host.RunFrames(1);

        // Wave 1: the thugs of the plaza, each beaten down.
        var wave = zone.waves![0];
        Assert.Equal("Defeat the 3 thugs in the plaza.", UIController.instance!.missionDetailDisplayer!.transform.GetChild(0).GetComponent<Text>()!.text);
        var thugs = wave.enemyParentObject!.GetComponentsInChildren<EnemyAIController>();
        Assert.Equal(3, thugs.Length);
        // No frame runs between the last blow and the next check, so the wave must advance within
        // ApplyDamage itself.
        foreach (var thug in thugs) thug.ApplyDamage(1000f);
        Assert.Equal(1, zone.currentWaveNumber);

        // Wave 2: run to the reach point.
        Teleport(player, zone.waves[1].transform.position);
        // Arrival is noticed only as the game runs, so this wave and the next wait up to 2 s,
        // unlike the kills above.
        Assert.True(host.RunUntil(() => zone.currentWaveNumber == 2, 2f));

        // Wave 3: touch the briefcase.
        Teleport(player, zone.waves[2].GetComponentInChildren<GrabPickup>()!.transform.position);
        Assert.True(host.RunUntil(() => zone.currentWaveNumber == 3, 2f));

        // Wave 4: the marked car came through the traffic; getting in finishes the level.
        var car = Array.Find(EngineObject.FindObjectsByType<DrivableVehicle>(), v => v.name == TrafficSpawner.WaveVehicleName)!;
        // The car is searched for by the name the traffic spawner gives it; the type and the wave
        // flag confirm it is the one that counts.
        Assert.Equal(("car", true), (car.vehicalType, car.specificVehicalForWave));
        motor.currentHealth = 3f;   // the next level does not inherit this
        car.GetIn();
        // Read straight after GetIn: health is restored, the level closed and the next one
        // unlocked within that call.
        Assert.Equal(motor.maxHealth, motor.currentHealth);

        Assert.False(zone.gameObject.activeSelf);
        // Levels count from 0, so 1 is the second level, and the manager has already moved on to
        // it.
        Assert.False(Constants.IsLevelLocked(1, Constants.GameMode.campaign));
        Assert.Equal(1, manager.currentLevelNumber);
        Assert.Contains("ShowGGame Complete popup", host.log);
        // The panel that opens tells the level just won.
        Assert.Equal(zone.levelCompleteDescription, host.Find("LevelComplete").TextOf("Description"));
    }

    [Fact]
    public void Broken_level_content_stops_the_scene_with_the_file_entry_and_field_in_the_log()
    {
        // Declared before the host, so it is disposed after it and the folder outlives the scene
        // that reads from it.
        using var dir = new TempDir();
        string levels = Path.Combine(dir.path, "levels.json");
        File.WriteAllText(levels, """{ "campaign": [ { "block": [40, 0], "waves": [ { "missionType": "KillEnemy" } ] } ] }""");
        using var host = new GameHost([GamePlayScene.With(() => GamePlayContent.Load(levelsPath: levels))]);

        Assert.False(host.LoadScene(GamePlayScene.Name));
        // The message must lead an editor to the spot: the file, then the entry campaign[0], then
        // the field block with its bad value.
        Assert.Contains(host.log, l => l.Contains($"{levels}: campaign[0]: block: [40, 0] is outside the city's", StringComparison.Ordinal));
        Assert.Null(GameManager.instance);
    }

    [Fact]
    public void A_reach_point_wave_keeps_its_enemies_and_vehicles_where_the_file_puts_them()
    {
        using var dir = new TempDir();
        string levels = Path.Combine(dir.path, "levels.json");
        // The same placements under a fight wave and under a reach-point wave far from the zone.
        const string placements = """
            "enemies": [ { "template": "Thug", "position": [-9, 0, -8], "patrolPoints": [[-9, 0, -8], [-9, 0, 8]] } ],
            "vehicles": [ { "template": "Car", "position": [0, 0, 30] } ]
            """;
        File.WriteAllText(levels, $$"""
            { "campaign": [ { "block": [2, 2], "position": [0, 0, 0], "radius": 5, "waves": [
                { "missionType": "KillEnemy", "killsAmount": 1, {{placements}} },
                { "missionType": "ReachPoint", "reachPoint": { "position": [60, 0, 21], "radius": 3 }, {{placements}} } ] } ] }
            """);
        using var host = new GameHost([GamePlayScene.With(() => GamePlayContent.Load(levelsPath: levels))]);
        Assert.True(host.LoadScene(GamePlayScene.Name));

        var waves = GameManager.instance!.levelsCampaign[0].GetComponentsInChildren<Wave>(includeInactive: true);
        Vector3 At(Wave w, int i) => w.enemiesInitialOPosition[i]!.position;
        // Index 0 and 1 cover the one enemy and the one car of each wave, whose positions must
        // agree although the waves stand apart.
        for (int i = 0; i < 2; i++) Assert.Equal(At(waves[0], i), At(waves[1], i));
        // The second patrol point is compared as well, since a wave's offset could shift the route
        // and leave the enemy in place.
        Assert.Equal(waves[0].wavePoint[0]!.points[1].position, waves[1].wavePoint[0]!.points[1].position);
        // Without this the equal positions above would prove nothing: two waves at the same spot
        // would agree in any case.
        Assert.NotEqual(waves[0].transform.position, waves[1].transform.position);
    }

    /// <summary>
    /// Puts the player 0.1 above the target, clear of the ground, and clears his velocity so that
    /// no earlier run or fall carries him out of a small trigger.
    /// </summary>
    private static void Teleport(Transform player, Vector3 to)
    {
        player.position = to + new Vector3(0f, 0.1f, 0f);
        player.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    /// <summary>
    /// Gives each test a folder of its own and deletes it with its contents on disposal, so level
    /// files never meet between tests.
    /// </summary>
    private sealed class TempDir : IDisposable
    {
        public readonly string path = Directory.CreateTempSubdirectory("skyvolt-gameplay-").FullName;

        public void Dispose() => Directory.Delete(path, recursive: true);
    }
}
