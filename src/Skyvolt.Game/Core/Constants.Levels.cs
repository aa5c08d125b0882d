using System.Globalization;
using Skyvolt.Engine;
using Skyvolt.Packages.Persistence;

namespace Skyvolt.Game.Core;

public static partial class Constants
{
    /// <summary>Level 0 of either mode is always open.</summary>
    public static bool IsLevelLocked(int levelNum, GameMode mode) =>
        levelNum != 0 && ProfileSchema.LevelUnlock.ReadInt(UnlockKey(levelNum, mode)) == 0;

    /// <summary>Unlocks the level after <paramref name="levelNum"/>; false when it was already open.</summary>
    public static bool UnlockNextLevel(int levelNum, GameMode mode)
    {
        string key = UnlockKey(levelNum + 1, mode);
        if (ProfileSchema.LevelUnlock.ReadInt(key) != 0) return false;
        Prefs.SetInt(key, 1);
        return true;
    }

    public static int GetLevelStars(int levelNumber) => ProfileSchema.Star.ReadInt(ProfileSchema.Star.For(levelNumber));

    /// <summary>
    /// Records stars for a level, capped to 0..<see cref="totalStars"/>. A replay never lowers the stored
    /// count; the answer is the count stored after the call.
    /// </summary>
    public static int setLevelStars(int levelNumber, int stars)
    {
        int best = Math.Max(Math.Clamp(stars, 0, totalStars), GetLevelStars(levelNumber));
        Prefs.SetInt(ProfileSchema.Star.For(levelNumber), best);
        return best;
    }

    /// <summary>"Level" + n + "Mode" + mode name, e.g. Level3Modecampaign.</summary>
    internal static string UnlockKey(int levelNum, GameMode mode) => ProfileSchema.LevelUnlock.For(levelNum, ModeName(mode));

    private static string ModeName(GameMode mode) => mode switch
    {
        GameMode.campaign => nameof(GameMode.campaign),
        GameMode.freeMode => nameof(GameMode.freeMode),
        _ => ((int)mode).ToString(CultureInfo.InvariantCulture),
    };
}
