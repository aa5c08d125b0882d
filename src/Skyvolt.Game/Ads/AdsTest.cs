using Skyvolt.Engine;

namespace Skyvolt.Game.Ads;

/// <summary>
/// The ad test panel's behaviour. Its six handlers are bound to the panel's buttons and change nothing: the
/// panel is a layout placeholder, and the ads are tried through the ad bridge itself.
/// </summary>
public class AdsTest : Behaviour
{
    public void ShowBanner() { }

    public void HideBanner() { }

    public void ShowInterstitial() { }

    public void ShowRewarded() { }

    public void RequestInterstitial() { }

    public void RequestRewarded() { }
}
