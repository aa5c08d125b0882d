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

    private static readonly WorldLocal<HashSet<string>?> s_wrongKind = new();

    public static int GetCash() => ReadInt(CashKey, 0);

    /// <summary>
    /// Adds <paramref name="amount"/> to the balance; a negative amount subtracts and the balance may go below 0.
    /// The sum stops at the ends of the stored number's range instead of wrapping round to the other sign.
    /// </summary>
    public static void AddCash(int amount) => WriteInt(CashKey, (int)Math.Clamp((long)GetCash() + amount, int.MinValue, int.MaxValue));

    public static int GetSelectedGun() => ReadInt(SelectedGunKey, 1);

    public static void SetSelectedGun(int id) => WriteInt(SelectedGunKey, id);

    public static string GetGunStatus(int id) => ReadString(GunStatusKey(id), "");

    public static void SetGunStatus(int id, string status) => WriteString(GunStatusKey(id), status);

    public static string GetFirstTimePlayer() => ReadString(FirstTimePlayerKey, "");

    public static void SetFirstTimePlayer(string value) => WriteString(FirstTimePlayerKey, value);

    public static int GetCurrentLevel() => ReadInt(CurrentLevelKey, 0);

    public static void SetCurrentLevel(int level) => WriteInt(CurrentLevelKey, level);

    /// <summary>Level 0 is always playable, whatever its stored status says.</summary>
    public static string GetLevelStatus(int level) =>
        level == 0 ? Unlocked : ReadString(CurrentLevelKey + Num(level) + "Status", "");

    public static void SetLevelStatus(int level, string status) => WriteString(CurrentLevelKey + Num(level) + "Status", status);

    public static string GetLevelCompleteStatus(int level) => ReadString(LevelKey(level, "CompleteStatus"), NoCompleteStatus);

    public static void SetLevelCompleteStatus(int level, string status) => WriteString(LevelKey(level, "CompleteStatus"), status);

    public static int GetLevelBestTime(int level) => ReadInt(LevelKey(level, "BestTime"), 0);

    public static void SetLevelBestTime(int level, int time) => WriteInt(LevelKey(level, "BestTime"), time);

    public static int GetLevelStars(int level) => ReadInt(LevelKey(level, "Stars"), 0);

    public static void SetLevelStars(int level, int stars) => WriteInt(LevelKey(level, "Stars"), stars);

    // A value of the other kind (a hand-edited or foreign file) reads as the default, said once per key and world.
    private static int ReadInt(string key, int defaultValue)
    {
        if (Prefs.IsString(key)) WrongKind(key, "a text", "a whole number", defaultValue.ToString(CultureInfo.InvariantCulture));
        return Prefs.GetInt(key, defaultValue);
    }

    private static string ReadString(string key, string defaultValue)
    {
        if (Prefs.IsInt(key)) WrongKind(key, "a number", "a text", '"' + defaultValue + '"');
        return Prefs.GetString(key, defaultValue);
    }

    private static void WrongKind(string key, string found, string wanted, string used)
    {
        var warned = s_wrongKind.value ??= new HashSet<string>(StringComparer.Ordinal);
        if (warned.Add(key)) Log.Warning($"PrefsKeeper: \"{key}\" holds {found} where {wanted} belongs; {used} is used instead");
    }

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
