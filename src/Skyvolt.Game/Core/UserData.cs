using System.Globalization;
using Skyvolt.Engine;
using Skyvolt.Packages.Persistence;

namespace Skyvolt.Game.Core;

/// <summary>The power counters, one int per <see cref="GameEnums"/> value stored under the value's name.</summary>
public sealed class UserData
{
    private static UserData? s_instance;

    // By value: the counters' entries in the profile schema.
    private static readonly PrefEntry[] s_entries =
    [
        ProfileSchema.FlyPowerUpReady, ProfileSchema.FlyPowerUpCount,
        ProfileSchema.UltimatePowerUpReady, ProfileSchema.UltimatePowerUpCount, ProfileSchema.SavePlayer,
    ];

    private UserData() { }

    public static UserData _Instance => s_instance ??= new UserData();

    public void setData(GameEnums gameEnums, int val) => Prefs.SetInt(Key(gameEnums), val);

    /// <summary>The stored count; absent, not a number or negative reads as 0 (the last two with a line that says so).</summary>
    public int getData(GameEnums gameEnums)
    {
        string key = Key(gameEnums);
        int value = Prefs.GetInt(key, 0);
        if (value != Prefs.GetInt(key, 1) && Prefs.HasKey(key))
        {
            Log.Warning("Prefs: '" + key + "' holds \"" + Prefs.GetString(key) + "\", not a number; read as 0");
            return 0;
        }
        if (value < 0)
        {
            Log.Warning("Prefs: '" + key + "' holds " + value.ToString(CultureInfo.InvariantCulture) + ", below 0; read as 0");
            return 0;
        }
        return value;
    }

    private static string Key(GameEnums value)
    {
        int i = (int)value;
        return i >= 0 && i < s_entries.Length ? s_entries[i].key : value.ToString();
    }
}
