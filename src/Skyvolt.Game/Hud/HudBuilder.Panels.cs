/*
 * Builds the HUD's popups: game start, level start, pause, game over, level complete and the video
 * offer. Each method gets a hidden overlay with a card from Popup, then adds its texts and buttons
 * to the overlay and wires the buttons to the UIController, the ads or the offer. Five of them
 * return their still hidden GameObject, which Build stores on the UIController; the video offer
 * returns nothing and is left active. Texts that depend on play are created empty, to be reached
 * later by name or through a field.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Ads;
using Skyvolt.Game.Core;
using Skyvolt.Game.Menu;
using Skyvolt.Game.Scenes;

namespace Skyvolt.Game.Hud;

// The HUD's popups. Each panel's texts and buttons are its direct children, so "Description" is found by name.
public static partial class HudBuilder
{
    private static GameObject BuildGameStart(Transform root, UIController hud)
    {
        var panel = Popup("GameStart", root, new Vector2(760, 400), out _);
        UiStyle.Title("Title", panel, UiStyle.Middle, new Vector2(0, 130), "The city needs you", 42);
        UiStyle.Body("Body", panel, UiStyle.Middle, new Vector2(0, 30), new Vector2(660, 120),
            "Find a glowing zone and walk or drive into it to start a level. Follow the arrow at the edge of the screen.", 26);
        // GameStartPopup takes an argument, so it needs a lambda; false is the closing call.
        UiStyle.Action("StartGame", panel, UiStyle.Middle, new Vector2(0, -120), UiStyle.BigButton, "Let's go", UiStyle.Blue, () => hud.GameStartPopup(false));
        return panel.gameObject;
    }

    private static GameObject BuildLevelStart(Transform root, UIController hud)
    {
        var panel = Popup("LevelStart", root, new Vector2(760, 400), out _);
        UiStyle.Title("Title", panel, UiStyle.Middle, new Vector2(0, 130), "New mission", 42);
        // Starts empty, unlike the fixed text of the game-start panel, because it differs from
        // level to level.
        UiStyle.Body(DescriptionName, panel, UiStyle.Middle, new Vector2(0, 30), new Vector2(660, 120), "", 26);
        UiStyle.Action("StartLevel", panel, UiStyle.Middle, new Vector2(140, -120), UiStyle.Button, "Start", UiStyle.Blue, hud.OnClickStartLevel);
        // Later, not Start, is the button handed to UiStyle.Keys; the video offer likewise hands
        // over its declining button.
        UiStyle.Keys(panel, UiStyle.Action("Later", panel, UiStyle.Middle, new Vector2(-140, -120), UiStyle.Button, "Later", UiStyle.Quiet, hud.OnClickPlayLevelLater));
        return panel.gameObject;
    }

    private static GameObject BuildPause(Transform root, UIController hud)
    {
        var panel = Popup("PausePanel", root, new Vector2(520, 460), out _);
        UiStyle.Icon("PauseIcon", panel, UiStyle.Middle, new Vector2(0, 170), 44, IconShape.Pause, UiStyle.Blue);
        UiStyle.Title("Title", panel, UiStyle.Middle, new Vector2(0, 112), "Paused", 44);
        // The same method the HUD's pause button calls with true, so pausing and resuming stay one
        // path.
        UiStyle.Action("Resume", panel, UiStyle.Middle, new Vector2(0, 20), UiStyle.BigButton, "Resume", UiStyle.Blue, () => hud.OnClickPause(false));
        UiStyle.Action("PauseRestart", panel, UiStyle.Middle, new Vector2(0, -80), UiStyle.BigButton, "Restart", UiStyle.Amber, hud.OnClickRestartPause);
        UiStyle.Action("PauseHome", panel, UiStyle.Middle, new Vector2(0, -172), new Vector2(340, 64), "Main menu", UiStyle.Quiet, hud.OnClickHome);
        return panel.gameObject;
    }

    /// <summary>Seconds the game-over panel's buttons wait before a press counts: a dying player's punch clicks land on nothing.</summary>
    public const float GameOverPressDelay = 0.5f;

    // The buttons sit in one row well below the screen centre, where the aim (and so the punch clicks) is.
    private static GameObject BuildGameOver(Transform root, UIController hud)
    {
        var panel = Popup("GameOver", root, new Vector2(820, 440), out _);
        panel.gameObject.AddComponent<PanelAdHold>();
        UiStyle.Title("Title", panel, UiStyle.Middle, new Vector2(0, 150), "Mission failed", 44, UiStyle.Red);
        UiStyle.Body(DescriptionName, panel, UiStyle.Middle, new Vector2(0, 60), new Vector2(700, 100), "", 26);
        // The three buttons stand 265 units apart, at x = -265, 0 and 265, which keeps the row
        // centred on the card.
        var restart = UiStyle.Action("GameOverRestart", panel, UiStyle.Middle, new Vector2(-265, -150), UiStyle.Button, "Restart", UiStyle.Blue, hud.OnClickRestart);
        var home = UiStyle.Action("GameOverHome", panel, UiStyle.Middle, new Vector2(0, -150), UiStyle.Button, "Main menu", UiStyle.Quiet, hud.OnClickHome);
        // The ads manager is looked up at the press, not here, so it need not exist while the HUD
        // is built; with no instance the press does nothing.
        var revive = UiStyle.Action("Revive", panel, UiStyle.Middle, new Vector2(265, -150), UiStyle.Button, "Video: revive", UiStyle.Amber,
            static () => AdsManager.Instance?.ShowRewardedAdd("Save", 0));
        // The delay is set button by button, so a button added to this panel must join this array
        // to get it.
        foreach (var button in new[] { restart, home, revive }) button.pressDelaySeconds = GameOverPressDelay;
        return panel.gameObject;
    }

    private static GameObject BuildLevelComplete(Transform root, UIController hud)
    {
        var panel = Popup("LevelComplete", root, new Vector2(760, 420), out _);
        panel.gameObject.AddComponent<PanelAdHold>();
        panel.gameObject.AddComponent<SimpleFade>().time = 0.4f;
        // Allocated before the loop, which fills it from left to right: index 0 is the leftmost
        // star.
        hud.completeStars = new GameObject?[Constants.totalStars];
        for (int i = 0; i < Constants.totalStars; i++)
        {
            // Centred only for a count of three: x = -70, 0, 70. A fourth star would land at 140
            // and pull the row to the right.
            var star = UiStyle.Icon("Star", panel, UiStyle.Middle, new Vector2(-70 + 70 * i, 160), 56, IconShape.Star, UiStyle.Amber);
            hud.completeStars[i] = star.gameObject;
            // The stars beat one after the other, a little apart.
            var beat = star.gameObject.AddComponent<SimpleScale>();
            beat.finalSize = new Vector3(1.18f, 1.18f, 1f);
            // The stars differ in duration, not in a start delay: 0.45, 0.52 and 0.59 for the
            // first three.
            beat.time = 0.45f + 0.07f * i;
            beat.easeType = Packages.Tweens.Ease.InOutSine;
        }
        UiStyle.Title("Title", panel, UiStyle.Middle, new Vector2(0, 95), "Level complete!", 44);
        UiStyle.Body(DescriptionName, panel, UiStyle.Middle, new Vector2(0, 15), new Vector2(660, 90), "", 26);
        // Kept in a field of the UIController, so its name is free to change, unlike the
        // description's.
        hud.completeTime = UiStyle.Body("BestTime", panel, UiStyle.Middle, new Vector2(0, -58), new Vector2(660, 34), "", 24);
        // Held in a local so that the Continue lambda can pass this very popup to ClosePopup.
        var complete = panel.gameObject;
        UiStyle.Action("CompleteContinue", panel, UiStyle.Middle, new Vector2(130, -120), UiStyle.Button, "Continue", UiStyle.Blue, () => hud.ClosePopup(complete));
        UiStyle.Action("CompleteHome", panel, UiStyle.Middle, new Vector2(-130, -120), UiStyle.Button, "Main menu", UiStyle.Quiet, hud.OnClickHome);
        return complete;
    }

    /// <summary>The question before a video that a key asked for; Watch on the right, where the other panels keep their go-ahead.</summary>
    private static void BuildVideoOffer(Transform root)
    {
        var panel = Popup("VideoOffer", root, new Vector2(640, 320), out _);
        // Added while the panel is still inactive; its question and buttons are in place before
        // the panel is activated at the end.
        var offer = panel.gameObject.AddComponent<VideoOffer>();
        UiStyle.Icon("Play", panel, UiStyle.Middle, new Vector2(0, 105), 48, IconShape.Bolt, UiStyle.Amber);
        offer.question = UiStyle.Body("Question", panel, UiStyle.Middle, new Vector2(0, 20), new Vector2(560, 90), "", 26);
        UiStyle.Action("OfferWatch", panel, UiStyle.Middle, new Vector2(140, -95), UiStyle.Button, "Watch video", UiStyle.Amber, offer.OnClickWatch);
        UiStyle.Keys(panel, UiStyle.Action("OfferNoThanks", panel, UiStyle.Middle, new Vector2(-140, -95), UiStyle.Button, "No thanks", UiStyle.Quiet, offer.OnClickNoThanks));
        // Active while the scene wakes, so the offer registers itself and then hides.
        panel.gameObject.SetActive(true);
    }

    /// <summary>
    /// Level start, game over and level complete each have a child of this name under the same
    /// root, so a search must begin at the panel itself.
    /// </summary>
    private const string DescriptionName = "Description";

    /// <summary>A dimmed window with a card in the middle; the caller adds the content as direct children, over the card.</summary>
    private static Transform Popup(string name, Transform root, Vector2 size, out Image card)
    {
        var panel = UiStyle.Overlay(name, root);
        card = UiStyle.Card("Card", panel, Vector2.Zero, size);
        // Hidden before the caller adds anything, so a new popup starts closed unless its builder
        // activates it again, as the video offer does.
        panel.gameObject.SetActive(false);
        return panel;
    }
}
