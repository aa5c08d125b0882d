using Skyvolt.Engine;

namespace Skyvolt.Game;

/// <summary>
/// The ad bridge, reached through <see cref="Instance"/>. Until the ad service is connected it answers
/// every request as "nothing cached" and keeps the analytics events it was given.
/// </summary>
public partial class AdsManager : Behaviour
{
    public static AdsManager? instance;

    [NonSerialized] internal readonly List<string> sentEvents = new();
    [NonSerialized] internal int interstitialRequests;

    /// <summary>The live bridge: the registered one, else the first active one in the loaded scenes, else none.</summary>
    public static AdsManager? Instance
    {
        get
        {
            if (!instance) instance = FindFirstObjectByType<AdsManager>();
            return instance;
        }
    }

    /// <summary>Shows an interstitial if one is loaded.</summary>
    public void ShowAdds()
    {
        interstitialRequests++;
        Log.Write("Interstitial not cached");
    }

    /// <summary>The analytics hook.</summary>
    public void LogEvent(string Information)
    {
        sentEvents.Add(Information);
        Log.Write("LogSentByovrin");
    }
}
