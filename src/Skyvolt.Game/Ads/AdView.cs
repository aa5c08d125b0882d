using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Prompts;
using Skyvolt.Packages.Ads;

namespace Skyvolt.Game.Ads;

/// <summary>
/// Draws the ad service's banner, interstitial and rewarded video on the bridge's own canvas, in front of
/// everything. It reads the service each frame and counts on unscaled time, so a paused game still shows
/// and closes its ads. The widgets are made by <see cref="Create"/>.
/// </summary>
public partial class AdView : Behaviour
{
    public const int SortingOrder = 1000;

    public RectTransform? banner;
    public Text? bannerTitle;
    public Text? bannerBody;
    public GameObject? interstitial;
    public Text? interstitialTitle;
    public Text? interstitialBody;
    public Text? interstitialAction;
    public Text? countdown;
    public GameObject? interstitialClose;
    public GameObject? rewarded;
    public Text? rewardedTitle;
    public Text? rewardedBody;
    public Image? progressBar;
    public Text? rewardedTimeLeft;

    [NonSerialized] private AdService? _service;
    [NonSerialized] private HouseAd? _shownBanner, _shownFull;
    [NonSerialized] private int _shownSeconds = -1;
    [NonSerialized] private float _videoLength;

    private AdService service => _service ??= AdService.Of(world);

    /// <summary>The close button of the interstitial or the video (a video closed early gives no reward).</summary>
    public void OnClickClose() => service.Close();

    /// <summary>A press on the ad itself.</summary>
    public void OnClickAd() => service.Click();

    public void OnClickBanner() => service.ClickBanner();

    protected override void Update()
    {
        var ads = service;
        UpdateBanner(ads);
        var kind = ads.showingKind;
        if (interstitial) SetActive(interstitial!, kind == AdKind.Interstitial);
        if (rewarded) SetActive(rewarded!, kind == AdKind.Rewarded);
        if (kind == AdKind.None)
        {
            _shownFull = null;
            _shownSeconds = -1;
            return;
        }
        if (!ReferenceEquals(_shownFull, ads.showingAd)) ShowFullAd(ads.showingAd, kind);
        if (kind == AdKind.Interstitial) UpdateInterstitial(ads);
        else UpdateRewarded(ads);
    }

    private void UpdateBanner(AdService ads)
    {
        if (!banner) return;
        // No banner under a dialog: it comes back when the dialog goes.
        ads.dialogOpen = DialogShade.anyOpen;
        bool visible = ads.bannerOnScreen;
        SetActive(banner!.gameObject, visible);
        if (!visible) return;
        // The service counts its vertical anchor from the top; the canvas counts up from the bottom.
        int code = ads.bannerAlignment;
        var anchor = new System.Numerics.Vector2(BannerAlignment.HorizontalAnchor(code), 1f - BannerAlignment.VerticalAnchor(code));
        banner.anchorMin = banner.anchorMax = banner.pivot = anchor;
        var ad = ads.bannerAd;
        if (ReferenceEquals(ad, _shownBanner) || ad is null) return;
        _shownBanner = ad;
        if (bannerTitle) bannerTitle!.text = ad.title;
        if (bannerBody) bannerBody!.text = ad.body;
    }

    private void ShowFullAd(HouseAd? ad, AdKind kind)
    {
        _shownFull = ad;
        _shownSeconds = -1;
        if (ad is null) return;
        var title = kind == AdKind.Interstitial ? interstitialTitle : rewardedTitle;
        var body = kind == AdKind.Interstitial ? interstitialBody : rewardedBody;
        if (title) title!.text = ad.title;
        if (body) body!.text = ad.body;
        if (kind == AdKind.Interstitial && interstitialAction) interstitialAction!.text = ad.action;
        if (kind == AdKind.Rewarded)
            _videoLength = world.settings.GetFloat(AdSettingKeys.RewardedLengthSeconds, AdSettingKeys.DefaultRewardedLengthSeconds);
    }

    private void UpdateInterstitial(AdService ads)
    {
        bool closable = ads.canClose;
        if (interstitialClose) SetActive(interstitialClose!, closable);
        if (!countdown) return;
        int seconds = closable ? 0 : (int)MathF.Ceiling(ads.countdownSecondsLeft);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        countdown!.text = closable ? "" : AdTexts.CloseIn(seconds);
    }

    private void UpdateRewarded(AdService ads)
    {
        if (progressBar) progressBar!.fillAmount = ads.rewardedProgress;
        if (!rewardedTimeLeft) return;
        int seconds = (int)MathF.Ceiling(MathF.Max(0f, _videoLength - ads.showingSeconds));
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        rewardedTimeLeft!.text = AdTexts.RewardIn(seconds);
    }

    private static void SetActive(GameObject go, bool on)
    {
        if (go.activeSelf != on) go.SetActive(on);
    }
}
