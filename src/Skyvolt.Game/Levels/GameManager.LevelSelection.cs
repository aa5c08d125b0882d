using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game.Core;
using Skyvolt.Game.Hud;
using Skyvolt.Packages.Persistence;

namespace Skyvolt.Game.Levels;

// The menu's level buttons read their own keys. A campaign level finished here shows there as completed, with
// its best time and stars, and opens the next one; a level picked there is the one this scene starts.
public partial class GameManager
{
    /// <summary>Seconds per wave within which a level earns three stars; twice as long earns two, longer one.</summary>
    public float starSecondsPerWave = 75f;

    /// <summary>Metres from a picked level's zone where the hero starts, facing it.</summary>
    public float besideZoneDistance = 12f;

    /// <summary>Set when this scene plays a level picked on the menu: the hero starts at that level's zone.</summary>
    [NonSerialized] private bool _levelPicked;

    private static int? TakeChosenLevel(int count)
    {
        int? chosen = LevelSelection.chosenLevel;
        LevelSelection.chosenLevel = null;
        return chosen is { } n && n >= 0 && n < count ? n : null;
    }

    // On the side of the zone that faces the usual start (the way the city opens up), on walkable ground.
    private bool PlaceBesideZone(int level)
    {
        var zone = CampaignZone(level);
        if (zone is null || !player) return false;
        var centre = zone.transform.position;
        var from = PlayerSpawnPoints.Length > 0 && PlayerSpawnPoints[0] ? PlayerSpawnPoints[0].position : centre + Vector3.UnitZ;
        var away = new Vector3(from.X - centre.X, 0f, from.Z - centre.Z);
        away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : Vector3.UnitZ;
        var spot = centre + away * besideZoneDistance;
        if (NavMesh.SamplePosition(spot, out var hit, besideZoneDistance * 0.5f, NavMesh.AllAreas)) spot = hit.position;
        player!.position = spot;
        player.forward = new Vector3(centre.X - spot.X, 0f, centre.Z - spot.Z);
        Log.Write($"GameManager: level {level} was picked; the hero starts beside its zone");
        return true;
    }

    private void RecordForLevelSelection(GamePlayLevel? finished)
    {
        int n = currentLevelNumber;
        int seconds = finished is not null && finished.startedAt >= 0f ? (int)MathF.Ceiling(Time.time - finished.startedAt) : 0;
        int waves = Math.Max(1, finished?.waves?.Count ?? 1);
        int stars = seconds <= starSecondsPerWave * waves ? 3 : seconds <= 2f * starSecondsPerWave * waves ? 2 : 1;

        bool before = PrefsKeeper.GetLevelCompleteStatus(n) == PrefsKeeper.Completed;
        if (!before || seconds < PrefsKeeper.GetLevelBestTime(n)) PrefsKeeper.SetLevelBestTime(n, seconds);
        if (stars > PrefsKeeper.GetLevelStars(n)) PrefsKeeper.SetLevelStars(n, stars);
        Constants.setLevelStars(n, stars);
        PrefsKeeper.SetLevelCompleteStatus(n, PrefsKeeper.Completed);
        if (n + 1 < levelsCampaign.Length) PrefsKeeper.SetLevelStatus(n + 1, PrefsKeeper.Unlocked);
        if (UIController.instance is { } hud && hud) hud.ShowLevelResult(n, seconds, firstFinish: !before);
    }
}
