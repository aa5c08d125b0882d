using System.Globalization;
using Skyvolt.Engine;
using Skyvolt.Packages.Persistence;

namespace Skyvolt.Game.Core;

/// <summary>
/// The persisted player profile over the prefs store, plus the run's game mode. Every read goes to the
/// store (no cache); writes are flushed by the engine at the end of the frame, without an explicit save.
/// </summary>
public static partial class Constants
{
    public enum GameMode
    {
        campaign = 0,
        freeMode = 1,
    }

    /// <summary>Positions of the scenes in the app's build list.</summary>
    public enum Scene
    {
        Splash = 0,
        MainMenu = 1,
        Gameplay = 2,
    }

    public const int defaultCoins = 100;
    public const int isSound = 1;
    public const string levelPref = "Level";
    public const string levelMode = "Mode";
    public const int totalStars = 3;
    public const string levelStarPrefs = "star";

    /// <summary>Mode the gameplay scene runs in; lives for the app run only.</summary>
    private static readonly WorldLocal<GameMode> s_gameMode = new(GameMode.campaign);
    public static GameMode gameMode { get => s_gameMode.value; set => s_gameMode.value = value; }

    /// <summary>Experience needed for each player level, ascending; level 11 is deliberately far away.</summary>
    public static readonly int[] playerLevelExperience =
        [0, 10, 110, 310, 500, 1000, 2000, 5000, 10000, 15000, 20000, 5000000];

    /// <summary>Reads the experience; a write adds to it (granting 50 writes 50).</summary>
    public static int playerXP
    {
        get => ProfileSchema.PlayerXp.ReadInt();
        set
        {
            long sum = (long)Prefs.GetInt(ProfileSchema.PlayerXp.key, 0) + value;
            ProfileSchema.PlayerXp.Write((int)Math.Clamp(sum, int.MinValue, int.MaxValue));
        }
    }

    public static int playerLevel
    {
        get
        {
            int xp = playerXP;
            for (int j = 0; j < playerLevelExperience.Length; j++)
                if (playerLevelExperience[j] > xp) return j - 1;
            return playerLevelExperience.Length - 1;
        }
    }

    public static bool isXpReached(int xplevel) => playerLevel >= xplevel;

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

    public static int Coins
    {
        get => ProfileSchema.Coins.ReadInt();
        set => ProfileSchema.Coins.Write(value < 0 ? 0 : value);
    }

    public static bool IsSound
    {
        get => ProfileSchema.Sound.ReadInt() != 0;
        set => ProfileSchema.Sound.Write(value ? 1 : 0);
    }
}
