using System.Globalization;

namespace Skyvolt.Packages.Ads;

// Pacing, as real networks do it: the service fills at most one interstitial per stretch of play, keeps the
// close button's wait short, and steps its banner aside while the game shows a dialog. Requests are never
// refused for their form; between the allowed times there is simply no interstitial to show.
public sealed partial class AdService
{
    /// <summary>Seconds of play (no full-window ad up) since the last interstitial, counted from the start of the run.</summary>
    private float _sinceInterstitial;

    /// <summary>Set by the game while a dialog or panel is up: the banner is not drawn (and cannot be clicked) until it clears.</summary>
    public bool dialogOpen { get; set; }

    /// <summary>The banner as the player sees it: shown and not stepped aside for a dialog.</summary>
    public bool bannerOnScreen => bannerVisible && !dialogOpen;

    /// <summary>Seconds of play still to go before an interstitial may show; 0 when one may.</summary>
    public float interstitialWaitSeconds => MathF.Max(0f, interstitialSpacing - _sinceInterstitial);

    private float interstitialSpacing => _settings.Number(AdSettingKeys.InterstitialMinSecondsBetween, AdSettingKeys.DefaultInterstitialMinSecondsBetween, 0f, 86400f);

    private bool interstitialPaced => _sinceInterstitial + TimerEpsilon < interstitialSpacing;

    private void TickPacing(float dt)
    {
        if (_showing == AdKind.None) _sinceInterstitial += dt;
    }

    private string PacingRefusal() =>
        "frequency cap: the next interstitial may show after " + interstitialWaitSeconds.ToString("0", CultureInfo.InvariantCulture) + " s more of play";

    private float CountdownSeconds() =>
        _settings.Number(AdSettingKeys.InterstitialCountdownSeconds, AdSettingKeys.DefaultInterstitialCountdownSeconds, 0f, AdSettingKeys.MaxInterstitialCountdownSeconds);
}
