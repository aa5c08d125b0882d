/*
 * Names the kinds of play a Level can declare, TimeTrial by default.
 */
namespace Skyvolt.Game.Levels;

public enum LevelMode
{
    TimeTrial = 0,
    FreeTime = 1,
}
