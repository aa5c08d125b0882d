using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Ads;
using Skyvolt.Game.Core;
using Skyvolt.Game.Flight;
using Skyvolt.Game.Scenes;
using Skyvolt.Packages.Controls;

namespace Skyvolt.Game.Hud;

// The flight's part of the HUD: the bar under the health bar with its video button, the take-off, move and land
// buttons among the on-screen controls, and the free-cash panel with its button.
public static partial class HudBuilder
{
    public sealed record FlightHud(Image bar, GameObject watchFly, GameObject fly, GameObject move, GameObject land, GameObject low, Text free);

    private static readonly Color s_flightBlue = Color.FromBytes(90, 220, 255);

    /// <summary>
    /// Adds the flight's widgets: the bar and its video button on the HUD, the three flight buttons under
    /// <paramref name="controls"/> (the on-screen controls, shown and hidden with them). Move and land wait for
    /// a flight. The buttons are bound to the flight controller that <see cref="BindFlight"/> is given.
    /// </summary>
    public static FlightHud BuildFlight(UIController hud, Transform controls)
    {
        var root = hud.transform;
        var back = UiObjects.CreateImage("FlightBarBack", root, UiStyle.TopLeft, new Vector2(76, -60), new Vector2(320, 12), Color.FromBytes(0, 0, 0, 150));
        back.shape = ImageShape.RoundedRectangle;
        back.cornerRadius = 6;
        back.raycastTarget = false;
        var bar = UiObjects.CreateImage("FlightBar", root, UiStyle.TopLeft, new Vector2(76, -60), new Vector2(320, 12), s_flightBlue);
        bar.shape = ImageShape.RoundedRectangle;
        bar.cornerRadius = 6;
        bar.fillMethod = FillMethod.Horizontal;
        bar.raycastTarget = false;
        UiStyle.Icon("Wing", root, UiStyle.TopLeft, new Vector2(34, -60), 24, IconShape.Wing, s_flightBlue);
        // The free flights left, between the wing and the bar.
        var free = UiObjects.CreateText("FreeFlights", root, UiStyle.TopLeft, new Vector2(59, -60), new Vector2(16, 24), "3", 15);
        free.bold = true;
        free.color = Color.white;
        free.alignment = TextAnchor.MiddleCenter;
        free.raycastTarget = false;
        // Over the middle of the view, under the objective: a player looking at the city still sees it.
        var low = UiStyle.Title("FlightLow", root, UiStyle.Top, new Vector2(0, -170), "Flight low", 34, Color.FromBytes(255, 184, 48));
        low.raycastTarget = false;
        low.gameObject.SetActive(false);
        // Over the fly button, which is what it gives back.
        var watchFly = UiStyle.Action("btnWatch_video_fly", root, UiStyle.BottomRight, new Vector2(-40, 420), new Vector2(220, 44), "Video: fly again", UiStyle.Amber,
            static () => AdsManager.Instance?.ShowRewardedAdd(nameof(GameEnums.FLY_POWER_UP_READY), 0));
        watchFly.gameObject.SetActive(false);

        var corner = new Vector2(1f, 0f);
        var fly = RoundButton("btnFly", controls, new Vector2(-60f, 300f), 90f, "FLY", s_flightBlue.WithAlpha(0.85f));
        var land = RoundButton("btnLand", controls, new Vector2(-60f, 300f), 90f, "LAND", UiStyle.Amber.WithAlpha(0.85f));
        var move = OnScreenControlsBuilder.CreateButton("btnMove", controls, corner, new Vector2(-180f, 310f), 100f, FlightControls.MoveButton, "GO",
            s_flightBlue.WithAlpha(0.85f));
        land.gameObject.SetActive(false);
        move.gameObject.SetActive(false);
        return new FlightHud(bar, watchFly.gameObject, fly.gameObject, move.gameObject, land.gameObject, low.gameObject, free);
    }

    /// <summary>Points the flight widgets at <paramref name="fly"/>; the move button holds "FlyMove", read by the flight controls.</summary>
    public static void BindFlight(FlightHud parts, FlyController fly, UIController hud)
    {
        fly.fillingBar = parts.bar;
        fly.btnUIFly = parts.fly;
        fly.btnUIMove = parts.move;
        fly.btnUILand = parts.land;
        fly.btnWatch_video_fly = parts.watchFly;
        fly.btnWatch_video_Ultimate = hud.watchVideo;
        fly.lowWarning = parts.low;
        fly.freeFlightsLabel = parts.free;
        parts.fly.GetComponent<Button>()!.onClick.AddListener(() => fly.setFlyState(true));
        parts.land.GetComponent<Button>()!.onClick.AddListener(() => fly.setFlyState(false));
    }

    private static Button RoundButton(string name, Transform parent, Vector2 position, float size, string label, Color color)
    {
        var button = UiObjects.CreateButton(name, parent, new Vector2(1f, 0f), position, new Vector2(size, size), label, color);
        if (button.graphic is Image image) image.shape = ImageShape.Circle;
        return button;
    }

    /// <summary>A coin by the pause button that opens the free-cash panel; the game goes on behind it.</summary>
    public static FreeCash BuildFreeCash(UIController hud)
    {
        var root = hud.transform;
        var panel = FreeCashPanelBuilder.Build(hud.panels ?? root);
        var go = panel.gameObject;
        UiStyle.Round("FreeCash", root, UiStyle.TopRight, new Vector2(-112, -30), 60, IconShape.Coin, "", UiStyle.Amber, () => go.SetActive(true));
        return panel;
    }
}
