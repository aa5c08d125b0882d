using System.Globalization;
using Skyvolt.Engine;

namespace Skyvolt.Packages.Persistence;

/// <summary>
/// The front end's persisted data: shop cash, items, and the per-level keys of the level selection.
/// Every write is saved at once, so a purchase survives a crash in the same frame.
/// </summary>
public static class PrefsKeeper
{
    public const string Locked = "Locked";
    public const string Unlocked = "Unlocked";
    public const string Completed = "Completed";
    public const string Yes = "Yes";
    public const string No = "No";

    private const string CashKey = "PlayerTotalCash";
    private const string SelectedGunKey = "SelectedGun";
    private const string FirstTimePlayerKey = "FirstTimePlayer";
    private const string CurrentLevelKey = "CurrentLevel";
    private const string NoCompleteStatus = "Null";

    public static int GetCash() => Prefs.GetInt(CashKey, 0);

    /// <summary>Adds <paramref name="amount"/> to the balance; a negative amount subtracts and the balance may go below 0.</summary>
    public static void AddCash(int amount) => WriteInt(CashKey, GetCash() + amount);

    public static int GetSelectedGun() => Prefs.GetInt(SelectedGunKey, 1);

    public static void SetSelectedGun(int id) => WriteInt(SelectedGunKey, id);

    public static string GetGunStatus(int id) => Prefs.GetString(GunStatusKey(id), "");

    public static void SetGunStatus(int id, string status) => WriteString(GunStatusKey(id), status);

    public static string GetFirstTimePlayer() => Prefs.GetString(FirstTimePlayerKey, "");

    public static void SetFirstTimePlayer(string value) => WriteString(FirstTimePlayerKey, value);

    public static int GetCurrentLevel() => Prefs.GetInt(CurrentLevelKey, 0);

    public static void SetCurrentLevel(int level) => WriteInt(CurrentLevelKey, level);

    /// <summary>Level 0 is always playable, whatever its stored status says.</summary>
    public static string GetLevelStatus(int level) =>
        level == 0 ? Unlocked : Prefs.GetString(CurrentLevelKey + Num(level) + "Status", "");

    public static void SetLevelStatus(int level, string status) => WriteString(CurrentLevelKey + Num(level) + "Status", status);

    public static string GetLevelCompleteStatus(int level) => Prefs.GetString(LevelKey(level, "CompleteStatus"), NoCompleteStatus);

    public static void SetLevelCompleteStatus(int level, string status) => WriteString(LevelKey(level, "CompleteStatus"), status);

    public static int GetLevelBestTime(int level) => Prefs.GetInt(LevelKey(level, "BestTime"), 0);

    public static void SetLevelBestTime(int level, int time) => WriteInt(LevelKey(level, "BestTime"), time);

    public static int GetLevelStars(int level) => Prefs.GetInt(LevelKey(level, "Stars"), 0);

    public static void SetLevelStars(int level, int stars) => WriteInt(LevelKey(level, "Stars"), stars);

    private static void WriteInt(string key, int value)
    {
        Prefs.SetInt(key, value);
        Prefs.Save();
    }

    private static void WriteString(string key, string value)
    {
        Prefs.SetString(key, value);
        Prefs.Save();
    }

    private static string GunStatusKey(int id) => "SetGun" + Num(id) + "Status";

    private static string LevelKey(int level, string suffix) => "Level" + Num(level) + suffix;

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
