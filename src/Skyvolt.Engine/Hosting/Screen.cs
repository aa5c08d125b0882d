namespace Skyvolt.Engine;

/// <summary>Screen settings of the running runtime.</summary>
public static class Screen
{
    public static int sleepTimeout
    {
        get => Runtime.Require().application.sleepTimeout;
        set => Runtime.Require().application.sleepTimeout = value;
    }
}
