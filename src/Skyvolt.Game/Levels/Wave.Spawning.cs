/*
 * Turns one row of the wave's enemies array into a live copy at the start position with the same
 * index. SpawnEntry checks the row and picks the enemy or vehicle path, and both mark what they
 * spawn. Enemies are also recorded for Look, which calls back here with the old record when one
 * has vanished.
 */
using Skyvolt.Engine;
using Skyvolt.Packages.Characters;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.Levels;

public partial class Wave
{
    /// <summary>One spawn entry on its own: a broken entry is logged and skipped, copies already made stay.</summary>
    private void SpawnEntry(int i, KeptEnemy? kept = null)
    {
        var template = enemies[i];
        if (!template)
        {
            SpawnError(i, "the template entry is empty");
            return;
        }
        bool isEnemy = template!.GetComponent<EnemyAIController>() is not null;
        bool isVehicle = !isEnemy && template.GetComponent<AIVehicle>() is not null;
        // A template with neither component is passed over without a log line.
        if (!isEnemy && !isVehicle) return;

        if (i >= enemiesInitialOPosition.Length || !enemiesInitialOPosition[i])
        {
            SpawnError(i, $"no start position (enemiesInitialOPosition has {enemiesInitialOPosition.Length} entries)");
            return;
        }
        var start = enemiesInitialOPosition[i]!;
        if (isEnemy) SpawnEnemy(i, template, start, kept);
        else SpawnVehicle(i, template, start);
    }

    private void SpawnEnemy(int i, GameObject template, Transform start, KeptEnemy? kept)
    {
        var copy = Instantiate(template, start.position, start.rotation, enemyParentObject);
        var controller = copy.GetComponent<EnemyAIController>();
        if (controller is null) return;
        // A replacement reuses its record, so _kept does not grow while Update loops over it.
        if (kept is not null) kept.enemy = controller;
        else Keep(controller, i);
        Mark(copy, enemyStyle, 3f, withBeam: false);
        // Checked last, so the enemy is already kept and marked: with two wavePoint entries, enemy
        // 2 still spawns.
        if (i >= wavePoint.Length)
        {
            SpawnError(i, $"no patrol area (wavePoint has {wavePoint.Length} entries); the enemy stands still");
            return;
        }
        controller.patrolArea = wavePoint[i];
    }

    private void SpawnVehicle(int i, GameObject template, Transform start)
    {
        var manager = GameManager.instance;
        var spawner = manager && manager!.player ? manager.player!.GetComponent<TrafficSpawner>() : null;
        if (spawner is null)
        {
            SpawnError(i, "the player has no traffic spawner");
            return;
        }
        // Vehicles get no kept record, so Look does not replace them.
        if (spawner.SpawnWaveVehicle(template, start) is { } vehicle) Mark(vehicle, vehicleStyle, 4f, withBeam: true);
    }

    private void SpawnError(int i, string reason) =>
        Log.Error($"Wave '{name}' of '{transform.parent?.name}': spawn entry {i} skipped: {reason}");
}
