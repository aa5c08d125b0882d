/*
 * Builds four prompt panels that share one frame: a card, a title, a body text and a no/yes pair
 * of buttons. Each method first calls Prompt, which creates the hidden panel with a PromptPanel
 * subclass on it, and then Buttons, which connects the pair to that component. The subclass given
 * as the type argument therefore decides what the answers do. More games and exit add their own
 * content between the two calls, a row of thumbnails and a set of promotion entries, each with a
 * component to run it.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Prompts;

namespace Skyvolt.Game.Scenes;

// The menu's prompt panels: privacy policy, more games, social page and the exit confirmation with a promotion.
internal static partial class MainMenuScene
{
    private const int Thumbnails = 4;
    /// <summary>
    /// An upper limit on the promotion entries read; the list may end sooner.
    /// </summary>
    private const int MaxPromotions = 8;

    private static GameObject PrivacyPrompt(Transform popups)
    {
        var (panel, prompt) = Prompt<PrivacyPolicy>(popups, "PrivacyPopup", "Privacy policy", new Vector2(700, 360),
        [
            "How Skyvolt uses your data, and what you can choose.",
            "Read what we keep, what we share and how to ask us to forget it.",
            "Your data, your say: our privacy policy in plain words.",
        ]);
        Buttons(panel, "PrivacyClose", "Close", "PrivacyYes", "Read it", prompt, -110);
        return panel.gameObject;
    }

    private static GameObject SocialPrompt(Transform popups)
    {
        var (panel, prompt) = Prompt<facebook>(popups, "SocialPopup", "Follow us", new Vector2(700, 360),
        [
            "News, events and sneak peeks on our social page.",
            "Meet other heroes of the city and share your best strikes.",
            "Be the first to hear of new levels and suits.",
        ]);
        Buttons(panel, "SocialClose", "Close", "SocialYes", "Visit page", prompt, -110);
        return panel.gameObject;
    }

    private static GameObject MoreGamesPrompt(Transform popups)
    {
        // The body is raised to y = 150 to clear the thumbnails, which reach from -70 to 90 in the
        // middle of the card.
        var (panel, prompt) = Prompt<_MoreGames>(popups, "MoreGamesPopup", "More games", new Vector2(820, 520),
        [
            "More games from the makers of Skyvolt.",
            "Liked the city? Our other games are waiting.",
            "Heroes, cars and more: see what else we make.",
        ], bodyY: 150);
        var shelf = panel.gameObject.AddComponent<MoreGamesShelf>();
        shelf.thumbnails = new Image[Thumbnails];
        for (int i = 0; i < Thumbnails; i++)
        {
            // A copy for each pass. The lambda would otherwise share the loop variable, and each
            // thumbnail would open index 4 once the loop had ended.
            int index = i;
            // Four squares of 160 spaced 180 apart, at x = -270, -90, 90 and 270, so the row is
            // centred. A different thumbnail count needs a new start or spacing.
            var thumb = UiStyle.Action("MoreGame" + i, panel, UiStyle.Middle, new Vector2(-270 + 180 * i, 10), new Vector2(160, 160), "", Color.white, () => shelf.OpenGame(index));
            var image = thumb.GetComponent<Image>()!;
            image.texture = null;
            shelf.thumbnails[i] = image;
        }
        // The note takes the same place as the thumbnails, so the shelf holds both and they are
        // not meant to be seen together.
        shelf.emptyNote = UiStyle.Body("NoPictures", panel, UiStyle.Middle, new Vector2(0, 10), new Vector2(700, 60), "Our other games show here once they have loaded.", 22).gameObject;
        Buttons(panel, "MoreGamesClose", "Close", "MoreGamesYes", "All our games", prompt, -180);
        return panel.gameObject;
    }

    /// <summary>The exit confirmation; under its question, one of the promotion entries from the settings.</summary>
    private static GameObject ExitPrompt(Transform popups)
    {
        var (panel, prompt) = Prompt<popupExit>(popups, "ExitPopup", "Leave the city?", new Vector2(720, 460),
        [
            "The city will still need a hero tomorrow.",
            "Your cash, suits and levels are saved.",
            "Leaving already? The lightning will miss you.",
        ], bodyY: 100);
        var promotion = UiObjects.CreatePanel("Promotion", panel).transform;
        var manager = promotion.gameObject.AddComponent<QuitGame_Manager>();
        var settings = manager.world.settings;
        var entries = new List<GameObject>();
        for (int i = 0; i < MaxPromotions; i++)
        {
            string title = settings.Get($"promotions.{i}.title");
            string url = settings.Get($"promotions.{i}.url");
            // Reading stops at the first entry with an empty title or address, so entries must be
            // numbered from 0 without gaps: if number 2 is blank, number 3 is not read.
            if (title.Length == 0 || url.Length == 0) break;
            // The entries lie on top of each other at one position, so showing more than one would
            // overlap their texts.
            var entry = UiObjects.CreatePanel("Game" + i, promotion.transform).transform;
            UiStyle.Body("Try", entry, UiStyle.Middle, new Vector2(0, 40), new Vector2(600, 36), "Try our other game", 22);
            // Since url is declared inside the loop, each button keeps its own address.
            UiStyle.Action("PromotionLink", entry, UiStyle.Middle, new Vector2(0, -10), new Vector2(420, 56), title, UiStyle.Amber, () => manager.OpenLink(url));
            entries.Add(entry.gameObject);
        }
        // The array is empty when the settings hold no promotion.
        manager.Games = entries.ToArray();
        Buttons(panel, "ExitNo", "Stay", "ExitYes", "Exit", prompt, -150, yesColor: UiStyle.Red);
        return panel.gameObject;
    }

    /// <summary>
    /// Returns the panel still inactive, along with its component, so the caller can add content
    /// and buttons before anything opens it. The lines array needs at least one entry, because the
    /// first is the body's starting text.
    /// </summary>
    private static (Transform panel, T prompt) Prompt<T>(Transform popups, string name, string title, Vector2 size, string[] lines, float bodyY = 20)
        where T : PromptPanel, new()
    {
        var panel = UiStyle.Overlay(name, popups);
        UiStyle.Card("Card", panel, Vector2.Zero, size);
        // The title follows the card's height, 60 below its top edge: a height of 360 puts it at
        // 120 and 520 at 200.
        UiStyle.Title("Title", panel, UiStyle.Middle, new Vector2(0, size.Y / 2 - 60), title, 40);
        var body = UiStyle.Body("Body", panel, UiStyle.Middle, new Vector2(0, bodyY), new Vector2(size.X - 100, 80), lines[0], 26);
        // Inactive before the prompt is added, so its first opening draws a line too.
        panel.gameObject.SetActive(false);
        var prompt = panel.gameObject.AddComponent<T>();
        prompt.descritions = lines;
        prompt.showRandomDescriptions = true;
        prompt.descriptionText = body;
        return (panel, prompt);
    }

    /// <summary>
    /// Places no on the left and yes on the right, 130 from the centre, at a height the caller fits
    /// to its card. Leaving out yesColor gives blue; the exit prompt passes red.
    /// </summary>
    private static void Buttons(Transform panel, string noName, string noLabel, string yesName, string yesLabel, PromptPanel prompt, float y, Color? yesColor = null)
    {
        UiStyle.Action(noName, panel, UiStyle.Middle, new Vector2(-130, y), UiStyle.Button, noLabel, UiStyle.Quiet, prompt.btnNo);
        UiStyle.Action(yesName, panel, UiStyle.Middle, new Vector2(130, y), UiStyle.Button, yesLabel, yesColor ?? UiStyle.Blue, prompt.btnYes);
    }
}
