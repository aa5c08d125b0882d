namespace Skyvolt.Packages.Ads;

public sealed partial class AdService
{
    private readonly List<AdClick> _clicks = new();

    public bool bannerVisible { get; private set; }

    /// <summary>The alignment code as given to <see cref="ShowBanner"/>; see <see cref="BannerAlignment"/> for the anchors.</summary>
    public int bannerAlignment { get; private set; } = BannerAlignment.BottomCenter;

    /// <summary>The house ad of the visible banner, or null.</summary>
    public HouseAd? bannerAd => bannerVisible ? _banner.ad : null;

    /// <summary>Every click on a house ad so far, oldest first.</summary>
    public IReadOnlyList<AdClick> clicks => _clicks;

    /// <summary>
    /// Shows the loaded banner at an edge of the window (flags of <see cref="BannerAlignment"/>). Showing it
    /// again while visible only moves it. False, and an error event, when no banner is loaded.
    /// </summary>
    public bool ShowBanner(int alignment)
    {
        if (!BannerAlignment.IsValid(alignment))
            _runtime.log.Warning(LogTag + ": banner alignment " + alignment.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is not one flag per axis; missing or doubled axes sit centred / at the bottom");
        if (bannerVisible)
        {
            bannerAlignment = alignment;
            return true;
        }
        string? refusal = !isInitialised ? NotInitialised
            : _banner.state != AdLoadState.Loaded ? "no banner is loaded"
            : _settings.Flag(_banner.failOnShowKey, AdSettingKeys.FailOnShow, false) ? FailedOnShow
            : null;
        if (refusal is not null)
        {
            Write("banner not shown: " + refusal);
            Post(AdKind.Banner, AdEvents.Error, refusal);
            return false;
        }
        _banner.state = AdLoadState.Showing;
        bannerVisible = true;
        bannerAlignment = alignment;
        Write("banner shown: " + _banner.ad!.id);
        Post(AdKind.Banner, AdEvents.Opened, "");
        return true;
    }

    /// <summary>Dismisses the banner (a close event follows) and starts loading the next one.</summary>
    public void HideBanner()
    {
        if (!bannerVisible) return;
        bannerVisible = false;
        Post(AdKind.Banner, AdEvents.Closed, "");
        StartLoad(_banner);
    }

    /// <summary>A click on the visible banner: recorded, nothing opened.</summary>
    public void ClickBanner()
    {
        if (bannerOnScreen && _banner.ad is not null) RecordClick(AdKind.Banner, _banner.ad, null);
    }
}
