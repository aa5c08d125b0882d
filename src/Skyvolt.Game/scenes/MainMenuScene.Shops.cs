/*
 * Builds the selection panel in code: two shops over one list of items, where the hero shop
 * presents each item by its suit and the weapon shop by its weapon. BuildSelection runs BuildShop
 * once per shop and then adds the tabs and the ways out, while BuildShop hangs the shop logic on a
 * panel and fills it with cards, browser and popups. The buttons hold closures over the shop or
 * menu, so a click goes to ShopSelection, ShopBrowser or MainUIController. Item ids link the
 * parts: cards and names are indexed by id, models and picks by id - 1.
 */
using System.Globalization;
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Content;
using Skyvolt.Game.Menu;
using Skyvolt.Game.Shop;
using Skyvolt.Packages.Audio;

namespace Skyvolt.Game.Scenes;

// The selection panel: the character shop and the weapon shop behind two tabs, over the lit stand. Each
// shop has one card per item on the right, arrows and numbered picks round the stand, and its popups.
internal static partial class MainMenuScene
{
    /// <summary>
    /// Offset from the screen's centre, shared by every card. All cards stack on this one spot, to
    /// the right of the arrows and picks, which centre on x = -320.
    /// </summary>
    private const float CardX = 330f;

    /// <summary>
    /// What differs between the two shops. The prefix goes into object names so that the two sets
    /// stay distinct, and heroes chooses whether an item's suit or its weapon is named and
    /// detailed.
    /// </summary>
    private sealed record ShopKind(string prefix, string title, string kind, bool heroes);

    private static readonly ShopKind s_heroShop = new("Hero", "CharacterShop", "HERO SUIT", true);
    private static readonly ShopKind s_weaponShop = new("Weapon", "WeaponShop", "MELEE WEAPON", false);

    /// <summary>
    /// Needs the finished stage, because each shop takes its model row from it. The popups go under
    /// their own parent rather than under this panel, so hiding the panel does not hide them.
    /// </summary>
    private static GameObject BuildSelection(Transform parent, MainUIController menu, Transform popups, ShopContent shop, Stage stage)
    {
        var panel = UiObjects.CreatePanel("Selection", parent).transform;
        Fade(panel.gameObject, 0.35f);
        var heroes = BuildShop<CharacterSelection>(panel, popups, menu, shop, s_heroShop, stage.heroRoot, stage.heroes);
        var weapons = BuildShop<WeaponSelection>(panel, popups, menu, shop, s_weaponShop, stage.weaponRoot, stage.weapons);
        // ShowShop does not run during the build, so the opening state is set by hand: hero shop
        // on, weapon shop off, and the tabs created blue and quiet to match.
        weapons.SetActive(false);

        // The tabs start with an empty click because ShowShop tints both buttons and so can only
        // be written once both exist. The real listeners are added after it.
        var heroTab = UiStyle.Action("TabHeroes", panel, UiStyle.Top, new Vector2(-110, -48), new Vector2(200, 56), "Heroes", UiStyle.Blue, () => { });
        var weaponTab = UiStyle.Action("TabWeapons", panel, UiStyle.Top, new Vector2(110, -48), new Vector2(200, 56), "Weapons", UiStyle.Quiet, () => { });
        void ShowShop(bool showHeroes)
        {
            heroes.SetActive(showHeroes);
            weapons.SetActive(!showHeroes);
            Tint(heroTab, showHeroes);
            Tint(weaponTab, !showHeroes);
        }
        heroTab.onClick.AddListener(() => ShowShop(true));
        weaponTab.onClick.AddListener(() => ShowShop(false));

        var back = UiStyle.Action("SelectionBack", panel, UiStyle.TopLeft, new Vector2(120, -48), new Vector2(180, 56), "Back", UiStyle.Quiet, menu.OnClickGunSelectionBack);
        UiStyle.Keys(panel, back);
        var next = UiStyle.Action("SelectionPlay", panel, UiStyle.BottomRight, new Vector2(-170, 28), new Vector2(260, 64), "Choose level", UiStyle.Blue, menu.OnClickGunSelectionPlay);
        Pulse(next.gameObject, 1.04f, 0.9f);
        return panel.gameObject;
    }

