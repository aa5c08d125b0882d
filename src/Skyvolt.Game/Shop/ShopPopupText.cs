using System.Globalization;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;

namespace Skyvolt.Game.Shop;

/// <summary>A shop popup's line, written for the card on show each time the popup opens ("{0}" the name, "{1}" the price).</summary>
public class ShopPopupText : Behaviour
{
    public ShopSelection? shop;
    public Text? text;
    public string format = "{0}";

    /// <summary>Item names by ID (index 0 unused).</summary>
    public string[] names = [];

    protected override void OnEnable()
    {
        var card = shop?.selectedWeapon;
        if (text is null || card is null) return;
        string name = card.gunID >= 0 && card.gunID < names.Length ? names[card.gunID] : "";
        text.text = string.Format(CultureInfo.InvariantCulture, format, name, card.gunPrice.ToString("N0", CultureInfo.InvariantCulture));
    }
}
