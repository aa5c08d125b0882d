using System.Globalization;

namespace Skyvolt.Packages.Ads;

// Pacing, as real networks do it: the service fills at most one interstitial per stretch of play (none early
// in a session, none soon after another full-window ad), none while the game says the player is reading a
// panel or changing screens, keeps the close button's wait short, and steps its banner aside while the game
// shows a dialog. Requests are never refused for their form; between the allowed times there is simply no
// interstitial to show.
public sealed partial class AdService
{
    /// <summary>Seconds of play (no full-window ad up) since the last interstitial or rewarded video, counted from the start of the run.</summary>
    private float _sinceInterstitial;

    /// <summary>Real seconds left of a hold asked for by <see cref="HoldInterstitials"/>.</summary>
    private float _holdSeconds;

    private int _panelHolds;

    /// <summary>Whether a panel the player must read and answer is up (see <see cref="BeginPanelHold"/>).</summary>
    public bool panelHeld => _panelHolds > 0;

    /// <summary>No interstitial fills for the next <paramref name="seconds"/> of real time (a screen change the player did not come for).</summary>
    public void HoldInterstitials(float seconds)
    {
        if (seconds > _holdSeconds) _holdSeconds = seconds;
    }

    /// <summary>A panel the player must read and answer opened: no interstitial fills over it until <see cref="EndPanelHold"/>.</summary>
    public void BeginPanelHold() => _panelHolds++;

    public void EndPanelHold()
    {
        if (_panelHolds > 0) _panelHolds--;
    }

    /// <summary>Set by the game while a dialog or panel is up: the banner is not drawn (and cannot be clicked) until it clears.</summary>
    public bool dialogOpen { get; set; }

    /// <summary>The banner as the player sees it: shown and not stepped aside for a dialog.</summary>
    public bool bannerOnScreen => bannerVisible && !dialogOpen;

    /// <summary>Seconds of play still to go before an interstitial may show; 0 when one may.</summary>
    public float interstitialWaitSeconds => MathF.Max(0f, interstitialSpacing - _sinceInterstitial);

    private float interstitialSpacing => _settings.Number(AdSettingKeys.InterstitialMinSecondsBetween, AdSettingKeys.DefaultInterstitialMinSecondsBetween, 0f, 86400f);

    private bool interstitialPaced => _sinceInterstitial + TimerEpsilon < interstitialSpacing || _holdSeconds > TimerEpsilon || _panelHolds > 0;

    private void TickPacing(float dt)
    {
        if (_showing == AdKind.None) _sinceInterstitial += dt;
        _holdSeconds = MathF.Max(0f, _holdSeconds - dt);
    }

    private string PacingRefusal() =>
        _panelHolds > 0 ? "the player is reading a panel"
        : _holdSeconds > TimerEpsilon ? "held for a screen change (" + _holdSeconds.ToString("0.#", CultureInfo.InvariantCulture) + " s more)"
        : "frequency cap: the next interstitial may show after " + interstitialWaitSeconds.ToString("0", CultureInfo.InvariantCulture) + " s more of play";

    private float CountdownSeconds() =>
        _settings.Number(AdSettingKeys.InterstitialCountdownSeconds, AdSettingKeys.DefaultInterstitialCountdownSeconds, 0f, AdSettingKeys.MaxInterstitialCountdownSeconds);
}
