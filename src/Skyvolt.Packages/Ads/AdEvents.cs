namespace Skyvolt.Packages.Ads;

/// <summary>Event codes that the ad service passes to the banner, interstitial and rewarded callbacks.</summary>
public static class AdEvents
{
    public const int Error = -1;
    public const int Opened = 1001;
    public const int Closed = 1002;
    public const int RewardEarned = 2001;
}
