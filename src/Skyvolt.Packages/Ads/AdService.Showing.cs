namespace Skyvolt.Packages.Ads;

public sealed partial class AdService
{
    private const string NotInitialised = "the ad service is not initialised";
    private const string AnotherAdShowing = "another ad is on screen";
    private const string FailedOnShow = "the ad failed to show (" + AdSettingKeys.FailOnShow + ")";

    private AdKind _showing;
    private HouseAd? _showingAd;
    private string? _placement;
    private float _elapsed;
    private float _countdown;
    private float _limit;

    /// <summary>The full-window ad on screen: Interstitial, Rewarded, or None.</summary>
    public AdKind showingKind => _showing;

    public HouseAd? showingAd => _showingAd;

    public string? showingPlacement => _placement;

    private readonly List<AdShow> _shows = new();

    /// <summary>Every full-window ad shown so far, oldest first: what a session's pacing can be checked against.</summary>
    public IReadOnlyList<AdShow> shows => _shows;

    /// <summary>Rewarded videos played to their end so far; a view compares it to tell a reward from an early close.</summary>
    public int rewardsEarned { get; private set; }

    /// <summary>Unscaled seconds the full-window ad has been on screen.</summary>
    public float showingSeconds => _showing == AdKind.None ? 0f : _elapsed;

    /// <summary>Seconds left before an interstitial's close button appears; 0 otherwise.</summary>
    public float countdownSecondsLeft => _showing == AdKind.Interstitial ? Math.Max(0f, _countdown - _elapsed) : 0f;

    /// <summary>How far a rewarded video has played, 0..1; 0 when none is on screen.</summary>
    public float rewardedProgress => _showing == AdKind.Rewarded ? (_limit > 0f ? Math.Clamp(_elapsed / _limit, 0f, 1f) : 1f) : 0f;

    /// <summary>Whether the view offers a close button now. A rewarded video offers one from the start (no reward).</summary>
    public bool canClose => _showing switch
    {
        AdKind.Interstitial => _elapsed + TimerEpsilon >= _countdown,
        AdKind.Rewarded => true,
        _ => false,
    };

    /// <summary>
    /// Shows the loaded interstitial full-window. False, and an error event on the next step, when nothing is
    /// loaded, another ad is up, the service is not initialised or the show is set to fail.
    /// </summary>
    public bool ShowInterstitial(string? placement = null)
    {
        if (!TryOpen(_interstitial, placement)) return false;
        _sinceInterstitial = 0f;
        _countdown = CountdownSeconds();
        _limit = Math.Max(_countdown, _settings.Number(AdSettingKeys.InterstitialMaxSeconds, AdSettingKeys.DefaultInterstitialMaxSeconds, 0f, 3600f));
        return true;
    }

    /// <summary>Plays the loaded rewarded video; at its end the reward event comes first, then the close event.</summary>
    public bool ShowRewarded(string? placement = null)
    {
        if (!TryOpen(_rewarded, placement)) return false;
        _countdown = 0f;
        _limit = _settings.Number(AdSettingKeys.RewardedLengthSeconds, AdSettingKeys.DefaultRewardedLengthSeconds, 0f, 3600f);
        return true;
    }

    /// <summary>
    /// The close button of the full-window ad. False when nothing is up or an interstitial's countdown is still
    /// running. A rewarded video closed before its end reports only the close, no reward.
    /// </summary>
    public bool Close()
    {
        if (_showing == AdKind.None || !canClose) return false;
        if (_showing == AdKind.Rewarded) Write("rewarded closed after " + _elapsed.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + " s: no reward");
        Finish();
        return true;
    }

    /// <summary>A click on the full-window ad: recorded, nothing opened.</summary>
    public void Click()
    {
        if (_showingAd is not null) RecordClick(_showing, _showingAd, _placement);
    }

    private bool TryOpen(AdSlot slot, string? placement)
    {
        string? refusal = !isInitialised ? NotInitialised
            : _showing != AdKind.None ? AnotherAdShowing
            : slot.state != AdLoadState.Loaded ? "no " + slot.name + " is loaded"
            : slot.kind == AdKind.Interstitial && interstitialPaced ? PacingRefusal()
            : _settings.Flag(slot.failOnShowKey, AdSettingKeys.FailOnShow, false) ? FailedOnShow
            : null;
        if (refusal is not null)
        {
            Write(slot.name + " not shown: " + refusal);
            Post(slot.kind, AdEvents.Error, refusal);
            return false;
        }
        slot.state = AdLoadState.Showing;
        _showing = slot.kind;
        _showingAd = slot.ad;
        _placement = placement;
        _elapsed = 0f;
        _shows.Add(new AdShow(slot.kind, _runtime.time.unscaledTime, placement));
        Write(slot.name + " shown: " + slot.ad!.id + (placement is null ? "" : " at " + placement));
        Post(slot.kind, AdEvents.Opened, "");
        return true;
    }

    private void TickShowing(float dt)
    {
        if (_showing == AdKind.None) return;
        _elapsed += dt;
        if (_elapsed + TimerEpsilon < _limit) return;
        if (_showing == AdKind.Rewarded)
        {
            // The bridge grants the reward on 2001 and only logs the close, so the reward goes first.
            Write("rewarded played to the end: reward earned");
            rewardsEarned++;
            Post(AdKind.Rewarded, AdEvents.RewardEarned, "");
        }
        else Write("interstitial closed by itself after " + _limit.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + " s");
        Finish();
    }

    private void Finish()
    {
        var slot = SlotOf(_showing);
        // A watched video counts as the stretch's full-window ad: the next interstitial waits a whole spacing.
        if (_showing == AdKind.Rewarded) _sinceInterstitial = 0f;
        _showing = AdKind.None;
        _showingAd = null;
        _placement = null;
        _elapsed = 0f;
        Post(slot.kind, AdEvents.Closed, "");
        StartLoad(slot);
    }

    private void RecordClick(AdKind kind, HouseAd ad, string? placement)
    {
        _clicks.Add(new AdClick(kind, ad.id, placement, _runtime.time.unscaledTime));
        Write("click on " + ad.id + " recorded; nothing opened");
    }
}
