using Skyvolt.Engine;
using Skyvolt.Engine.UI;

namespace Skyvolt.Game.Shop;

/// <summary>
/// Browsing a shop: a numbered pick per item, arrows and the Left and Right keys, each showing card k with
/// model k - 1 together; the pick of the card on show is lit. The keys wait while a popup holds the shop.
/// </summary>
public class ShopBrowser : Behaviour
{
    public ShopSelection? shop;

    /// <summary>The pick buttons' images, index k - 1 for item k.</summary>
    public Image?[] picks = [];

    public Color pickColor = Color.black;
    public Color currentPickColor = Color.white;

    [NonSerialized] private int _lit = -1;

    private int count => picks.Length;

    private int current => shop?.selectedWeapon?.gunID ?? 1;

    public void Pick(int id)
    {
        if (shop is null) return;
        shop.sounds();
        shop.OnClickGunButton(id);
        shop.OnClickWeaponSelection(id - 1);
    }

    public void Next() => Pick(current % count + 1);

    public void Previous() => Pick((current + count - 2) % count + 1);

    protected override void Update()
    {
        if (shop is null || count == 0) return;
        if (shop.mainCanvas is null || shop.mainCanvas.interactable)
        {
            if (Input.GetKeyDown(Key.Right)) Next();
            else if (Input.GetKeyDown(Key.Left)) Previous();
        }
        int id = current;
        if (id == _lit) return;
        _lit = id;
        for (int i = 0; i < picks.Length; i++)
            if (picks[i] is { } image) image.color = i == id - 1 ? currentPickColor : pickColor;
    }
}
