using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;

namespace Skyvolt.Game.Scenes;

/// <summary>
/// The menu scene (build index 1): the main menu, the selection panel and the level selection panel,
/// the secondary popups, a once-per-run welcome panel and the menu's loading screen.
/// </summary>
internal static partial class MainMenuScene
{
    public const string Name = "MainMenu";

    public static SceneDefinition Definition => new(Name, _ => Build());

    private static void Build()
    {
        // The game's named buttons, so prompts and the controls screen know them from the first screen on.
        GameInput.Register(Runtime.Current!.input);
        new GameObject("Main Camera").tag = "MainCamera";
        var canvas = UiObjects.CreateCanvas("MenuCanvas");
        UiStyle.CityBackdrop(canvas.transform);

        var ui = new GameObject("MainUI", canvas.transform);
        ui.AddComponent<RectTransform>().Stretch();
        var menu = ui.AddComponent<MainUIController>();
        var popups = UiObjects.CreateCanvas("PopupCanvas", sortingOrder: 20).transform;

        menu.mainMenu = BuildMainMenu(ui.transform, menu, popups);
        menu.gunSelection = BuildSelection(ui.transform, menu);
        menu.levelsSelection = BuildLevelSelection(ui.transform, menu);
        BuildWelcome(popups);
        var settings = SettingsScreenBuilder.Build(popups);
        SettingsScreenBuilder.AddOpener(canvas.transform, UiStyle.TopRight, new Vector2(-28, -28), 64, settings);
        menu.loading = LoadingScreenBuilder.Build().gameObject;
    }

    private static GameObject BuildMainMenu(Transform parent, MainUIController menu, Transform popups)
    {
        var panel = UiObjects.CreatePanel("MainMenu", parent).transform;
        UiStyle.Logo(panel, new Vector2(0, 200), 110);
        UiStyle.Body("Tagline", panel, UiStyle.Middle, new Vector2(0, 110), new Vector2(800, 40), "Fly, strike and drive through the city", 28);
        UiStyle.Action("Play", panel, UiStyle.Middle, new Vector2(0, 10), new Vector2(380, 96), "PLAY", UiStyle.Blue, menu.OnclickMenuPlay);
        var main = panel.gameObject;
        GameObject? selection = null;
        UiStyle.Action("Select", panel, UiStyle.Middle, new Vector2(0, -90), new Vector2(380, 72), "Heroes & levels", UiStyle.Amber, () =>
        {
            main.SetActive(false);
            if (selection is null) selection = menu.gunSelection;
            if (selection) selection!.SetActive(true);
        });

        var buttons = main.AddComponent<MainMenuButton>();
        buttons.popupFreeCash = Popup(popups, "FreeCashPopup", "Free cash", "Watch a short video and earn cash for the shops.", menu);
        buttons.popupMoreGame = MoreGamesPrompt(popups);
        buttons.popupPrivcyPolicy = PrivacyPrompt(popups);
        buttons.popupFacebook = SocialPrompt(popups);
        buttons.popupExit = ExitPrompt(popups);

        var row = new (string name, IconShape icon, string caption, Action click)[]
        {
            ("FreeCash", IconShape.Coin, "Free cash", buttons.OnClickbtnFreeCash),
            ("RateUs", IconShape.Star, "Rate us", buttons.OnClickRateus),
            ("MoreGames", IconShape.Play, "More games", buttons.OnClickMoreGames),
            ("Privacy", IconShape.Lock, "Privacy", buttons.OnClickPrivcyPolicy),
            ("Social", IconShape.Heart, "Follow us", buttons.OnclickFacebook),
            ("Exit", IconShape.Close, "Exit", buttons.OnClickExit),
        };
        for (int i = 0; i < row.Length; i++)
        {
            var b = row[i];
            var color = b.name == "Exit" ? UiStyle.Red : Color.FromBytes(235, 240, 250);
            UiStyle.Round(b.name, panel, UiStyle.Bottom, new Vector2(-325 + 130 * i, 130), 76, b.icon, b.caption, color, b.click);
        }
        return main;
    }

    private static GameObject BuildSelection(Transform parent, MainUIController menu)
    {
        var panel = UiObjects.CreatePanel("Selection", parent).transform;
        UiStyle.Card("Card", panel, new Vector2(0, 10), new Vector2(860, 520));
        UiStyle.Title("Title", panel, UiStyle.Middle, new Vector2(0, 200), "Heroes and weapons", 44);
        UiStyle.Icon("Fist", panel, UiStyle.Middle, new Vector2(-120, 60), 110, IconShape.Fist, UiStyle.Blue);
        UiStyle.Icon("Bolt", panel, UiStyle.Middle, new Vector2(120, 60), 110, IconShape.Bolt, UiStyle.Amber);
        UiStyle.Body("Body", panel, UiStyle.Middle, new Vector2(0, -60), new Vector2(700, 60), "The character and weapon shops open here soon.", 26);
        UiStyle.Action("SelectionBack", panel, UiStyle.Middle, new Vector2(-150, -170), UiStyle.Button, "Back", UiStyle.Quiet, menu.OnClickGunSelectionBack);
        UiStyle.Action("SelectionPlay", panel, UiStyle.Middle, new Vector2(150, -170), UiStyle.Button, "Next", UiStyle.Blue, menu.OnClickGunSelectionPlay);
        return panel.gameObject;
    }

    private static GameObject BuildLevelSelection(Transform parent, MainUIController menu)
    {
        var panel = UiObjects.CreatePanel("LevelSelection", parent).transform;
        UiStyle.Card("Card", panel, new Vector2(0, 10), new Vector2(860, 520));
        UiStyle.Title("Title", panel, UiStyle.Middle, new Vector2(0, 200), "Choose a level", 44);
        for (int i = 0; i < 5; i++)
        {
            var tile = UiObjects.CreateImage("LevelTile", panel, UiStyle.Middle, new Vector2(-280 + 140 * i, 60), new Vector2(110, 110), i == 0 ? UiStyle.Blue : UiStyle.Quiet);
            tile.shape = ImageShape.RoundedRectangle;
            tile.raycastTarget = false;
            if (i == 0) UiStyle.Title("Number", tile.transform, UiStyle.Middle, Vector2.Zero, "1", 44, UiStyle.Ink);
            else UiStyle.Icon("Lock", tile.transform, UiStyle.Middle, Vector2.Zero, 48, IconShape.Lock, UiStyle.Soft);
        }
        UiStyle.Body("Body", panel, UiStyle.Middle, new Vector2(0, -60), new Vector2(700, 60), "Finish a level in the city to open the next one.", 26);
        UiStyle.Action("LevelsBack", panel, UiStyle.Middle, new Vector2(-150, -170), UiStyle.Button, "Back", UiStyle.Quiet, menu.OnClickLevelSlectionBack);
        UiStyle.Action("LevelsPlay", panel, UiStyle.Middle, new Vector2(150, -170), UiStyle.Button, "Play", UiStyle.Blue, menu.OnclickMenuPlay);
        return panel.gameObject;
    }
}
