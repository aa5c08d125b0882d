using System.Runtime;

namespace Skyvolt.Engine;

/// <summary>
/// Holds off full collections while work that makes long-lived objects runs in play (a city built block by block).
/// A blocking full collection of a few hundred megabytes takes 30-80 ms, a freeze a player sees; held off, the
/// young collections stay short, and the full one runs afterwards in the background. The collector's mode belongs
/// to the process, so holds from several worlds are counted and the mode comes back when the last one ends.
/// </summary>
public static class QuietCollections
{
    private static readonly Lock s_lock = new();
    private static int s_holds;
    private static GCLatencyMode s_before;

    public static bool held
    {
        get { lock (s_lock) return s_holds > 0; }
    }

    public static void Hold()
    {
        lock (s_lock)
        {
            if (s_holds++ > 0) return;
            s_before = GCSettings.LatencyMode;
            GCSettings.LatencyMode = GCLatencyMode.LowLatency;
        }
    }

    public static void Release()
    {
        lock (s_lock)
        {
            if (s_holds == 0 || --s_holds > 0) return;
            GCSettings.LatencyMode = s_before;
        }
    }
}
