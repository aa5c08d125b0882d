/*
 * Plays through the character and weapon shops of the menu's selection panel: first launch,
 * browsing, buying, restarting, and what the hero then wears in play. Most tests open the shop
 * with Shop, which seeds the preferences before the menu loads; Returning supplies a profile with
 * a chosen balance. Both shops work on the same preferences (balance, selected item, one status
 * per item), so a purchase or selection in one must show in the other. Cards and preference keys
 * count items from 1, while s_shop.items and Guns3D count from 0.
 */
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Content;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Shop;
using Skyvolt.Game.Tests.Support;
using Skyvolt.Packages.Characters;

namespace Skyvolt.Game.Tests.UI;

public class ShopTests
{
    /// <summary>
    /// Loaded once and shared by the tests. Expected balances are worked out from these prices, so
    /// a changed price in the content does not break them.
    /// </summary>
    private static readonly ShopContent s_shop = ShopContentLoader.LoadFile().content!;

    /// <summary>The menu's selection panel, opened on the character shop.</summary>
    private static GameHost Shop(Action<PrefsStore>? prefs = null, string? prefsFile = null)
    {
        var host = new GameHost(GameScenes.BuildList(), new RuntimeOptions { prefsFile = prefsFile });
        FrontEnd.QuickAds(host.runtime.settings);
        // The profile has to be in place before the scene loads, since the menu and the shop read
        // it as they open.
        prefs?.Invoke(host.runtime.prefs);
        Assert.True(host.LoadScene(GameScenes.MainMenu));
        host.RunFrames(1);
        if (host.Find("WelcomePanel").activeSelf) host.Click("WelcomePlay");   // only the first launch shows it
        host.Click("Select");
        host.RunFrames(1);
        return host;
    }

    /// <summary>A profile past its first play, with item 1 owned and this balance.</summary>
    private static Action<PrefsStore> Returning(int cash) => p =>
    {
        // Marks the first play as over, so the shop leaves the given balance alone instead of
        // granting the 10000 of a first launch.
        p.SetString("FirstTimePlayer", "No");
        p.SetString("SetGun1Status", "Unlocked");
        p.SetInt("PlayerTotalCash", cash);
    };

    private static int Cash(GameHost host) => host.runtime.prefs.GetInt("PlayerTotalCash");

    private static bool Shown(GameHost host, string name) => host.Find(name).activeInHierarchy;

    /// <summary>Whether a card is on show with this control of its own showing (the cards' controls share names).</summary>
    private static bool Shown(GameHost host, string card, string control) =>
        Shown(host, card) && host.Find(card).transform.Find(control)!.gameObject.activeInHierarchy;

    [Fact]
    public void First_launch_gives_10000_owns_and_shows_item_1_and_a_second_shop_adds_nothing()
    {
        using var host = Shop();

        Assert.Equal("10000", CharacterSelection.instance!.totalCash!.text);
        Assert.Contains("1 guns SELETED", host.log);
        Assert.Equal("Unlocked", host.runtime.prefs.GetString("SetGun1Status"));
        Assert.Equal("Unlocked", host.runtime.prefs.GetString("CurrentLevel0Status"));
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, host.runtime.prefs.GetInt("CurrentLevel", -1));
        Assert.Equal(1, host.runtime.prefs.GetInt("SelectedGun"));
        Assert.True(Shown(host, "HeroCard 1", "HeroPlay") && !Shown(host, "HeroCard 1", "HeroBuy"));
        Assert.True(CharacterSelection.instance.Guns3D[0]!.activeInHierarchy);

