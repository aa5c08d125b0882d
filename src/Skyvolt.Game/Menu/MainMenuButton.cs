/*
 * Click handlers for the menu's secondary buttons, most of which go through Open to activate a
 * popup and, for exit and more games, then ask the ad manager for an ad. The rate button instead
 * finds its prompt through RateUS_Popup.instance.
 */
using Skyvolt.Engine;
using Skyvolt.Game.Ads;
using Skyvolt.Game.Prompts;

namespace Skyvolt.Game.Menu;

/// <summary>The main menu's secondary buttons: each opens a prompt or panel that runs its own buttons.</summary>
public class MainMenuButton : Behaviour
{
    public GameObject? popupMoreGame;
    public GameObject? popupPrivcyPolicy;
    public GameObject? popupFacebook;
    public GameObject? popupFreeCash;
    public GameObject? popupExit;

    public void OnClickExit() => Open(popupExit, withInterstitial: true);

    public void OnClickRateus()
    {
        var rate = RateUS_Popup.instance;
        if (rate && rate!.popUp) rate.popUp!.SetActive(true);
    }

    public void OnClickMoreGames() => Open(popupMoreGame, withInterstitial: true);

    public void OnClickPrivcyPolicy() => Open(popupPrivcyPolicy, withInterstitial: false);

    public void OnclickFacebook() => Open(popupFacebook, withInterstitial: false);

    public void OnClickbtnFreeCash() => Open(popupFreeCash, withInterstitial: false);

    /// <summary>
    /// An unset popup is skipped, but the ad step does not depend on it; with no ad manager
    /// present, nothing is requested.
    /// </summary>
    private static void Open(GameObject? popup, bool withInterstitial)
    {
        if (popup) popup!.SetActive(true);
        if (!withInterstitial) return;
        var ads = AdsManager.Instance;
        if (ads) ads!.ShowAdds();
    }
}
