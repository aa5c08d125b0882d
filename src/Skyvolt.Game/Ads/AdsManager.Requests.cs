using Skyvolt.Engine;
using Skyvolt.Game.Core;
using Skyvolt.Packages.Ads;

namespace Skyvolt.Game.Ads;

// What the rest of the game asks of the bridge.
public partial class AdsManager
{
    private const int BannerAlignmentCode = BannerAlignment.BottomCenter; // 34
    private const string RewardedPlacement = "Levels";
    private const string Tag = AdService.LogTag + ": ";

    /// <summary>Analytics events seen by <see cref="LogEvent"/>; the hook discards them, tests read them.</summary>
    [NonSerialized] internal readonly List<string> sentEvents = new();

    /// <summary>Calls of <see cref="ShowAdds"/>, shown or not; for tests.</summary>
    [NonSerialized] internal int interstitialRequests;

    /// <summary>Set while a rewarded video asked for with <see cref="ShowRewardedAdd"/> holds the game at time scale 0.</summary>
    [NonSerialized] internal bool pausedForVideo;

    public void ShowBannerDelay() => ShowBanner_Veska();

    public void ShowBanner_Veska()
    {
        if (service.IsBannerLoaded()) service.ShowBanner(BannerAlignmentCode);
        else Log.Write(Tag + "banner not cached");
    }

    public void HideBanner_Veska() => service.HideBanner();

    /// <summary>Shows an interstitial if one is loaded; the time scale is left alone.</summary>
    public void ShowAdds()
    {
        interstitialRequests++;
        if (service.IsInterstitialLoaded()) service.ShowInterstitial();
        else Log.Write(Tag + "interstitial not cached");
    }

    /// <summary>The older interface: shows a ready interstitial and pauses the game until its callback.</summary>
    public void ShowInterstitial_Veska()
    {
        if (service.IsInterstitialReady())
        {
            service.ShowInterstitialLegacy();
            Time.Hold(PauseHolds.Interstitial);
        }
        else Log.Write(Tag + "interstitial not cached");
    }

    /// <summary>Plays a loaded rewarded video at the "Levels" placement; false when none is loaded.</summary>
    public bool RewardVideo_Veska()
    {
        if (service.IsRewardedLoaded())
        {
            service.ShowRewarded(RewardedPlacement);
            return true;
        }
        Log.Write(Tag + "rewarded video not cached");
        return false;
    }

    /// <summary>Stores the reward request and plays a video without pausing; false when none is loaded.</summary>
    public bool ShowRewardedAd(string _rewardType, int _reward)
    {
        reward = _reward;
        rewardType = _rewardType;
        return RewardVideo_Veska();
    }

    /// <summary>Stores the reward request and plays a video, pausing the game until it ends.</summary>
    public void ShowRewardedAdd(string _rewardType = "", int _reward = 0)
    {
        rewardType = _rewardType;
        reward = _reward;
        if (service.IsRewardedLoaded())
        {
            service.ShowRewarded();
            Time.Hold(PauseHolds.Video);
            pausedForVideo = true;
        }
        else Log.Write(Tag + "rewarded video not cached");
    }

    /// <summary>The analytics hook: one fixed line, whatever the event.</summary>
    public void LogEvent(string Information)
    {
        sentEvents.Add(Information);
        Log.Write("LogSentByovrin");
    }
}
