using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Ads;
using Skyvolt.Game.Content;
using Skyvolt.Game.Menu;
using Skyvolt.Game.Options;
using Skyvolt.Packages.Tweens;

namespace Skyvolt.Game.Scenes;

/// <summary>
/// The menu scene (build index 1): the main menu, the selection panel and the level selection panel,
/// the secondary popups, a once-per-run welcome panel and the menu's loading screen.
/// </summary>
internal static partial class MainMenuScene
{
    public const string Name = "MainMenu";

    public static SceneDefinition Definition => new(Name, ctx => Build(ctx.world));

    private static void Build(Runtime world)
    {
        WorldHooks.Wire(world);
        var content = GamePlayContent.Shared(world);
        if (content.errors.Count > 0 || content.levels is null || content.shop is null)
            throw ContentJson.Broken("the content has", content.errors);

        var stage = BuildStage(content.shop);
        // The sky fills the window behind everything; the menu itself is laid out above a banner's strip.
        var backdropCanvas = UiObjects.CreateCanvas("MenuBackdrop", sortingOrder: -1);
        var backdrop = UiObjects.CreatePanel("Backdrop", backdropCanvas.transform).transform;
        var canvas = UiObjects.CreateCanvas("MenuCanvas");
        canvas.gameObject.AddComponent<BannerStrip>().canvases.Add(canvas);
        UiStyle.CityBackdrop(backdrop);

        var ui = new GameObject("MainUI", canvas.transform);
        ui.AddComponent<RectTransform>().Stretch();
        var menu = ui.AddComponent<MainUIController>();
        ui.AddComponent<Skyvolt.Game.Music.MusicDirector>().menu = true;
        var popups = UiObjects.CreateCanvas("PopupCanvas", sortingOrder: 20).transform;

        menu.mainMenu = BuildMainMenu(ui.transform, menu, popups);
        menu.gunSelection = BuildSelection(ui.transform, menu, popups, content.shop, stage);
        var shopStage = menu.gunSelection.AddComponent<MenuStage>();
        shopStage.stage = stage.root;
        shopStage.backdrop = backdrop.gameObject;
        menu.levelsSelection = BuildLevelSelection(ui.transform, menu, content.levels);
        var welcome = BuildWelcome(popups);
        var settings = SettingsScreenBuilder.Build(popups);
        // On the menu's own page: the shops and the level list keep that corner for their cash and buttons.
        var corner = menu.mainMenu.transform;
        SettingsScreenBuilder.AddOpener(corner, UiStyle.TopRight, new Vector2(-28, -28), 64, settings, "Settings");
        var help = UiStyle.Round("Help", corner, UiStyle.TopRight, new Vector2(-140, -28), 64, IconShape.None, "How to play", Color.FromBytes(235, 240, 250), welcome.Show);
        help.transform.Find("Icon")?.gameObject.SetActive(false);
        var mark = UiObjects.CreateText("Mark", help.transform, UiStyle.Middle, Vector2.Zero, new Vector2(64, 64), "?", 40);
        mark.bold = true;
        mark.color = UiStyle.Ink;
        mark.raycastTarget = false;
        // Which build is running, for a bug report or the update prompt's question.
        var version = UiObjects.CreateText("Version", canvas.transform, UiStyle.BottomLeft, new Vector2(60, 16), new Vector2(100, 24), "v" + Application.version, 16);
        version.color = UiStyle.Soft;
        version.raycastTarget = false;
        menu.loading = LoadingScreenBuilder.Build().gameObject;
    }

