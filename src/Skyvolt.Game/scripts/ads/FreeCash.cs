using System.Globalization;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;

namespace Skyvolt.Game;

/// <summary>
/// The free-cash panel: an offer of <see cref="reward"/> cash for a watched video, then the result: the amount
/// gained when a video starts, or a note that none can be shown. Opening the panel always starts at the offer.
/// </summary>
public class FreeCash : Behaviour
{
    public int reward = 500;
    public GameObject? popupViewAddsConfirmation;
    public GameObject? popupGetReward;
    public GameObject? popupRewardNotAvailble;
    /// <summary>Shows the amount on <see cref="popupGetReward"/>.</summary>
    public Text? cash;

    protected override void OnEnable()
    {
        SetActive(popupViewAddsConfirmation, true);
        SetActive(popupRewardNotAvailble, false);
        SetActive(popupGetReward, false);
    }

    public void btnViewAdd()
    {
        var ads = AdsManager.Instance;
        if (ads && ads!.ShowRewardedAd(Constants.CashReward, reward))
        {
            if (cash is not null) cash.text = reward.ToString(CultureInfo.InvariantCulture);
            SetActive(popupGetReward, true);
        }
        else SetActive(popupRewardNotAvailble, true);
        SetActive(popupViewAddsConfirmation, false);
    }

    public void btnClosePopup() => gameObject.SetActive(false);

    private static void SetActive(GameObject? go, bool on)
    {
        if (go) go!.SetActive(on);
    }
}