    /// <summary>
    /// The Image must be there, as its colour is set unconditionally. The label is looked up by the
    /// child name "Text" and is left alone if that child is missing.
    /// </summary>
    private static void Tint(Button tab, bool on)
    {
        tab.GetComponent<Image>()!.color = on ? UiStyle.Blue : UiStyle.Quiet;
        if (tab.transform.Find("Text")?.GetComponent<Text>() is { } label) label.color = on ? UiStyle.Ink : Color.white;
    }

    /// <summary>
    /// Builds one shop, with T supplying its logic. The cards and popups capture the shop while its
    /// fields are still being filled, which works because their handlers read it only on a click.
    /// Expects models in the same order as content.items.
    /// </summary>
    private static GameObject BuildShop<T>(Transform parent, Transform popups, MainUIController menu, ShopContent content, ShopKind kind, GameObject modelRoot, GameObject[] models)
        where T : ShopSelection, new()
    {
        var panel = UiObjects.CreatePanel(kind.title, parent).transform;
        var shop = panel.gameObject.AddComponent<T>();
        var view = panel.gameObject.AddComponent<ShopView>();
        view.shop = shop;
        view.models = modelRoot;
        shop.clicksound = SoundBank.shared.click;

        var controls = UiObjects.CreatePanel(kind.prefix + "Controls", panel).transform;
        // The group sits on the controls, not on the whole panel, so whatever is done to it
        // reaches the cards, arrows and picks but not the wallet.
        shop.mainCanvas = controls.gameObject.AddComponent<CanvasGroup>();

        // The balance, top right, left of the settings opener (the anchor is the wallet's top right corner).
        var wallet = UiObjects.CreateImage(kind.prefix + "Wallet", panel, UiStyle.TopRight, new Vector2(-110, -48), new Vector2(230, 56), UiStyle.Panel);
        wallet.shape = ImageShape.RoundedRectangle;
        wallet.cornerRadius = 28;
        wallet.raycastTarget = false;
        UiStyle.Icon("Coin", wallet.transform, UiStyle.Middle, new Vector2(-80, 0), 34, IconShape.Coin, UiStyle.Amber);
        var cash = UiStyle.Title("Cash", wallet.transform, UiStyle.Middle, new Vector2(22, 0), "0", 30, Color.white);
        cash.rectTransform().sizeDelta = new Vector2(150, 44);
        cash.alignment = TextAnchor.MiddleLeft;
        shop.totalCash = cash;

        // Both arrays are indexed by item id, which counts from 1, so slot 0 stays null: 8 items
        // give length 9 and slots 1 to 8. An id above the item count would throw here, and a
        // repeated id would overwrite the earlier entry.
        var names = new string[content.items.Count + 1];
        var cards = new GameObject?[content.items.Count + 1];
        for (int i = 0; i < content.items.Count; i++)
        {
            var item = content.items[i];
            names[item.id] = kind.heroes ? item.suit.name : item.weapon.name;
            cards[item.id] = Card(controls, shop, menu, item, content.items.Count, kind);
        }
        shop.guns = cards;
        // Unlike the cards, the models count from 0 in list order. Item k therefore has to stand
        // at position k - 1 in content.items, or a card would appear with another item's model.
        shop.Guns3D = models;
        Browser(controls, shop, content.items.Count, kind);
        shop.gunBuyPopUp = BuyPopup(popups, shop, names, kind);
        shop.notEnoughCash = NoCashPopup(popups, shop, names, kind);
        return panel.gameObject;
    }

