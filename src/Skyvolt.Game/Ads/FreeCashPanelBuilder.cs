/*
 * Builds the free-cash panel and wires it to a FreeCash component, which runs it from then on.
 * Build lays out a card and title shared by every state, then three sibling parts for the offer,
 * the result and the no-video note, and hands each to FreeCash. The buttons call straight into
 * that component, and the finished panel is returned inactive.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Scenes;

namespace Skyvolt.Game.Ads;

/// <summary>The free-cash panel, the same in the menu and in play: the offer, then what came of it.</summary>
public static class FreeCashPanelBuilder
{
    /// <summary>
    /// Sets the component's amount and is printed into the offer. btnViewAdd rewrites the result
    /// label from the component, so changing only that field later would leave the offer text
    /// stale.
    /// </summary>
    public const int Reward = 500;

    public static FreeCash Build(Transform parent, string name = "FreeCashPopup")
    {
        var panel = UiStyle.Overlay(name, parent);
        var cash = panel.gameObject.AddComponent<FreeCash>();
        cash.reward = Reward;
        UiStyle.Card("Card", panel, Vector2.Zero, new Vector2(700, 380));
        UiStyle.Icon("Coin", panel, UiStyle.Middle, new Vector2(0, 140), 56, IconShape.Coin, UiStyle.Amber);
        UiStyle.Title("Title", panel, UiStyle.Middle, new Vector2(0, 85), "Free cash", 40);

        // All three parts are left active here; FreeCash.OnEnable shows the offer and hides the
        // other two at each opening.
        var offer = Part("Offer", panel);
        UiStyle.Body("Body", offer, UiStyle.Middle, new Vector2(0, 10), new Vector2(600, 80),
            $"Watch a short video to the end and get {Reward} cash for the shops.", 26);
        UiStyle.Action("FreeCashWatch", offer, UiStyle.Middle, new Vector2(130, -110), UiStyle.Button, "Watch video", UiStyle.Amber, cash.btnViewAdd);
        UiStyle.Keys(panel, UiStyle.Action("FreeCashClose", offer, UiStyle.Middle, new Vector2(-130, -110), UiStyle.Button, "No thanks", UiStyle.Quiet, cash.btnClosePopup));
        cash.popupViewAddsConfirmation = offer.gameObject;

        var got = Part("GetReward", panel);
        cash.rewardNote = UiStyle.Body("Body", got, UiStyle.Middle, new Vector2(0, 30), new Vector2(600, 70), FreeCash.PlayingText, 26);
        var amount = UiStyle.Title("Cash", got, UiStyle.Middle, new Vector2(0, -20), Reward.ToString(System.Globalization.CultureInfo.InvariantCulture), 44);
        cash.cash = amount;
        UiStyle.Action("FreeCashDone", got, UiStyle.Middle, new Vector2(0, -110), UiStyle.Button, "Close", UiStyle.Blue, cash.btnClosePopup);
        cash.popupGetReward = got.gameObject;

        var none = Part("NotAvailable", panel);
        UiStyle.Body("Body", none, UiStyle.Middle, new Vector2(0, 10), new Vector2(600, 80), "No video is ready right now. Try again in a little while.", 26);
        UiStyle.Action("FreeCashLater", none, UiStyle.Middle, new Vector2(0, -110), UiStyle.Button, "Close", UiStyle.Blue, cash.btnClosePopup);
        cash.popupRewardNotAvailble = none.gameObject;

        // Comes after the wiring: opening the panel means activating it, and OnEnable then needs
        // the part references, since it silently skips null ones.
        panel.gameObject.SetActive(false);
        return cash;
    }

    private static Transform Part(string name, Transform panel)
    {
        var part = new GameObject(name, panel);
        part.AddComponent<RectTransform>().Stretch();
        return part.transform;
    }
}
