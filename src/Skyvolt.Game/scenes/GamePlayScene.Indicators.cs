using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Hud;
using Skyvolt.Packages.Indicators;

namespace Skyvolt.Game.Scenes;

// The target indicator overlay: the indicator service with its numbered styles, drawn on its own canvas
// under the HUD. Edge arrows live under "OffScreenIndicator", on-screen signs under "Indicator".
internal static partial class GamePlayScene
{
    /// <summary>Style numbers of the indicator service, as level content and zones use them.</summary>
    public const int CampaignStyle = 0, FreePlayStyle = 1, DestinationStyle = 2, PickupStyle = 3, EnemyStyle = 4, VehicleStyle = 5;

    private sealed record Indicators(IndicatorService service, GameObject offScreen, GameObject signs);

    /// <summary>The HUD's widgets that edge arrows and target signs keep out of, with the radar.</summary>
    private static readonly string[] s_hudKeptClear =
        ["HealthBack", "Pause", "FreeCash", "MissionDetail", "btnWatch_video_fly", "btnWatch_video_Ultimate", "PowerBack"];

    private static void KeepMarksClear(Indicators indicators, UIController hud, RectTransform radar)
    {
        var overlay = indicators.offScreen.GetComponent<IndicatorOverlay>()!;
        overlay.keepClear.Add(radar);
        foreach (var name in s_hudKeptClear)
            if (hud.transform.Find(name) is { } widget) overlay.keepClear.Add(widget.gameObject.rectTransform());
    }

    private static Indicators BuildIndicators()
    {
        var canvas = UiObjects.CreateCanvas("OffScreenIndicator", sortingOrder: 5);
        var service = canvas.gameObject.AddComponent<IndicatorService>();
        service.styles.Add(new IndicatorStyle { name = "Campaign level", color = Color.FromHex(0xFFC23A), icon = IconShape.Star });
        service.styles.Add(new IndicatorStyle { name = "Free play", color = Color.FromHex(0x4AD8F0), icon = IconShape.Bolt });
        service.styles.Add(new IndicatorStyle { name = "Destination", color = Color.FromHex(0x6CE06C), icon = IconShape.Star });
        service.styles.Add(new IndicatorStyle { name = "Pickup", color = Color.FromHex(0xF070D0), icon = IconShape.Coin });
        service.styles.Add(new IndicatorStyle { name = "Enemy", color = Color.FromHex(0xFF4A4A), icon = IconShape.Star });
        service.styles.Add(new IndicatorStyle { name = "Vehicle", color = Color.FromHex(0x6CE06C), icon = IconShape.Bolt });

        var palette = canvas.gameObject.AddComponent<IndicatorPalette>();
        palette.service = service;
        palette.normal = service.styles.Select(static st => st.color).ToArray();
        // Orange, sky blue, yellow and purple stay apart for every kind of colour vision.
        palette.colourBlindSafe = [Color.FromHex(0xE69F00), Color.FromHex(0x56B4E9), Color.FromHex(0xF0E442), Color.FromHex(0xCC79A7)];

        var signCanvas = UiObjects.CreateCanvas("Indicator", sortingOrder: 4);
        var overlay = canvas.gameObject.AddComponent<IndicatorOverlay>();
        overlay.service = service;
        overlay.arrowLayer = UiObjects.CreatePanel("Arrows", canvas.transform).transform;
        overlay.signLayer = UiObjects.CreatePanel("Signs", signCanvas.transform).transform;
        return new Indicators(service, canvas.gameObject, signCanvas.gameObject);
    }
}