    /// <summary>
    /// Builds one item's card and hands its price panel and both buttons to the WeaponStatus on it,
    /// together with the id and price.
    /// </summary>
    private static GameObject Card(Transform parent, ShopSelection shop, MainUIController menu, ShopItem item, int count, ShopKind kind)
    {
        var card = UiStyle.Card(kind.prefix + "Card " + item.id.ToString(CultureInfo.InvariantCulture), parent, new Vector2(CardX, -4), new Vector2(480, 420));
        var t = card.transform;
        var status = card.gameObject.AddComponent<WeaponStatus>();
        status.gunID = item.id;
        status.gunPrice = item.price;
        Fade(card.gameObject, 0.3f);

        // The id doubles as the position, so item 3 of 8 reads "HERO SUIT  ·  3 / 8".
        string of = $"{kind.kind}  ·  {item.id.ToString(CultureInfo.InvariantCulture)} / {count.ToString(CultureInfo.InvariantCulture)}";
        var kindLine = UiStyle.Body("Kind", t, UiStyle.Top, new Vector2(0, -24), new Vector2(420, 30), of, 18);
        kindLine.color = UiStyle.Blue;
        var name = UiStyle.Title("Name", t, UiStyle.Top, new Vector2(0, -56), kind.heroes ? item.suit.name : item.weapon.name, 38, Color.white);
        name.rectTransform().sizeDelta = new Vector2(440, 52);

        if (kind.heroes) SuitDetails(t, item);
        else WeaponDetails(t, item);

        var price = UiObjects.CreatePanel("Price", t);
        price.Place(UiStyle.Bottom, new Vector2(0, 92), new Vector2(300, 44));
        UiStyle.Icon("Coin", price.transform, UiStyle.Middle, new Vector2(-70, 0), 36, IconShape.Coin, UiStyle.Amber);
        var amount = UiStyle.Title("Amount", price.transform, UiStyle.Middle, new Vector2(48, 0), item.price.ToString("N0", CultureInfo.InvariantCulture), 32);
        amount.rectTransform().sizeDelta = new Vector2(180, 44);
        amount.alignment = TextAnchor.MiddleLeft;
        status.pricePanel = price.gameObject;

        var buy = UiStyle.Action(kind.prefix + "Buy", t, UiStyle.Bottom, new Vector2(0, 20), new Vector2(260, 64), "BUY", UiStyle.Amber, () =>
        {
            shop.sounds();
            shop.OnClickBuy();
        });
        Pulse(buy.gameObject, 1.05f, 0.7f);
        status.buyBtn = buy.gameObject;
        // Takes exactly the same place and size as the buy button, so the two would overlap if
        // both were active. It leads to the same menu step as the panel's "Choose level".
        var play = UiStyle.Action(kind.prefix + "Play", t, UiStyle.Bottom, new Vector2(0, 20), new Vector2(260, 64), "PLAY", UiStyle.Blue, () =>
        {
            shop.sounds();
            menu.OnClickGunSelectionPlay();
        });
        status.playBtn = play.gameObject;
        // A child of the play button, so the line appears and disappears with it.
        var owned = UiStyle.Body("Owned", play.transform, UiStyle.Top, new Vector2(0, 26), new Vector2(260, 26), "OWNED  ·  EQUIPPED", 17);
        owned.color = UiStyle.Blue;

        // Cards start hidden because they all share one position.
        card.gameObject.SetActive(false);
        return card.gameObject;
    }

    /// <summary>
    /// Shows the suit's colours as a row of dots, with a fifth dot only when there is a cape, then
    /// the stats of the weapon that comes with the suit.
    /// </summary>
    private static void SuitDetails(Transform card, ShopItem item)
    {
        var suit = item.suit;
        var colours = new List<Color> { suit.body, suit.legs, suit.accent, suit.shoes };
        if (suit.cape is { } cape) colours.Add(cape);
        for (int i = 0; i < colours.Count; i++)
        {
            // Dots sit 56 apart and the row stays centred for any count: four start at -28 * 3 =
            // -84 and end at 84, five run from -112 to 112.
            var swatch = UiObjects.CreateImage("Swatch", card, UiStyle.Top, new Vector2(-28 * (colours.Count - 1) + 56 * i, -112), new Vector2(40, 40), colours[i]);
            swatch.shape = ImageShape.Circle;
            swatch.raycastTarget = false;
        }
        string capeLine = suit.cape is null ? "No cape, all speed." : "Cape included.";
        UiStyle.Body("About", card, UiStyle.Top, new Vector2(0, -156), new Vector2(420, 58), $"{capeLine} Comes with the {item.weapon.name}.", 20);
        Stat(card, "Damage", item.weapon.damage, -218);
        Stat(card, "Reach", item.weapon.reach, -250);
    }

