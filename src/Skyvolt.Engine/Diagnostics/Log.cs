namespace Skyvolt.Engine;

/// <summary>The debug log of the running runtime, for behaviours.</summary>
public static class Log
{
    public static void Write(string line) => Runtime.Require().log.Write(line);

    public static void Warning(string line) => Runtime.Require().log.Warning(line);

    public static void Error(string line) => Runtime.Require().log.Error(line);
}
