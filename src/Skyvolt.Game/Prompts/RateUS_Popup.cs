using System.Globalization;
using Skyvolt.Engine;
using Skyvolt.Game.Ads;

namespace Skyvolt.Game.Prompts;

/// <summary>
/// The rate prompt. The first one of a run survives scene loads and stays the only one; it opens its panel every
/// <see cref="displayPopupAfter"/> completed levels until the player has rated.
/// </summary>
public partial class RateUS_Popup : Behaviour
{
    public const string isRated = "isRated";

    private static readonly WorldLocal<RateUS_Popup?> s_instance = new();
    public static RateUS_Popup? instance { get => s_instance.value; set => s_instance.value = value; }

    public int displayPopupAfter = 3;
    public int allowedStars = 5;

    /// <summary>The prompt's panel; the main menu's rate button opens it.</summary>
    public GameObject? popUp;

    [NonSerialized] public int rateUScount;

    protected override void Awake()
    {
        if (!instance)
        {
            instance = this;
            DontDestroyOnLoad(gameObject);
        }
        else if (instance != this)
        {
            Destroy(gameObject);
        }
    }

    /// <summary>Counts one completed level and opens the prompt when due.</summary>
    public void CheckRateUS()
    {
        if (Prefs.GetInt(isRated) != 0) return;
        rateUScount++;
        if (rateUScount < displayPopupAfter) return;
        rateUScount = 0;
        SetPopUp(true);
    }

    public void SetGameAsRated() => Prefs.SetInt(isRated, 1);

    public void btnRateClick()
    {
        OutboundLinks.OpenStorePage(world);
        SetGameAsRated();
        SetPopUp(false);
    }

    public void btnNoClick() => SetPopUp(false);

    /// <summary>A star button: a high enough rating goes on to the store page; any rating ends the prompts.</summary>
    public void RateUs(int stars)
    {
        if (stars >= allowedStars) OutboundLinks.OpenStorePage(world);
        SetGameAsRated();
        SetPopUp(false);
        AdsManager.Instance?.LogEvent(stars.ToString(CultureInfo.InvariantCulture) + "_Rates");
    }

    private void SetPopUp(bool active)
    {
        if (popUp) popUp!.SetActive(active);
    }
}
