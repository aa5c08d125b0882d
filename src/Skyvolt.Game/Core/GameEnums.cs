namespace Skyvolt.Game.Core;

/// <summary>Power counters and reward types; the value names double as prefs keys and relay event ids.</summary>
public enum GameEnums
{
    FLY_POWER_UP_READY = 0,
    FLY_POWER_UP_COUNT = 1,
    ULTIMATE_POWER_UP_READY = 2,
    ULTIMATE_POWER_UP_COUNT = 3,
    SAVE_PLAYER = 4,
}
