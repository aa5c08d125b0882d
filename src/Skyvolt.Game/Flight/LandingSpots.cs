using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game.Core;
using Skyvolt.Game.Levels;

namespace Skyvolt.Game.Flight;

/// <summary>
/// Where a landing hero is helped down to: the nearest marked spot of the level in play, its zone while it
/// waits, a mission point, or a pickup of the running wave.
/// </summary>
internal static class LandingSpots
{
    public static Vector3? Nearest(Vector3 from)
    {
        var manager = GameManager.instance;
        if (manager is null || !manager) return null;
        Vector3? best = null;
        float bestDistance = float.PositiveInfinity;
        void Consider(Vector3 spot)
        {
            float dx = spot.X - from.X, dz = spot.Z - from.Z;
            float d = dx * dx + dz * dz;
            if (d >= bestDistance) return;
            bestDistance = d;
            best = spot;
        }
        var levels = Constants.gameMode == Constants.GameMode.freeMode ? manager.levelsFreePlay : manager.levelsCampaign;
        foreach (var zone in levels)
        {
            if (zone is null || !zone || !zone.gameObject.activeInHierarchy) continue;
            var waves = zone.waves;
            int k = zone.currentWaveNumber;
            bool running = waves is not null && k >= 0 && k < waves.Count && waves[k] && waves[k].gameObject.activeInHierarchy;
            if (!running) Consider(zone.transform.position);
            else if (waves![k].missionType == Wave.MissionType.ReachPoint) Consider(waves[k].transform.position);
        }
        var pickups = GrabPickup.live;
        for (int i = 0; i < pickups.Count; i++) Consider(pickups[i].transform.position);
        return best;
    }
}
