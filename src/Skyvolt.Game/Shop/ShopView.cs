using Skyvolt.Engine;
using Skyvolt.Packages.Persistence;

namespace Skyvolt.Game.Shop;

/// <summary>
/// A shop's panel in the menu: its models on the stand show only with it, and showing it again after the
/// other shop changed the shared selection brings up the card of that selection.
/// </summary>
public class ShopView : Behaviour
{
    public ShopSelection? shop;

    /// <summary>The shop's models on the stand, shown and hidden with the panel.</summary>
    public GameObject? models;

    protected override void OnEnable()
    {
        if (models) models!.SetActive(true);
        // Before the shop's start it shows the stored selection by itself.
        if (shop is null || shop.selectedWeapon is null) return;
        int s = PrefsKeeper.GetSelectedGun();
        if (s == shop.selectedWeapon.gunID) return;
        shop.OnClickGunButton(s);
        shop.OnClickWeaponSelection(s - 1);
    }

    protected override void OnDisable()
    {
        if (models) models!.SetActive(false);
    }
}
