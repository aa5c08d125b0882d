using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Scenes;
using Skyvolt.Packages.Cloud;

namespace Skyvolt.Game.Prompts;

/// <summary>
/// The objects that live for the whole run beside the ad bridge: the rate prompt, the update prompt and the
/// remote table fetch. Each has its own canvas so its panel shows over the menu and over play alike.
/// </summary>
internal static class PromptsBuilder
{
    public const float RatePressDelay = 0.5f;

    public static void BuildSurvivors()
    {
        BuildRatePrompt();
        BuildUpdatePrompt();
        var fetch = new GameObject("MoreGame");
        var connector = fetch.AddComponent<CloudDataConnector>();
        fetch.AddComponent<MoreGame>().connector = connector;
    }

    private static void BuildRatePrompt()
    {
        var canvas = UiObjects.CreateCanvas("RateUS", sortingOrder: 60);
        var rate = canvas.gameObject.AddComponent<RateUS_Popup>();
        var panel = UiStyle.Overlay("RatePopup", canvas.transform);
        UiStyle.Card("Card", panel, Vector2.Zero, new Vector2(720, 420));
        UiStyle.Icon("Bolt", panel, UiStyle.Middle, new Vector2(0, 150), 56, IconShape.Bolt, UiStyle.Amber);
        UiStyle.Title("Title", panel, UiStyle.Middle, new Vector2(0, 95), "Enjoying Skyvolt?", 40);
        UiStyle.Body("Body", panel, UiStyle.Middle, new Vector2(0, 40), new Vector2(620, 60), "Tap a star to tell us how the city treats you.", 24);
        for (int i = 1; i <= 5; i++)
        {
            int stars = i;
            UiStyle.Round("Star" + i, panel, UiStyle.Middle, new Vector2(-200 + 100 * (i - 1), -40), 72, IconShape.Star, "", UiStyle.Amber, () => rate.RateUs(stars));
        }
        var no = UiStyle.Action("RateNo", panel, UiStyle.Middle, new Vector2(-130, -145), UiStyle.Button, "Not now", UiStyle.Quiet, rate.btnNoClick);
        // Keys start on "Not now", never on a rating: Enter held over from play must not rate the game one star.
        UiStyle.Keys(panel, back: no, first: no);
        UiStyle.Action("RateYes", panel, UiStyle.Middle, new Vector2(130, -145), UiStyle.Button, "Rate now", UiStyle.Blue, rate.btnRateClick);
        // The prompt pops up over play as a level ends: a punch click already on its way must not rate the game.
        foreach (var button in panel.GetComponentsInChildren<Button>(true)) button.pressDelaySeconds = RatePressDelay;
        rate.popUp = panel.gameObject;
        panel.gameObject.SetActive(false);
    }

    private static void BuildUpdatePrompt()
    {
        var canvas = UiObjects.CreateCanvas("UpDateGame", sortingOrder: 70);
        var update = canvas.gameObject.AddComponent<UpDateGame>();
        update.restrictUpdate = update.world.settings.GetBool("update.restrict");
        var panel = UiStyle.Overlay("UpdatePopup", canvas.transform);
        UiStyle.Card("Card", panel, Vector2.Zero, new Vector2(700, 360));
        UiStyle.Title("Title", panel, UiStyle.Middle, new Vector2(0, 100), "A new Skyvolt is out", 40);
        UiStyle.Body("Body", panel, UiStyle.Middle, new Vector2(0, 20), new Vector2(600, 90), "Update the game for new levels, heroes and fixes.", 26);
        if (!update.restrictUpdate)
            UiStyle.Action("UpdateCancel", panel, UiStyle.Middle, new Vector2(-130, -110), UiStyle.Button, "Later", UiStyle.Quiet, update.btnCancel);
        UiStyle.Action("UpdateYes", panel, UiStyle.Middle, new Vector2(update.restrictUpdate ? 0 : 130, -110), UiStyle.Button, "Update", UiStyle.Blue, update.btnUpdate);
        update.upgradePopUp = panel.gameObject;
        panel.gameObject.SetActive(false);
    }
}
