using System.Globalization;
using Skyvolt.Engine;

namespace Skyvolt.Packages.Persistence;

/// <summary>
/// The front end's persisted data: shop cash, items, and the per-level keys of the level selection. Its keys
/// are entries of <see cref="ProfileSchema"/>; like every profile write, a write here is on disk by the end
/// of the frame it was made in (see the schema for why one policy, not a save after each write).
/// </summary>
public static class PrefsKeeper
{
    public const string Locked = "Locked";
    public const string Unlocked = "Unlocked";
    public const string Completed = "Completed";
    public const string Yes = "Yes";
    public const string No = "No";

    private static readonly WorldLocal<HashSet<string>?> s_wrongKind = new();

    public static int GetCash() => ReadInt(ProfileSchema.PlayerTotalCash);

    /// <summary>
    /// Adds <paramref name="amount"/> to the balance; a negative amount subtracts and the balance may go below 0.
    /// The sum stops at the ends of the stored number's range instead of wrapping round to the other sign.
    /// </summary>
    public static void AddCash(int amount) => WriteInt(ProfileSchema.PlayerTotalCash.key, (int)Math.Clamp((long)GetCash() + amount, int.MinValue, int.MaxValue));

    public static int GetSelectedGun() => ReadInt(ProfileSchema.SelectedGun);

    public static void SetSelectedGun(int id) => WriteInt(ProfileSchema.SelectedGun.key, id);

    public static string GetGunStatus(int id) => ReadString(ProfileSchema.GunStatus, id);

    public static void SetGunStatus(int id, string status) => WriteString(ProfileSchema.GunStatus.For(id), status);

    public static string GetFirstTimePlayer() => ReadString(ProfileSchema.FirstTimePlayer);

    public static void SetFirstTimePlayer(string value) => WriteString(ProfileSchema.FirstTimePlayer.key, value);

    public static int GetCurrentLevel() => ReadInt(ProfileSchema.CurrentLevel);

    public static void SetCurrentLevel(int level) => WriteInt(ProfileSchema.CurrentLevel.key, level);

    /// <summary>Level 0 is always playable, whatever its stored status says.</summary>
    public static string GetLevelStatus(int level) =>
        level == 0 ? Unlocked : ReadString(ProfileSchema.LevelStatus, level);

    public static void SetLevelStatus(int level, string status) => WriteString(ProfileSchema.LevelStatus.For(level), status);

    public static string GetLevelCompleteStatus(int level) => ReadString(ProfileSchema.LevelCompleteStatus, level);

    public static void SetLevelCompleteStatus(int level, string status) => WriteString(ProfileSchema.LevelCompleteStatus.For(level), status);

    public static int GetLevelBestTime(int level) => ReadInt(ProfileSchema.LevelBestTime, level);

    public static void SetLevelBestTime(int level, int time) => WriteInt(ProfileSchema.LevelBestTime.For(level), time);

    public static int GetLevelStars(int level) => ReadInt(ProfileSchema.LevelStars, level);

    public static void SetLevelStars(int level, int stars) => WriteInt(ProfileSchema.LevelStars.For(level), stars);

    private static int ReadInt(PrefEntry entry) => ReadInt(entry.key, entry.defaultNumber);

    private static int ReadInt(PrefEntry entry, int n) => ReadInt(entry.For(n), entry.defaultNumber);

    private static string ReadString(PrefEntry entry) => ReadString(entry.key, entry.defaultText);

    private static string ReadString(PrefEntry entry, int n) => ReadString(entry.For(n), entry.defaultText);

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

    private static void WriteInt(string key, int value) => Prefs.SetInt(key, value);

    private static void WriteString(string key, string value) => Prefs.SetString(key, value);
}
