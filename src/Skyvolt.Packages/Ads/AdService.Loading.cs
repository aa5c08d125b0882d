/*
 * Runs the load cycle of an ad slot. StartLoad sets the slot's timer to the latency, TickLoad
 * counts it down, and a random draw against the fill rate then leads to Loaded or NoFill. After
 * NoFill the same timer holds the back-off, and when that runs out TickLoad calls StartLoad again.
 */
namespace Skyvolt.Packages.Ads;

public sealed partial class AdService
{
    /// <summary>
    /// Absorbs float rounding left by repeated steps, so a timer that is due does not wait for one
    /// more.
    /// </summary>
    private const float TimerEpsilon = 1e-4f;

    public bool IsBannerLoaded() => _banner.state == AdLoadState.Loaded;

    /// <summary>Whether an interstitial can be shown now: one is loaded and the frequency cap allows it.</summary>
    public bool IsInterstitialLoaded() => _interstitial.state == AdLoadState.Loaded && !interstitialPaced;

    public bool IsRewardedLoaded() => _rewarded.state == AdLoadState.Loaded;

    private void StartLoad(AdSlot slot)
    {
        slot.ad = null;
        if (!_settings.Flag(AdSettingKeys.Enabled, true))
        {
            // TickLoad skips an idle slot, so no retry follows from here.
            slot.state = AdLoadState.Idle;
            return;
        }
        slot.state = AdLoadState.Loading;
        slot.timer = _settings.Number(slot.latencyKey, AdSettingKeys.LatencySeconds, AdSettingKeys.DefaultLatencySeconds, 0f, 3600f);
    }

    private void TickLoad(AdSlot slot, float dt)
    {
        if (slot.state != AdLoadState.Loading && slot.state != AdLoadState.WaitingToRetry) return;
        slot.timer -= dt;
        if (slot.timer > TimerEpsilon) return;
        if (slot.state == AdLoadState.WaitingToRetry)
        {
            StartLoad(slot);
            return;
        }
        // The fill rate is read when the result is due, so a test can change it while a load runs.
        float fill = _settings.Number(slot.fillRateKey, AdSettingKeys.FillRate, AdSettingKeys.DefaultFillRate, 0f, 1f);
        if (_runtime.random.value < fill) Loaded(slot);
        else NoFill(slot);
    }

    private void Loaded(AdSlot slot)
    {
        var ads = HouseAds.For(slot.kind);
        slot.ad = ads[_runtime.random.Range(0, ads.Count)];
        slot.state = AdLoadState.Loaded;
        // Only a fill resets the count; StartLoad leaves it alone, so the back-off keeps growing
        // across retries.
        slot.failures = 0;
        Write(slot.name + " loaded: " + slot.ad.id);
    }

    private void NoFill(AdSlot slot)
    {
        slot.failures++;
        float first = _settings.Number(AdSettingKeys.RetrySeconds, AdSettingKeys.DefaultRetrySeconds, 0f, 3600f);
        float max = _settings.Number(AdSettingKeys.RetryMaxSeconds, AdSettingKeys.DefaultRetryMaxSeconds, 0f, 86400f);
        // With the defaults the waits run 2, 4, 8, 16, 32, then 60 s, where 64 meets the maximum.
        float backOff = first * MathF.Pow(2f, Math.Min(slot.failures - 1, 20));
        slot.timer = Math.Min(backOff, Math.Max(first, max));
        slot.state = AdLoadState.WaitingToRetry;
        Write(slot.name + " found no fill; retrying in " + slot.timer.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + " s");
    }
}
