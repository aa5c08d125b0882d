/*
 * Assembles the start-up screen: a backdrop with logo and tagline, then an AdsManager object that
 * carries the ad view and the link box as children. The consent panel is built on a canvas of its
 * own and handed to the AdsManager, whose methods its buttons call; the AdsManager is also told
 * the name of the next scene. The AdsManager component must exist before the consent panel is
 * built, because the buttons bind to that instance.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Ads;
using Skyvolt.Game.Prompts;

namespace Skyvolt.Game.Scenes;

/// <summary>The first scene: the ad bridge with its ad view, the consent panel on a first run, and the prompts that live for the run.</summary>
internal static class SplashScene
{
    public const string Name = "Splash";

    public static SceneDefinition Definition => new(Name, ctx => Build(ctx.world));

    private static void Build(Runtime world)
    {
        WorldHooks.Wire(world);
        // Only a tagged object; no Camera component is added to it here.
        new GameObject("Main Camera").tag = "MainCamera";

        var canvas = UiObjects.CreateCanvas("SplashCanvas");
        UiStyle.CityBackdrop(canvas.transform);
        UiStyle.Logo(canvas.transform, new Vector2(0, 90));
        UiStyle.Body("Tagline", canvas.transform, UiStyle.Middle, new Vector2(0, -10), new Vector2(800, 40), "One city. One hero. All the lightning.", 28);

        var bridge = new GameObject("AdsManager");
        var ads = bridge.AddComponent<AdsManager>();
        // Made a child of the bridge, as the link box is, so both share its lifetime.
        AdView.Create(bridge.transform);
        BuildLinkFallback(bridge.transform);
        ads.nextSceneName = WaitingScene.Name;
        ads.adsConcentPopup = BuildConsentPanel(ads);
        PromptsBuilder.BuildSurvivors();
    }

    /// <summary>The box that shows a link's address when no browser opened it; it goes along with the bridge to every scene.</summary>
    private static void BuildLinkFallback(Transform bridge)
    {
        var canvas = new GameObject("LinkCanvas", bridge);
        canvas.AddComponent<RectTransform>().Stretch();
        // Sorts above the consent canvas, which uses 50, so the link box is not hidden when it
        // opens over that panel.
        canvas.AddComponent<Canvas>().sortingOrder = 90;
        // Added before the card is filled, because the OK button binds to this instance's Close.
        var fallback = canvas.AddComponent<LinkFallback>();
        var panel = UiStyle.Overlay("LinkPanel", canvas.transform);
        var card = UiStyle.Card("Card", panel, Vector2.Zero, new Vector2(860, 330)).transform;
        UiStyle.Title("Title", card, UiStyle.Top, new Vector2(0, -60), "Could not open the page", 36);
        UiStyle.Body("Body", card, UiStyle.Middle, new Vector2(0, 40), new Vector2(780, 40), "No web browser answered. Copy this address into one:", 24);
        var address = UiObjects.CreateText("LinkAddress", card, UiStyle.Middle, new Vector2(0, -14), new Vector2(800, 44), "", 24);
        address.color = UiStyle.Blue;
        address.bold = true;
        UiStyle.Action("LinkClose", card, UiStyle.Bottom, new Vector2(0, 60), UiStyle.Button, "OK", UiStyle.Blue, fallback.Close);
        // Only the panel is switched off. The canvas object, which holds the LinkFallback, stays
        // active, so the component can still show the panel through the reference set next.
        panel.gameObject.SetActive(false);
        fallback.panel = panel.gameObject;
        fallback.address = address;
    }

    /// <summary>
    /// Builds the privacy question and returns the panel, not its canvas, as the object to show or
    /// hide. Keys gets no back button, so this method gives Escape and pad B no answer to press.
    /// </summary>
    private static GameObject BuildConsentPanel(AdsManager ads)
    {
        var canvas = UiObjects.CreateCanvas("ConsentCanvas", sortingOrder: 50);
        var panel = UiStyle.Overlay("ConsentPanel", canvas.transform);
        var card = UiStyle.Card("Card", panel, Vector2.Zero, new Vector2(820, 520)).transform;
        UiStyle.Icon("Lock", card, UiStyle.Top, new Vector2(0, -58), 56, IconShape.Lock, UiStyle.Blue);
        UiStyle.Title("Title", card, UiStyle.Top, new Vector2(0, -112), "Your privacy", 40);
        UiStyle.Body("Body", card, UiStyle.Middle, new Vector2(0, 10), new Vector2(700, 150),
            "Skyvolt shows ads to stay free. May we use data from your device to make those ads more relevant to you? You can read how we use it in our privacy policy.", 24);
        // Accept and Reject are 240 wide and centred at 150 and -150, which leaves a gap of 60
        // between them.
        UiStyle.Action("Accept", card, UiStyle.Bottom, new Vector2(150, 104), UiStyle.Button, "Accept", UiStyle.Blue, ads.AcceptConsent);
        UiStyle.Action("Reject", card, UiStyle.Bottom, new Vector2(-150, 104), UiStyle.Button, "No, thanks", UiStyle.Quiet, ads.RejectConsent);
        var link = UiStyle.Action("PrivacyPolicy", card, UiStyle.Bottom, new Vector2(0, 34), new Vector2(260, 44), "Privacy policy", UiStyle.Panel, ads.privacyPolicy);
        // Action has already styled this label: white on the dark panel colour, at 44 * 0.42 =
        // 18.5. The colour and size are therefore replaced after the call, to make it read as a
        // link.
        var linkText = link.transform.Find("Text")!.GetComponent<Text>()!;
        linkText.color = UiStyle.Blue;
        linkText.fontSize = 22;
        // Enter on a fresh screen must not give consent: the keys start on the neutral choice, the policy.
        UiStyle.Keys(panel, first: link);
        return panel.gameObject;
    }
}