    private static void WeaponDetails(Transform card, ShopItem item)
    {
        Stat(card, "Damage", item.weapon.damage, -122);
        Stat(card, "Reach", item.weapon.reach, -160);
        UiStyle.Body("About", card, UiStyle.Top, new Vector2(0, -200), new Vector2(420, 58), $"Comes with the {item.suit.name} suit.", 21);
    }

    /// <summary>A factor as a bar: the bare-handed hero fills a third, the strongest weapons near all of it.</summary>
    private static void Stat(Transform card, string label, float factor, float y)
    {
        var name = UiStyle.Body(label, card, UiStyle.Top, new Vector2(-150, y), new Vector2(110, 30), label, 20);
        name.alignment = TextAnchor.MiddleLeft;
        var back = UiObjects.CreateImage(label + "Bar", card, UiStyle.Top, new Vector2(30, y), new Vector2(220, 14), UiStyle.Quiet);
        back.shape = ImageShape.RoundedRectangle;
        back.cornerRadius = 7;
        back.raycastTarget = false;
        // Amber marks a factor strictly above 1; exactly 1 stays blue.
        var fill = UiObjects.CreateImage("Fill", back.transform, UiStyle.Middle, Vector2.Zero, new Vector2(220, 14), factor > 1f ? UiStyle.Amber : UiStyle.Blue);
        fill.shape = ImageShape.RoundedRectangle;
        fill.cornerRadius = 7;
        // A factor of 2.1 fills the bar and 1.05 fills half. The clamp keeps a sliver of 0.05
        // visible for tiny factors and stops larger ones at full width, while the text beside the
        // bar still shows the unclamped number.
        fill.fillAmount = Math.Clamp(factor / 2.1f, 0.05f, 1f);
        fill.raycastTarget = false;
        var value = UiStyle.Body(label + "Value", card, UiStyle.Top, new Vector2(185, y), new Vector2(80, 30), "x" + factor.ToString("0.##", CultureInfo.InvariantCulture), 20);
        value.alignment = TextAnchor.MiddleRight;
    }

    /// <summary>Arrows either side of the stand and a numbered pick per item under it; card k and model k - 1 always go together.</summary>
    private static void Browser(Transform controls, ShopSelection shop, int count, ShopKind kind)
    {
        var browser = controls.gameObject.AddComponent<ShopBrowser>();
        browser.shop = shop;
        browser.pickColor = UiStyle.Panel;
        browser.currentPickColor = UiStyle.Blue;
        // Uses the same arrow icon as Next, so the whole button is turned by 180 degrees to point
        // the other way.
        UiStyle.Round(kind.prefix + "Prev", controls, UiStyle.Middle, new Vector2(-580, 20), 64, IconShape.Arrow, "", UiStyle.Soft, browser.Previous)
            .rectTransform().rotation = 180f;
        UiStyle.Round(kind.prefix + "Next", controls, UiStyle.Middle, new Vector2(-60, 20), 64, IconShape.Arrow, "", UiStyle.Soft, browser.Next);
        var picks = new Image?[count];
        // Centres the picks on x = -320, midway between the arrows at -580 and -60. With five
        // items the first pick is at -320 - 62 * 2 = -444 and the last at -196.
        float step = 62f, first = -320f - step * (count - 1) / 2f;
        for (int k = 1; k <= count; k++)
        {
            // A copy for each pass. The lambda would otherwise share the loop's k, and every pick
            // would ask for count + 1 once the loop had ended.
            int id = k;
            var pick = UiStyle.Action(kind.prefix + "Pick " + k.ToString(CultureInfo.InvariantCulture), controls, UiStyle.Middle,
                new Vector2(first + step * (k - 1), -236), new Vector2(50, 50), k.ToString(CultureInfo.InvariantCulture), UiStyle.Panel, () => browser.Pick(id));
            picks[k - 1] = pick.GetComponent<Image>()!;
            picks[k - 1]!.shape = ImageShape.Circle;
            if (pick.transform.Find("Text")?.GetComponent<Text>() is { } label) label.color = Color.white;
        }
        browser.picks = picks;
    }

