namespace Skyvolt.Packages.Ads;

public sealed partial class AdService
{
    // The older interface some scene controls still use; it shares the interstitial slot and callback.

    public bool IsInterstitialReady() => IsInterstitialLoaded();

    public bool ShowInterstitialLegacy() => ShowInterstitial();
}
