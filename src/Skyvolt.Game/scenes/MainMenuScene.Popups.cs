/*
 * Builds two kinds of popup under a shared parent. Popup makes a plain titled message that starts
 * hidden and closes through the menu controller. BuildWelcome lays out the controls list and
 * returns the manager component that handles its buttons, leaving the panel's active state to its
 * caller.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Menu;
using Skyvolt.Game.Options;

namespace Skyvolt.Game.Scenes;

// The menu's popups. The panels whose content comes later stand with a title, a line and their way out.
internal static partial class MainMenuScene
{
    private static GameObject Popup(Transform popups, string name, string title, string body, MainUIController menu)
    {
        var panel = UiStyle.Overlay(name, popups);
        UiStyle.Card("Card", panel, Vector2.Zero, new Vector2(700, 360));
        UiStyle.Title("Title", panel, UiStyle.Middle, new Vector2(0, 110), title, 40);
        UiStyle.Body("Body", panel, UiStyle.Middle, new Vector2(0, 20), new Vector2(600, 90), body, 26);
        var go = panel.gameObject;
        // The button's name comes from the panel's: "ShopPopup" would give "ShopClose". A name
        // without "Popup" passes through unchanged, so panel and button would share it.
        UiStyle.Action(name.Replace("Popup", "Close"), panel, UiStyle.Middle, new Vector2(0, -110), UiStyle.Button, "Close", UiStyle.Blue, () => menu.objectDeactive(go));
        go.SetActive(false);
        return go;
    }

    /// <summary>The controls at a glance, once per run, with a link to the game's store page.</summary>
    private static LoadingGame_Manager BuildWelcome(Transform popups)
    {
        var panel = UiStyle.Overlay("WelcomePanel", popups);
        UiStyle.Card("Card", panel, Vector2.Zero, new Vector2(900, 560));
        UiStyle.Title("Title", panel, UiStyle.Middle, new Vector2(0, 220), "How to play", 42);
        var controls = new (string keys, string what)[]
        {
            ("{Move}", "move"), ("{Look}", "look around"), ("{Jump}", "jump"), ("{Fly}", "fly"),
            ("{Fire1}", "punch"), ("{Lightning}", "lightning"), ("{Power}", "special power"), ("{Enter}", "drive a vehicle"),
            ("{Cancel}", "pause"),
        };
        for (int i = 0; i < controls.Length; i++)
        {
            // The first five entries fill the left column and the rest the right, each starting
            // again at the top: entry 6 lands at x = 170, y = 102. More than ten entries would
            // overlap, since the right column's rows repeat.
            float x = i < 5 ? -230 : 170;
            float y = 150 - 48 * (i % 5);
            var key = UiObjects.CreateText("Key", panel, UiStyle.Middle, new Vector2(x - 100, y), new Vector2(180, 40), controls[i].keys, 24);
            key.bold = true;
            key.color = UiStyle.Amber;
            key.alignment = TextAnchor.MiddleRight;
            // The keys actually bound, for the device used last.
            key.gameObject.AddComponent<PromptText>().template = controls[i].keys;
            // The key text is right-aligned and ends at x - 10, and this left-aligned text starts
            // at x + 10, so the pair meets round a 20-unit gap.
            var what = UiStyle.Body("What", panel, UiStyle.Middle, new Vector2(x + 130, y), new Vector2(240, 40), controls[i].what, 24);
            what.alignment = TextAnchor.MiddleLeft;
        }
        // Added before the buttons because they call its methods, and the settings below are
        // reached through its world.
        var manager = panel.gameObject.AddComponent<LoadingGame_Manager>();
        UiStyle.Action("WelcomePlay", panel, UiStyle.Middle, new Vector2(140, -200), UiStyle.Button, "Got it", UiStyle.Blue, manager.btnPlayClick);
        var settings = manager.world.settings;
        // The address is joined from two settings once, during the build, so a later change to
        // either does not reach the button.
        string store = settings.Get("store.detailsUrl") + settings.Get("app.identifier");
        UiStyle.Action("WelcomeLink", panel, UiStyle.Middle, new Vector2(-140, -200), UiStyle.Button, "Rate Skyvolt", UiStyle.Amber, () => manager.OpenLink(store));
        return manager;
    }
}
