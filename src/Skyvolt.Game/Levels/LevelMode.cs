namespace Skyvolt.Game;

public enum LevelMode
{
    TimeTrial = 0,
    FreeTime = 1,
}
