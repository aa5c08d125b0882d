namespace Skyvolt.Packages.Ads;

/// <summary>
/// Settings the ad service reads. Latency, fill rate and fail-on-show have a per-kind form
/// ("ads.interstitial.fillRate") that wins over the general one ("ads.fillRate").
/// </summary>
public static class AdSettingKeys
{
    /// <summary>"false" and nothing ever loads (default true).</summary>
    public const string Enabled = "ads.enabled";

    /// <summary>Seconds from the start of a load to its result (default 1.5).</summary>
    public const string LatencySeconds = "ads.latencySeconds";

    /// <summary>Chance 0..1 that a load finds an ad (default 1).</summary>
    public const string FillRate = "ads.fillRate";

    /// <summary>Seconds before the first retry after a load without fill; doubles per failure (default 2).</summary>
    public const string RetrySeconds = "ads.retrySeconds";

    /// <summary>Upper bound of the retry back-off (default 60).</summary>
    public const string RetryMaxSeconds = "ads.retryMaxSeconds";

    /// <summary>"true" and every show reports an error instead of opening (default false).</summary>
    public const string FailOnShow = "ads.failOnShow";

    /// <summary>Seconds before an interstitial's close button appears (default 3, never more than 3).</summary>
    public const string InterstitialCountdownSeconds = "ads.interstitial.countdownSeconds";

    /// <summary>Seconds of play that must pass before the first interstitial, between two, and after a rewarded video (default 180).</summary>
    public const string InterstitialMinSecondsBetween = "ads.interstitial.minSecondsBetween";

    /// <summary>Seconds after which an interstitial closes by itself (default 30).</summary>
    public const string InterstitialMaxSeconds = "ads.interstitial.maxSeconds";

    /// <summary>Length of a rewarded video in seconds (default 15).</summary>
    public const string RewardedLengthSeconds = "ads.rewarded.lengthSeconds";

    public const float DefaultLatencySeconds = 1.5f;
    public const float DefaultFillRate = 1f;
    public const float DefaultRetrySeconds = 2f;
    public const float DefaultRetryMaxSeconds = 60f;
    public const float DefaultInterstitialCountdownSeconds = 3f;
    public const float MaxInterstitialCountdownSeconds = 3f;
    public const float DefaultInterstitialMinSecondsBetween = 180f;
    public const float DefaultInterstitialMaxSeconds = 30f;
    public const float DefaultRewardedLengthSeconds = 15f;

    /// <summary>Every ad setting with what it must hold, the per-kind forms included.</summary>
    public static IEnumerable<Engine.KnownSetting> known
    {
        get
        {
            yield return new(Enabled, Engine.SettingKind.Flag);
            yield return new(FailOnShow, Engine.SettingKind.Flag);
            foreach (var key in new[] { LatencySeconds, FillRate, RetrySeconds, RetryMaxSeconds, InterstitialCountdownSeconds, InterstitialMaxSeconds, InterstitialMinSecondsBetween, RewardedLengthSeconds })
                yield return new(key, Engine.SettingKind.Number);
            foreach (var kind in new[] { AdKind.Banner, AdKind.Interstitial, AdKind.Rewarded })
            {
                yield return new(ForKind(kind, LatencySeconds), Engine.SettingKind.Number);
                yield return new(ForKind(kind, FillRate), Engine.SettingKind.Number);
                yield return new(ForKind(kind, FailOnShow), Engine.SettingKind.Flag);
            }
        }
    }

    /// <summary>The per-kind form of a general key: "ads.fillRate" → "ads.rewarded.fillRate".</summary>
    public static string ForKind(AdKind kind, string generalKey) =>
        "ads." + KindName(kind) + "." + generalKey["ads.".Length..];

    public static string KindName(AdKind kind) => kind switch
    {
        AdKind.Banner => "banner",
        AdKind.Interstitial => "interstitial",
        AdKind.Rewarded => "rewarded",
        _ => "none",
    };
}
