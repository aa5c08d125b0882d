using Skyvolt.Engine;
using Skyvolt.Packages.Persistence;

namespace Skyvolt.Game;

// The menu's level buttons read their own keys. A campaign level finished here shows there as completed, with
// its best time and stars, and opens the next one; a level picked there is the one this scene starts.
public partial class GameManager
{
    /// <summary>Seconds per wave within which a level earns three stars; twice as long earns two, longer one.</summary>
    public float starSecondsPerWave = 75f;

    private static int? TakeChosenLevel(int count)
    {
        int? chosen = LevelSelection.chosenLevel;
        LevelSelection.chosenLevel = null;
        return chosen is { } n && n >= 0 && n < count ? n : null;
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
        PrefsKeeper.SetLevelCompleteStatus(n, PrefsKeeper.Completed);
        if (n + 1 < levelsCampaign.Length) PrefsKeeper.SetLevelStatus(n + 1, PrefsKeeper.Unlocked);
        if (UIController.instance is { } hud && hud) hud.ShowLevelResult(n);
    }
}