    private static GameObject BuildMainMenu(Transform parent, MainUIController menu, Transform popups)
    {
        var panel = UiObjects.CreatePanel("MainMenu", parent).transform;
        Fade(panel.gameObject, 0.45f);
        UiStyle.Logo(panel, new Vector2(0, 200), 110);
        var tagline = UiStyle.Body("Tagline", panel, UiStyle.Middle, new Vector2(0, 70), new Vector2(800, 40), "Fly, strike and drive through the city", 28);
        // The line drops into place under the logo once the panel has faded in.
        Move(tagline.gameObject, new Vector3(0, 110, 0), 0.35f, Ease.OutBack);
        var play = UiStyle.Action("Play", panel, UiStyle.Middle, new Vector2(0, 10), new Vector2(380, 96), "PLAY", UiStyle.Blue, menu.OnclickMenuPlay);
        UiStyle.Keys(panel, first: play);
        Pulse(play.gameObject, 1.06f, 0.8f);
        var main = panel.gameObject;
        GameObject? selection = null;
        UiStyle.Action("Select", panel, UiStyle.Middle, new Vector2(0, -90), new Vector2(380, 72), "Heroes & levels", UiStyle.Amber, () =>
        {
            main.SetActive(false);
            if (selection is null) selection = menu.gunSelection;
            if (selection) selection!.SetActive(true);
        });

        var buttons = main.AddComponent<MainMenuButton>();
        buttons.popupFreeCash = FreeCashPanelBuilder.Build(popups).gameObject;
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
            var round = UiStyle.Round(b.name, panel, UiStyle.Bottom, new Vector2(-325 + 130 * i, 20), 76, b.icon, b.caption, color, b.click);
            // The row rises from the bottom edge one button after the other.
            Move(round.gameObject, new Vector3(-325 + 130 * i, 110, 0), 0.25f + 0.05f * i, Ease.OutCubic);
        }
        return main;
    }

    // The menu's motion: panels fade in, lines slide into place, the main buttons breathe, models swing.
    private static void Fade(GameObject panel, float seconds)
    {
        var fade = panel.AddComponent<SimpleFade>();
        fade.time = seconds;
        fade.easeType = Ease.OutQuad;
    }

    /// <summary>Waits <paramref name="seconds"/> after each showing, then slides to <paramref name="to"/> in as long.</summary>
    private static void Move(GameObject element, Vector3 to, float seconds, Ease ease)
    {
        var move = element.AddComponent<SimpleMove>();
        move.finalPosition = to;
        move.time = seconds;
        move.easeType = ease;
    }

    private static void Pulse(GameObject element, float scale, float seconds)
    {
        var pulse = element.AddComponent<SimpleScale>();
        pulse.finalSize = new Vector3(scale, scale, 1f);
        pulse.time = seconds;
        pulse.easeType = Ease.InOutSine;
    }

    private static void Swing(GameObject model, float degrees, float seconds, Ease ease)
    {
        var swing = model.AddComponent<SimpleRotate>();
        swing.angel = degrees;
        swing.time = seconds;
        swing.easeType = ease;
    }

    // The menu's popups. The panels whose content comes later stand with a title, a line and their way out.
    private static GameObject Popup(Transform popups, string name, string title, string body, MainUIController menu)
    {
        var panel = UiStyle.Overlay(name, popups);
        UiStyle.Card("Card", panel, Vector2.Zero, new Vector2(700, 360));
        UiStyle.Title("Title", panel, UiStyle.Middle, new Vector2(0, 110), title, 40);
        UiStyle.Body("Body", panel, UiStyle.Middle, new Vector2(0, 20), new Vector2(600, 90), body, 26);
        var go = panel.gameObject;
        UiStyle.Action(name.Replace("Popup", "Close"), panel, UiStyle.Middle, new Vector2(0, -110), UiStyle.Button, "Close", UiStyle.Blue, () => menu.objectDeactive(go));
        go.SetActive(false);
        return go;
    }

    /// <summary>The controls at a glance, once per run, with a link to the maker's other games.</summary>
    private static LoadingGame_Manager BuildWelcome(Transform popups)
    {
        var panel = UiStyle.Overlay("WelcomePanel", popups);
        UiStyle.Card("Card", panel, Vector2.Zero, new Vector2(900, 600));
        UiStyle.Title("Title", panel, UiStyle.Middle, new Vector2(0, 240), "How to play", 42);
        for (int i = 0; i < s_welcomeControls.Length; i++)
        {
            float x = i < WelcomeRows ? -230 : 170;
            float y = 170 - 46 * (i % WelcomeRows);
            var key = UiObjects.CreateText("Key", panel, UiStyle.Middle, new Vector2(x - 100, y), new Vector2(180, 40), s_welcomeControls[i].keys, 24);
            key.bold = true;
            key.color = UiStyle.Amber;
            key.alignment = TextAnchor.MiddleRight;
            // The keys actually bound, for the device used last.
            key.gameObject.AddComponent<PromptText>().template = s_welcomeControls[i].keys;
            var what = UiStyle.Body("What", panel, UiStyle.Middle, new Vector2(x + 130, y), new Vector2(240, 40), s_welcomeControls[i].what, 24);
            what.alignment = TextAnchor.MiddleLeft;
        }
        var manager = panel.gameObject.AddComponent<LoadingGame_Manager>();
        UiStyle.Action("WelcomePlay", panel, UiStyle.Middle, new Vector2(140, -220), UiStyle.Button, "Got it", UiStyle.Blue, manager.btnPlayClick);
        // Asking for a rating before the first level is played makes no sense; the link offers the maker's games.
        string developer = manager.world.settings.Get("developer.url");
        UiStyle.Action("WelcomeLink", panel, UiStyle.Middle, new Vector2(-140, -220), UiStyle.Button, "More games", UiStyle.Quiet, () => manager.OpenLink(developer));
        return manager;
    }

    private const int WelcomeRows = 6;

    /// <summary>Every action a player has on foot, and the wheel's own brake; the keys are filled in from the bindings.</summary>
    private static readonly (string keys, string what)[] s_welcomeControls =
    [
        ("{Move}", "move"), ("{Look}", "look around"), ("{Jump}", "jump"), ("{Sprint}", "sprint"), ("{Fire1}", "punch"),
        ("{Fly}", "take off / land"), ("{Lightning}", "lightning"), ("{Power}", "special power"), ("{Enter}", "get in / out"),
        ("{Handbrake}", "handbrake"), ("{Map}", "city map"), ("{Cancel}", "pause"),
    ];
}
