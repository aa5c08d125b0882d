/*
 * Condenses a running game into a StateDigest that a replay can be compared by. Of makes the given
 * runtime current, writes the clock, then passes one digest through the private helpers in a fixed
 * order. Each helper opens a section with a short readable summary and adds the detailed values as
 * entries. Objects and preference keys are sorted first, so the order in which the engine or the
 * store lists them does not matter.
 */
using System.Globalization;
using Skyvolt.Engine;
using Skyvolt.Game.Core;
using Skyvolt.Game.Levels;
using Skyvolt.Packages.Characters;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.Replay;

/// <summary>The state a replay is judged by: clock, player, enemies, vehicles, waves and stored preferences.</summary>
public static class PlayDigest
{
    public static StateDigest Of(Runtime runtime)
    {
        // Has to come first: the player, enemy, vehicle and wave helpers get no runtime and find
        // their objects through static members.
        runtime.MakeCurrent();
        var d = new StateDigest();
        var time = runtime.time;
        d.Section("clock", $"frame {time.frameCount}, {time.timeAsDouble.ToString("0.###", CultureInfo.InvariantCulture)} s of game time");
        d.Add("frame", time.frameCount).Add("time", (float)time.timeAsDouble).Add("scale", time.timeScale).Add("scene", runtime.scenes.activeScene.name);

        Player(d);
        Enemies(d);
        Vehicles(d);
        Waves(d);
        Preferences(d, runtime.prefs);
        return d;
    }

    private static void Player(StateDigest d)
    {
        var p = PlayerMotor.main;
        // The reference may be set and still fail the engine object's own truth test, so both are
        // checked.
        if (p is null || !p)
        {
            d.Section("player", "none");
            return;
        }
        var at = p.transform.position;
        // Rounded for reading only; the entries below take the unrounded values.
        d.Section("player", $"at ({F(at.X)}, {F(at.Y)}, {F(at.Z)}), health {F(p.currentHealth)}{(p.isDead ? ", dead" : "")}{(p.gameObject.activeInHierarchy ? "" : ", away")}");
        d.Add("active", p.gameObject.activeInHierarchy).Add("position", at).Add("rotation", p.transform.rotation);
        d.Add("velocity", p.body?.velocity ?? default).Add("health", p.currentHealth).Add("dead", p.isDead).Add("grounded", p.grounded);
    }

    private static void Enemies(StateDigest d)
    {
        var all = EngineObject.FindObjectsByType<EnemyAIController>();
        // The IDs are also written into the entries, so two runs match only if their objects get
        // the same IDs.
        Array.Sort(all, static (a, b) => a.GetInstanceID().CompareTo(b.GetInstanceID()));
        int alive = 0;
        // Opened without a summary, because the standing count is known only after the loop.
        d.Section("enemies");
        foreach (var e in all)
        {
            if (!e.isDead) alive++;
            d.Add("enemy", $"{e.GetInstanceID()} {e.gameObject.name}").Add("active", e.gameObject.activeInHierarchy)
                .Add("position", e.transform.position).Add("health", e.health).Add("state", e.state.ToString());
        }
        d.Summary($"{all.Length} ({alive} standing)");
    }

    private static void Vehicles(StateDigest d)
    {
        var all = EngineObject.FindObjectsByType<DrivableVehicle>();
        Array.Sort(all, static (a, b) => a.GetInstanceID().CompareTo(b.GetInstanceID()));
        string driven = "";
        d.Section("vehicles");
        foreach (var v in all)
        {
            // Should several vehicles report the player, the one with the highest ID is named.
            if (v.isPlayerDriving) driven = $", the player drives {v.vehicalType}";
            d.Add("vehicle", $"{v.GetInstanceID()} {v.gameObject.name} {v.vehicalType}").Add("active", v.gameObject.activeInHierarchy)
                .Add("position", v.transform.position).Add("rotation", v.transform.rotation)
                .Add("velocity", v.body?.velocity ?? default).Add("status", v.status.ToString());
        }
        d.Summary($"{all.Length}{driven}");
    }

    private static void Waves(StateDigest d)
    {
        var m = GameManager.instance;
        if (m is null || !m)
        {
            d.Section("waves", "no game manager");
            return;
        }
        d.Section("waves", $"{Constants.gameMode} level {m.currentLevelNumber}, kills {Wave.killCount}");
        d.Add("mode", Constants.gameMode.ToString()).Add("level", m.currentLevelNumber).Add("kills", Wave.killCount);
        Zones(d, "campaign", m.levelsCampaign);
        Zones(d, "free", m.levelsFreePlay);
    }

    private static void Zones(StateDigest d, string kind, GamePlayLevel[] zones)
    {
        for (int i = 0; i < zones.Length; i++)
        {
            var z = zones[i];
            // A skipped zone leaves a gap in the numbering, so each key stays tied to its array
            // position.
            if (z is null || !z) continue;
            // With currentWaveNumber 2 an active zone reads "1 wave 2" and an inactive one "0 wave
            // 2".
            d.Add($"{kind} {i}", $"{(z.gameObject.activeSelf ? 1 : 0)} wave {z.currentWaveNumber}");
            if (z.waves is null) continue;
            foreach (var w in z.waves)
                if (w) d.Add($"{kind} {i} wave {w.waveNumber}", w.gameObject.activeSelf);
        }
    }

    private static void Preferences(StateDigest d, PrefsStore prefs)
    {
        var keys = new List<string>(prefs.keys);
        keys.Sort(StringComparer.Ordinal);
        d.Section("prefs", $"{keys.Count} keys");
        // The prefix keeps the types apart: a stored string "1" gives "s 1", an integer 1 gives "i
        // 1".
        foreach (var k in keys)
            d.Add(k, prefs.IsString(k) ? "s " + prefs.GetString(k) : "i " + prefs.GetInt(k).ToString(CultureInfo.InvariantCulture));
    }

    private static string F(float f) => f.ToString("0.##", CultureInfo.InvariantCulture);
}
