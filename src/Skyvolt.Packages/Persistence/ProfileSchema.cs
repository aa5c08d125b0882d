using System.Globalization;
using Skyvolt.Engine;

namespace Skyvolt.Packages.Persistence;

/// <summary>
/// Every key of the player's profile: its kind, its default, who writes it and who reads it. The profile
/// layers (<c>Constants</c>, <c>UserData</c>, <see cref="PrefsKeeper"/>) and the prompts read and write
/// through these entries, so a key cannot drift from its default or be spelled two ways.
/// </summary>
/// <remarks>
/// One save policy: a write reaches the disk at the end of the frame it was made in (the runtime's prefs
/// flush), and on quit and at the end of the world. A frame's writes land together, so a purchase that
/// takes the cash and gives the item is never kept half done by a kill in between.
/// </remarks>
public static class ProfileSchema
{
    // Profile store.
    public static readonly PrefEntry Coins = PrefEntry.Int("Coins", 100, "Constants.Coins", "Constants.Coins");
    public static readonly PrefEntry Sound = PrefEntry.Int("Sound", 1, "Constants.IsSound", "Constants.IsSound, shop click sound (when Sounds is absent)");
    public static readonly PrefEntry LevelUnlock = PrefEntry.Int("Level{n}Mode{mode}", 0, "Constants.UnlockNextLevel, ProfileMigration", "Constants.IsLevelLocked (GameManager)");
    public static readonly PrefEntry Star = PrefEntry.Int("star{n}", 0, "Constants.setLevelStars (GameManager at a win)", "Constants.GetLevelStars");
    public static readonly PrefEntry PlayerXp = PrefEntry.Int("playerXP", 10, "Constants.playerXP (adds, from 0)", "Constants.playerXP, Constants.playerLevel");
    public static readonly PrefEntry FlyPowerUpReady = Counter("FLY_POWER_UP_READY");
    public static readonly PrefEntry FlyPowerUpCount = Counter("FLY_POWER_UP_COUNT");
    public static readonly PrefEntry UltimatePowerUpReady = Counter("ULTIMATE_POWER_UP_READY");
    public static readonly PrefEntry UltimatePowerUpCount = Counter("ULTIMATE_POWER_UP_COUNT");
    public static readonly PrefEntry SavePlayer = Counter("SAVE_PLAYER");

    // Prefs keeper.
    public static readonly PrefEntry PlayerTotalCash = PrefEntry.Int("PlayerTotalCash", 0, "shops, free cash (adds)", "shops");
    public static readonly PrefEntry SelectedGun = PrefEntry.Int("SelectedGun", 1, "shops", "shops, hero loadout");
    public static readonly PrefEntry GunStatus = PrefEntry.Text("SetGun{n}Status", "", "shops", "shops, hero loadout");
    public static readonly PrefEntry FirstTimePlayer = PrefEntry.Text("FirstTimePlayer", "", "shops", "shops");
    public static readonly PrefEntry CurrentLevel = PrefEntry.Int("CurrentLevel", 0, "level selection, shops", "nobody");
    public static readonly PrefEntry LevelStatus = PrefEntry.Text("CurrentLevel{n}Status", "", "shops (level 0), GameManager at a win, ProfileMigration", "level selection (level 0 always reads Unlocked)");
    public static readonly PrefEntry LevelCompleteStatus = PrefEntry.Text("Level{n}CompleteStatus", "Null", "GameManager at a win", "level selection, GameManager");
    public static readonly PrefEntry LevelBestTime = PrefEntry.Int("Level{n}BestTime", 0, "GameManager at a win", "level selection, win panel");
    public static readonly PrefEntry LevelStars = PrefEntry.Int("Level{n}Stars", 0, "GameManager at a win", "level selection, win panel");

    // Keys the other parts keep directly.
    public static readonly PrefEntry IsFirstFly = PrefEntry.Int("IsFirstFly", 0, "FlyController", "FlyController");
    public static readonly PrefEntry Sounds = PrefEntry.Text("Sounds", "", "nobody (an older build's sound flag, \"True\" for on)", "shop click sound");
    public static readonly PrefEntry IsConsentYes = PrefEntry.Int("isConsentYes", 0, "AdsManager (the consent answer)", "AdsManager");
    public static readonly PrefEntry IsRated = PrefEntry.Int("isRated", 0, "RateUS_Popup", "RateUS_Popup");
    public static readonly PrefEntry Version = PrefEntry.Text("Version", "", "CloudDataConnector", "UpDateGame (the running version when absent)");
    public static readonly PrefEntry MoreGamesLinks = PrefEntry.Text("MoreGamesLinks", "", "CloudDataConnector", "MoreGame");
    public static readonly PrefEntry MoreGameImageLink = PrefEntry.Text("MoreGameImageLink", "", "CloudDataConnector", "MoreGame");
    public static readonly PrefEntry HowToPlaySeen = PrefEntry.Int("HowToPlaySeen", 0, "LoadingGame_Manager", "LoadingGame_Manager");
    public static readonly PrefEntry GameStartSeen = PrefEntry.Int("gameStartSeen", 0, "UIController (the first-time panel closed)", "UIController");

    /// <summary>Every entry, in the order above.</summary>
    public static readonly IReadOnlyList<PrefEntry> all =
    [
        Coins, Sound, LevelUnlock, Star, PlayerXp,
        FlyPowerUpReady, FlyPowerUpCount, UltimatePowerUpReady, UltimatePowerUpCount, SavePlayer,
        PlayerTotalCash, SelectedGun, GunStatus, FirstTimePlayer, CurrentLevel,
        LevelStatus, LevelCompleteStatus, LevelBestTime, LevelStars,
        IsFirstFly, Sounds, IsConsentYes, IsRated, Version, MoreGamesLinks, MoreGameImageLink, HowToPlaySeen, GameStartSeen,
    ];

    /// <summary>The entry a stored key belongs to, or null for a key the game does not know.</summary>
    public static PrefEntry? Find(string key)
    {
        foreach (var entry in all)
            if (entry.Matches(key)) return entry;
        return null;
    }

    private static PrefEntry Counter(string name) =>
        PrefEntry.Int(name, 0, "UserData.setData (flight controller, reward dispatch, power gate)", "UserData.getData (flight controller, reward dispatch, power gate)");

    internal static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