        // The weapon shop opens on the same preferences and must find the first launch already
        // dealt with, or the balance would become 20000.
        host.Click("TabWeapons");
        host.RunFrames(1);
        Assert.Equal(10000, Cash(host));
        Assert.Equal("10000", WeaponSelection.instance!.totalCash!.text);
        Assert.True(Shown(host, "WeaponCard 1") && WeaponSelection.instance.Guns3D[0]!.activeInHierarchy);
    }

    /// <summary>
    /// The first number is relative to the price: -1 is one coin short and brings the no-cash
    /// popup, while 0 is just enough and leaves an empty balance after the purchase.
    /// </summary>
    [Theory]
    [InlineData(-1, "HeroNoCashPopup", "HeroCashOK", 0)]
    [InlineData(0, "HeroBuyPopup", "HeroYes", 0)]
    [InlineData(2500, "HeroBuyPopup", "HeroYes", 2500)]
    [InlineData(2500, "HeroBuyPopup", "HeroNo", 2500)]
    public void Buying_opens_a_modal_popup_by_the_balance_and_yes_charges_the_card_on_show(int aboveThePrice, string popup, string answer, int left)
    {
        // Index 1 is the item on card 2, whose ownership is stored under SetGun2Status.
        int price = s_shop.items[1].price;
        using var host = Shop(Returning(price + aboveThePrice));
        host.Click("HeroNext");
        Assert.True(Shown(host, "HeroCard 2", "HeroBuy"));

        host.Click("HeroBuy");

        Assert.True(Shown(host, popup));
        Assert.ThrowsAny<InvalidOperationException>(() => host.Click("HeroNext")); // the shop waits for the popup
        host.Click(answer);
        // Only HeroYes buys. With 2500 above the price it leaves 2500, while HeroNo keeps the
        // price plus 2500, and the card goes on showing its buy button.
        bool bought = answer == "HeroYes";
        Assert.Equal(bought ? left : price + aboveThePrice, Cash(host));
        Assert.Equal(bought, host.runtime.prefs.GetString("SetGun2Status") == "Unlocked");
        Assert.Equal(bought, Shown(host, "HeroCard 2", "HeroPlay"));
        Assert.False(Shown(host, popup));
        host.Click("HeroNext"); // the shop reacts again
    }

    [Fact]
    public void The_shop_stays_where_it_is_behind_the_buy_dialog_while_a_banner_steps_aside()
    {
        // Comes in by the splash scene so that the ads bridge exists; a host started straight on
        // the menu has none unless a test adds it.
        using var host = FrontEnd.Start(GameScenes.Splash, prefs: Returning(100000));
        host.Click("Accept");
        Assert.True(host.RunUntil(() => host.activeScene.name == GameScenes.MainMenu, 10));
        host.CloseInterstitial();
        if (host.Find("WelcomePanel").activeSelf) host.Click("WelcomePlay");
        Assert.True(host.RunUntil(() => host.Ads().bannerVisible, 15f));   // the bridge puts it up 10 s after start
        host.Click("Select");
        host.RunFrames(2);
        host.Click("HeroNext");
        var card = host.Find("HeroCard 2").transform.Find("HeroBuy")!.gameObject.rectTransform();
        // The rectangle is compared exactly, so a layout that gave the freed banner space to the
        // shop would fail here.
        var before = card.ScreenRect(1280, 720);

        host.Click("HeroBuy");
        host.RunFrames(2);

        Assert.False(host.Ads().bannerOnScreen);   // the dialog puts the banner aside…
        Assert.Equal(before, card.ScreenRect(1280, 720));   // …and the shop behind it does not move
    }

    [Fact]
    public void Buying_in_the_character_shop_owns_the_same_item_in_the_weapon_shop_which_opens_on_the_shared_selection()
    {
        using var host = Shop(Returning(100000));
        host.Click("HeroPick 3");
        host.Click("HeroBuy");
        host.Click("HeroYes");

        host.Click("TabWeapons");
        host.RunFrames(1);

        Assert.True(Shown(host, "WeaponCard 3", "WeaponPlay"));
        Assert.True(WeaponSelection.instance!.Guns3D[2]!.activeInHierarchy);
        // The weapon shop opened on item 3, so one step on is item 4. The balance must then have
        // lost both prices, items[2] and items[3], each paid once.
        host.Click("WeaponNext");
        host.Click("WeaponBuy");
        host.Click("WeaponYes");
        Assert.Equal(100000 - s_shop.items[2].price - s_shop.items[3].price, Cash(host));
        Assert.Equal("Unlocked", host.runtime.prefs.GetString("SetGun4Status"));
    }

    [Fact]
    public void The_arrow_keys_browse_round_the_items_and_wait_while_a_popup_is_open()
    {
        using var host = Shop(Returning(0));
        // Left from item 1 goes round to the last card; the two presses of Right then lead through
        // item 1 to item 2.
        host.PressKey(Key.Left);
        Assert.True(Shown(host, $"HeroCard {s_shop.items.Count}"));
        host.PressKey(Key.Right);
        host.PressKey(Key.Right);
        Assert.True(Shown(host, "HeroCard 2"));
        // Single also fails if a second model is active, so browsing has to switch the previous
        // model off.
        Assert.Equal(CharacterSelection.instance!.Guns3D[1], CharacterSelection.instance.Guns3D.Single(m => m!.activeSelf));

        host.Click("HeroBuy");
        host.PressKey(Key.Right);
        Assert.True(Shown(host, "HeroCard 2"));
    }

    [Fact]
    public void A_browsed_card_is_the_selection_and_the_shop_reopens_on_it_after_a_restart()
    {
        // A name of its own for each run keeps parallel or aborted runs from sharing a profile.
        string file = Path.Combine(Path.GetTempPath(), $"skyvolt-shop-{Guid.NewGuid():N}.json");
        try
        {
            // The first host is disposed before the second opens the same file, as in a real
            // restart. The second is disposed on leaving the try block, before the file is
            // deleted.
            using (var first = Shop(prefsFile: file))
            {
                first.Click("HeroPick 4");
                Assert.Equal(4, first.runtime.prefs.GetInt("SelectedGun"));
            }
            using var again = Shop(prefsFile: file);

            Assert.Contains("4 guns SELETED", again.log);
            // Card 4 still offers to buy: browsing stores the selection without owning the item.
            // The balance of 10000 shows that the opening gift was not granted a second time.
            Assert.True(Shown(again, "HeroCard 4", "HeroBuy"));
            Assert.True(CharacterSelection.instance!.Guns3D[3]!.activeInHierarchy);
            Assert.Equal(10000, Cash(again));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_selection_stored_as_text_reads_as_item_1_with_one_line_and_nothing_else_is_lost()
    {
        using var host = Shop(p =>
        {
            // The ordinary profile is written first, and then the selection is overwritten with
            // text where the shop expects a number.
            Returning(777)(p);
            p.SetString("SelectedGun", "two");
        });
        host.RunFrames(3);

        Assert.True(Shown(host, "HeroCard 1"));
        // Single holds the warning to one line even though several frames have run by now.
        Assert.Single(host.log, l => l.Contains("\"SelectedGun\" holds a text where a whole number belongs; 1 is used", StringComparison.Ordinal));
        Assert.Equal(777, Cash(host));
    }

    /// <summary>
    /// Both rows leave item 2 selected. Without the purchase it is not owned, so the hero falls
    /// back to item 1.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void In_play_the_hero_wears_the_selected_suit_and_weapon_when_owned(bool buy, int worn)
    {
        using var host = Shop(Returning(100000));
        host.Click("HeroNext");
        if (buy)
        {
            host.Click("HeroBuy");
            host.Click("HeroYes");
        }
        host.Click("SelectionPlay");
        host.Click("Level (0)");
        Assert.True(host.RunUntil(() => host.activeScene.name == GameScenes.GamePlay, 5));
        host.RunFrames(2);

        var hero = host.Find("Player");
        var item = s_shop.items[worn - 1];
        Assert.Equal(item, hero.GetComponent<HeroLoadout>()!.item);
        Assert.Equal(item.suit.body, hero.GetComponent<HumanoidModel>()!.bodyColor);
        // A hero fresh from the template carries the damage before a weapon's multiplier is
        // applied. The expected value is that damage times the multiplier, rounded to a whole
        // number with halves going to the even neighbour, as MathF.Round does.
        int baseDamage = CharacterTemplates.CreateHero().GetComponent<MeleeAttacker>()!.damage;
        Assert.Equal((int)MathF.Round(baseDamage * item.weapon.damage), hero.GetComponent<MeleeAttacker>()!.damage);
        Assert.NotNull(FindDeep(hero.transform, WeaponModelBuilder.ModelName));
    }

    /// <summary>
    /// Searches depth first, starting with the given transform, and returns the first match or
    /// null. The weapon model may hang at any depth below the hero, so looking at direct children
    /// would not do.
    /// </summary>
    private static Transform? FindDeep(Transform t, string name)
    {
        if (t.gameObject.name == name) return t;
        for (int i = 0; i < t.childCount; i++)
            if (FindDeep(t.GetChild(i), name) is { } found) return found;
        return null;
    }
}
