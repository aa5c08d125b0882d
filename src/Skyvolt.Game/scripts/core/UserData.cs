using Skyvolt.Engine;

namespace Skyvolt.Game;

/// <summary>The power counters, one int per <see cref="GameEnums"/> value stored under the value's name.</summary>
public sealed class UserData
{
    private static UserData? s_instance;

    private UserData() { }

    public static UserData _Instance => s_instance ??= new UserData();

    public void setData(GameEnums gameEnums, int val) => Prefs.SetInt(gameEnums.ToString(), val);

    public int getData(GameEnums gameEnums) => Prefs.GetInt(gameEnums.ToString(), 0);
}
