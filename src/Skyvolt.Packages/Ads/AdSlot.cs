namespace Skyvolt.Packages.Ads;

/// <summary>The load cycle of one kind of ad: loading → loaded → showing → loading again, with retries.</summary>
internal sealed class AdSlot
{
    public AdSlot(AdKind kind)
    {
        this.kind = kind;
        name = AdSettingKeys.KindName(kind);
        latencyKey = AdSettingKeys.ForKind(kind, AdSettingKeys.LatencySeconds);
        fillRateKey = AdSettingKeys.ForKind(kind, AdSettingKeys.FillRate);
        failOnShowKey = AdSettingKeys.ForKind(kind, AdSettingKeys.FailOnShow);
    }

    public readonly AdKind kind;
    public readonly string name;
    public readonly string latencyKey;
    public readonly string fillRateKey;
    public readonly string failOnShowKey;

    public AdLoadState state;

    /// <summary>Seconds left of the current load or back-off.</summary>
    public float timer;

    /// <summary>Loads in a row that found no fill; sets the back-off.</summary>
    public int failures;

    public HouseAd? ad;
}
