using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Ads;
using Skyvolt.Game.Core;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Menu;
using Skyvolt.Game.Power;
using Skyvolt.Game.Scenes;
using Skyvolt.Packages.Controls;

namespace Skyvolt.Game.Hud;

/// <summary>
/// Builds the gameplay HUD and its loading screen into the scene being built. The city's builder sets
/// <see cref="UIController.player"/> so the health bar follows the player.
/// </summary>
public static partial class HudBuilder
{
    public const float PowerUpFillTime = 10f;

    public static UIController Build()
    {
        var canvas = UiObjects.CreateCanvas("HUD", sortingOrder: 10);
        var root = canvas.transform;
        var hud = canvas.gameObject.AddComponent<UIController>();
        // Panels draw in front of every HUD button; dialogs and ads have canvases further in front.
        var panels = UiObjects.CreateCanvas("HUD Panels", sortingOrder: 15).transform;
        panels.gameObject.AddComponent<PanelLayer>();
        hud.panels = panels;
        hud.powerUpFillTime = PowerUpFillTime;

        BuildHealthBar(root, hud);
        BuildPauseButton(root, hud);
        BuildSpecialPower(root, hud);
        hud.missionDetailDisplayer = BuildMissionPanel(root);
        hud.popupGameStart = BuildGameStart(panels, hud);
        hud.popupLevelStartDescription = BuildLevelStart(panels, hud);
        hud.popupGamePause = BuildPause(panels, hud);
        hud.popupGameOver = BuildGameOver(panels, hud);
        hud.popupGameComplete = BuildLevelComplete(panels, hud);
        BuildVideoOffer(panels);
        hud.popupLoading = LoadingScreenBuilder.Build().gameObject;
        return hud;
    }

    private static void BuildHealthBar(Transform root, UIController hud)
    {
        var back = UiObjects.CreateImage("HealthBack", root, UiStyle.TopLeft, new Vector2(76, -30), new Vector2(320, 26), Color.FromBytes(0, 0, 0, 150));
        back.shape = ImageShape.RoundedRectangle;
        back.cornerRadius = 13;
        back.raycastTarget = false;
        var bar = UiObjects.CreateImage("Health", root, UiStyle.TopLeft, new Vector2(76, -30), new Vector2(320, 26), UiStyle.Red);
        bar.shape = ImageShape.RoundedRectangle;
        bar.cornerRadius = 13;
        bar.raycastTarget = false;
        // Beating about its centre, level with the bar, so it never grows into the wing under it.
        var heart = UiStyle.Icon("Heart", root, UiStyle.TopLeft, new Vector2(46, -43), 30, IconShape.Heart, UiStyle.Red);
        heart.rectTransform().pivot = UiStyle.Middle;
        // A slow heartbeat on the health bar's icon.
        var beat = heart.gameObject.AddComponent<SimpleScale>();
        beat.finalSize = new Vector3(1.15f, 1.15f, 1f);
        beat.time = 0.5f;
        beat.easeType = Packages.Tweens.Ease.InOutSine;
        hud.healthBar = bar;
    }

    private static void BuildPauseButton(Transform root, UIController hud)
    {
        var pause = UiStyle.Round("Pause", root, UiStyle.TopRight, new Vector2(-28, -28), 68, IconShape.Pause, "", Color.FromBytes(255, 255, 255, 215), () => hud.OnClickPause(true));
        pause.name = "Pause";
    }

    private static void BuildSpecialPower(Transform root, UIController hud)
    {
        var ring = UiObjects.CreateImage("PowerBack", root, UiStyle.BottomRight, new Vector2(-36, 36), new Vector2(130, 130), Color.FromBytes(0, 0, 0, 150));
        ring.shape = ImageShape.Circle;
        ring.raycastTarget = false;
        var charge = UiObjects.CreateImage(UltimatePressGate.ButtonName, root, UiStyle.BottomRight, new Vector2(-36, 36), new Vector2(130, 130), UiStyle.Blue);
        charge.shape = ImageShape.Circle;
        charge.fillMethod = FillMethod.Radial360;
        charge.fillOrigin = 2;
        var button = charge.gameObject.AddComponent<Button>();
        button.disabledColor = Color.FromBytes(150, 170, 200, 200);
        charge.gameObject.AddComponent<OnScreenButton>().buttonName = UltimateCaster.FireButton;
        UiStyle.Icon("Bolt", charge.transform, UiStyle.Middle, Vector2.Zero, 64, IconShape.Bolt, Color.white);
        hud.specialPowerButton = charge.gameObject;

        // Just above the ring: while the power waits for a video, the video is what the corner offers.
        var watch = UiStyle.Action("btnWatch_video_Ultimate", root, UiStyle.BottomRight, new Vector2(-26, 176), new Vector2(150, 46), "Video: power", UiStyle.Amber,
            static () => AdsManager.Instance?.ShowRewardedAdd(Constants.SpecialPowerReward, 0));
        watch.gameObject.SetActive(false);
        hud.watchVideo = watch.gameObject;
    }

    private static GameObject BuildMissionPanel(Transform root)
    {
        // Clear of the health bar on the left and the pause button on the right.
        // Three lines of the longest objective at the largest text size.
        var panel = UiObjects.CreateImage("MissionDetail", root, UiStyle.Top, new Vector2(80, -20), new Vector2(640, 100), UiStyle.Panel);
        panel.shape = ImageShape.RoundedRectangle;
        panel.raycastTarget = false;
        var text = UiObjects.CreateText("Text", panel.transform, UiStyle.Middle, new Vector2(-6, 0), new Vector2(520, 94), "", 20);
        text.color = Color.white;
        text.bold = true;
        UiStyle.Icon("Flag", panel.transform, new Vector2(0, 0.5f), new Vector2(14, 0), 30, IconShape.Arrow, UiStyle.Amber);
        // The running kill wave's count, "1/3"; the wave shows it.
        var count = UiObjects.CreateText(Wave.CountName, panel.transform, new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(70, 40), "", 26);
        count.color = UiStyle.Amber;
        count.bold = true;
        count.alignment = TextAnchor.MiddleRight;
        count.gameObject.SetActive(false);
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }
}
