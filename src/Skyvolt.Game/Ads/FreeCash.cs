using System.Globalization;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Core;
using Skyvolt.Packages.Ads;

namespace Skyvolt.Game.Ads;

/// <summary>
/// The free-cash panel: an offer of <see cref="reward"/> cash for a watched video, then what came of it: the
/// video playing, the cash added when it ended, nothing when it was closed early, or a note that none can be
/// shown. Opening the panel always starts at the offer.
/// </summary>
public class FreeCash : Behaviour
{
    public const string PlayingText = "Enjoy the video! When it ends you get";
    public const string RewardedText = "Added to your cash:";
    public const string ClosedEarlyText = "The video was closed before its end, so no cash this time.";

    public enum State { Offer, Playing, Rewarded, ClosedEarly, NotAvailable }

    public int reward = 500;
    public GameObject? popupViewAddsConfirmation;
    public GameObject? popupGetReward;
    public GameObject? popupRewardNotAvailble;
    /// <summary>Shows the amount on <see cref="popupGetReward"/>.</summary>
    public Text? cash;
    /// <summary>The line over the amount on <see cref="popupGetReward"/>: playing, rewarded or closed early.</summary>
    public Text? rewardNote;

    [NonSerialized] private int _rewardsBefore;

    public State state { get; private set; }

    protected override void OnEnable()
    {
        state = State.Offer;
        SetActive(popupViewAddsConfirmation, true);
        SetActive(popupRewardNotAvailble, false);
        SetActive(popupGetReward, false);
    }

    public void btnViewAdd()
    {
        var ads = AdsManager.Instance;
        _rewardsBefore = AdService.Of(world).rewardsEarned;
        if (ads && ads!.ShowRewardedAd(Constants.CashReward, reward))
        {
            if (cash is not null) cash.text = reward.ToString(CultureInfo.InvariantCulture);
            Show(State.Playing);
            SetActive(popupGetReward, true);
        }
        else
        {
            state = State.NotAvailable;
            SetActive(popupRewardNotAvailble, true);
        }
        SetActive(popupViewAddsConfirmation, false);
    }

    // The video's end arrives through the ad service; the panel then says what it gave.
    protected override void Update()
    {
        if (state != State.Playing) return;
        var ads = AdService.Of(world);
        if (ads.showingKind == AdKind.Rewarded) return;
        Show(ads.rewardsEarned > _rewardsBefore ? State.Rewarded : State.ClosedEarly);
    }

    private void Show(State next)
    {
        state = next;
        if (rewardNote is not null)
            rewardNote.text = next switch
            {
                State.Rewarded => RewardedText,
                State.ClosedEarly => ClosedEarlyText,
                _ => PlayingText,
            };
        if (cash is not null) SetActive(cash.gameObject, next != State.ClosedEarly);
    }

    public void btnClosePopup() => gameObject.SetActive(false);

    private static void SetActive(GameObject? go, bool on)
    {
        if (go) go!.SetActive(on);
    }
}
