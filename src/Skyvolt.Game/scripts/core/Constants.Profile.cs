/*
 * Keeps the coin balance and sound switch in prefs; unset, they read as 100 and on.
 */
using Skyvolt.Engine;

namespace Skyvolt.Game;

public static partial class Constants
{
    private const string CoinsKey = "Coins";
    private const string SoundKey = "Sound";

    public static int Coins
    {
        get => Prefs.GetInt(CoinsKey, defaultCoins);
        // A negative balance is stored as 0: 100 - 150 gives 0.
        set => Prefs.SetInt(CoinsKey, value < 0 ? 0 : value);
    }

    public static bool IsSound
    {
        get => Prefs.GetInt(SoundKey, isSound) != 0;
        set => Prefs.SetInt(SoundKey, value ? 1 : 0);
    }
}
