namespace Skyvolt.Engine;

/// <summary>Values of <see cref="Screen.sleepTimeout"/> besides a number of seconds.</summary>
public static class SleepTimeout
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}
