/*
 * Builds the loading screen in code: a canvas of its own, a panel with backdrop, logo, progress
 * bar, counter and hint box, and a Loading component wired to the parts it updates. The texts come
 * from HintContent, and an error there throws, so a screen is not returned with broken hints. The
 * panel is handed back inactive; Loading.LoadLevel activates it and starts the load.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Content;
using Skyvolt.Game.Scenes;

namespace Skyvolt.Game.Menu;

/// <summary>The loading screen of the menu and gameplay scenes: a canvas in front of the rest, hidden until a load is asked for.</summary>
internal static class LoadingScreenBuilder
{
    public const string ScreenName = "Loading";
    public const int SortingOrder = 100;

    public static Loading Build()
    {
        var canvas = UiObjects.CreateCanvas("LoadingCanvas", SortingOrder);
        var screen = UiObjects.CreatePanel(ScreenName, canvas.transform).transform;
        var back = UiObjects.CreateImage("Background", screen, UiStyle.Middle, Vector2.Zero, Vector2.Zero, UiStyle.Night);
        back.rectTransform().Stretch();
        UiStyle.CityBackdrop(screen);
        UiStyle.Logo(screen, new Vector2(0, 170), 80);

        UiStyle.Title("Status", screen, UiStyle.Middle, new Vector2(0, 40), "Loading", 30, UiStyle.Soft);
        // Track and bar share the same anchor, offset and size, so the track marks the full length
        // the bar fills towards; move or resize both together.
        var track = UiObjects.CreateImage("BarBack", screen, UiStyle.Middle, new Vector2(0, -20), new Vector2(720, 26), Color.FromBytes(255, 255, 255, 40));
        track.shape = ImageShape.RoundedRectangle;
        // Half the height of 26, which makes the ends fully round.
        track.cornerRadius = 13;
        var bar = UiObjects.CreateImage("LoadingBar", screen, UiStyle.Middle, new Vector2(0, -20), new Vector2(720, 26), UiStyle.Blue);
        bar.shape = ImageShape.RoundedRectangle;
        bar.cornerRadius = 13;
        bar.fillAmount = 0f;
        var counter = UiObjects.CreateText("LoadingCounter", screen, UiStyle.Middle, new Vector2(0, -66), new Vector2(200, 44), "0 %", 30);
        counter.bold = true;
        counter.color = UiStyle.Amber;

        var hintBox = UiStyle.Card("HintBox", screen, new Vector2(0, -170), new Vector2(860, 110)).transform;
        var tip = UiObjects.CreateText("TipLabel", hintBox, new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(90, 40), "TIP", 24);
        tip.bold = true;
        tip.color = UiStyle.Amber;
        // Loading hides the parent of this text when hints are switched off, so it has to stay a
        // direct child of the hint box.
        var hint = UiStyle.Body("HintText", hintBox, new Vector2(0, 0.5f), new Vector2(120, 0), new Vector2(710, 90), "", 24);
        hint.alignment = TextAnchor.MiddleLeft;

        var loading = screen.gameObject.AddComponent<Loading>();
        loading.loadingBar = bar;
        loading.LoadingCounter = counter;
        loading.hintText = hint;
        var (hints, errors) = HintContent.Load();
        if (errors.Count > 0) throw ContentJson.Broken("the hints have", errors);
        loading.hints = hints;
        // A file without hints stopped the build above.
        loading.showHint = true;
        // Activation runs Loading.OnEnable, which zeroes the bar and counter and starts the hint
        // cycle, so the fields above must be filled before the screen is shown.
        screen.gameObject.SetActive(false);
        return loading;
    }
}