    /// <summary>
    /// The body starts empty, and ShopPopupText is given the shop, the names by item id and the
    /// format to fill it, so one popup serves every item. Both answers go back to the shop, which
    /// also holds the returned object.
    /// </summary>
    private static GameObject BuyPopup(Transform popups, ShopSelection shop, string[] names, ShopKind kind)
    {
        var panel = UiStyle.Overlay(kind.prefix + "BuyPopup", popups);
        UiStyle.Card("Card", panel, Vector2.Zero, new Vector2(640, 330));
        UiStyle.Title("Title", panel, UiStyle.Middle, new Vector2(0, 95), "Buy this item?", 40);
        var line = UiStyle.Body("Body", panel, UiStyle.Middle, new Vector2(0, 20), new Vector2(560, 84), "", 26);
        var text = panel.gameObject.AddComponent<ShopPopupText>();
        text.shop = shop;
        text.text = line;
        text.names = names;
        text.format = "{0} for {1} cash. It is yours for good, in both shops.";
        UiStyle.Action(kind.prefix + "No", panel, UiStyle.Middle, new Vector2(-130, -95), UiStyle.Button, "Not now", UiStyle.Quiet, () =>
        {
            shop.sounds();
            shop.OnClickNo();
        });
        UiStyle.Action(kind.prefix + "Yes", panel, UiStyle.Middle, new Vector2(130, -95), UiStyle.Button, "Buy", UiStyle.Amber, () =>
        {
            shop.sounds();
            shop.OnClickYes();
        });
        Fade(panel.gameObject, 0.2f);
        // Hidden as the last step, after every component is attached, so it stays out of sight
        // until it is activated.
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    /// <summary>
    /// Built like the buy popup but with a single way out, since there is nothing to decide. In the
    /// format {0} stands for the item's name and {1} for its price, as in the buy popup.
    /// </summary>
    private static GameObject NoCashPopup(Transform popups, ShopSelection shop, string[] names, ShopKind kind)
    {
        var panel = UiStyle.Overlay(kind.prefix + "NoCashPopup", popups);
        UiStyle.Card("Card", panel, Vector2.Zero, new Vector2(640, 330));
        UiStyle.Icon("Coin", panel, UiStyle.Middle, new Vector2(0, 105), 54, IconShape.Coin, UiStyle.Amber);
        UiStyle.Title("Title", panel, UiStyle.Middle, new Vector2(0, 45), "Not enough cash", 38);
        var line = UiStyle.Body("Body", panel, UiStyle.Middle, new Vector2(0, -20), new Vector2(560, 60), "", 24);
        var text = panel.gameObject.AddComponent<ShopPopupText>();
        text.shop = shop;
        text.text = line;
        text.names = names;
        text.format = "The {0} costs {1}. Finish levels and watch videos for more.";
        UiStyle.Action(kind.prefix + "CashOK", panel, UiStyle.Middle, new Vector2(0, -105), UiStyle.Button, "OK", UiStyle.Blue, () =>
        {
            shop.sounds();
            shop.OnClickNotEnoughCashOK();
        });
        Fade(panel.gameObject, 0.2f);
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }
}
