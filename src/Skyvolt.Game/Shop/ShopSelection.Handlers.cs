using Skyvolt.Engine;
using Skyvolt.Game.Core;
using Skyvolt.Packages.Persistence;

namespace Skyvolt.Game.Shop;

// The buttons of a shop: browsing, buying with its popups, and the click sound.
public abstract partial class ShopSelection
{
    public const string SoundsKey = "Sounds";

    public void OnClickGunButton(int gunIndex) => Show(guns, gunIndex);

    public void OnClickWeaponSelection(int buttonIndex) => Show(Guns3D, buttonIndex);

    public void OnClickBuy()
    {
        if (selectedWeapon is null) return;
        // A balance equal to the price is enough.
        bool enough = PrefsKeeper.GetCash() >= selectedWeapon.gunPrice;
        SetActive(enough ? gunBuyPopUp : notEnoughCash, true);
        SetInteractable(false);
    }

    public void OnClickYes()
    {
        // Charged and unlocked by the card on show: the one the player confirmed.
        var card = selectedWeapon;
        if (card is not null)
        {
            PrefsKeeper.AddCash(-card.gunPrice);
            PrefsKeeper.SetGunStatus(card.gunID, PrefsKeeper.Unlocked);
            card.updateGunStatus(card.gunID);
        }
        SetActive(gunBuyPopUp, false);
        SetInteractable(true);
    }

    public void OnClickNo()
    {
        SetActive(gunBuyPopUp, false);
        SetInteractable(true);
    }

    public void OnClickNotEnoughCashOK()
    {
        SetActive(notEnoughCash, false);
        SetInteractable(true);
    }

    /// <summary>The click, when "Sounds" says "True"; a profile that never stored it follows the game's sound setting.</summary>
    public void sounds()
    {
        bool on = Prefs.HasKey(SoundsKey) ? Prefs.GetString(SoundsKey) == "True" : Constants.IsSound;
        if (!on || clicksound is null) return;
        var source = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        source.bus = AudioBus.Interface;
        source.PlayOneShot(clicksound);
    }

    /// <summary>Free cash is offered from the main menu.</summary>
    public void OnClickFreeCash()
    {
    }

    public void ShowRewardedAd()
    {
    }

    private void SetInteractable(bool on)
    {
        if (mainCanvas is not null) mainCanvas.interactable = on;
    }

    private static void SetActive(GameObject? go, bool on)
    {
        if (go) go!.SetActive(on);
    }
}
