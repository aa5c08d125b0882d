namespace Skyvolt.Packages.Ads;

/// <summary>The three kinds of ad the service loads and shows; None when no full-window ad is up.</summary>
public enum AdKind
{
    None = 0,
    Banner = 1,
    Interstitial = 2,
    Rewarded = 3,
}
