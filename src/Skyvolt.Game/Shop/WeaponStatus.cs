using Skyvolt.Engine;
using Skyvolt.Packages.Persistence;

namespace Skyvolt.Game.Shop;

/// <summary>
/// An item card of either shop. Showing a card makes its item the selection, owned or not, and the card
/// shows buy and price or play by the item's ownership. A card belongs to the shop above it.
/// </summary>
public class WeaponStatus : Behaviour
{
    public int gunID;
    public int gunPrice;
    public GameObject? buyBtn;
    public GameObject? playBtn;
    public GameObject? pricePanel;

    protected override void OnEnable()
    {
        PrefsKeeper.SetSelectedGun(gunID);
        updateGunStatus(gunID);
        var shop = GetComponentInParent<ShopSelection>();
        if (shop is not null && shop.isRegistered) shop.selectedWeapon = this;
    }

    public void updateGunStatus(int gunID)
    {
        bool owned = PrefsKeeper.GetGunStatus(gunID) == PrefsKeeper.Unlocked;
        if (buyBtn) buyBtn!.SetActive(!owned);
        if (pricePanel) pricePanel!.SetActive(!owned);
        if (playBtn) playBtn!.SetActive(owned);
    }
}
