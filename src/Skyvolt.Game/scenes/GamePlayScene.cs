using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Ads;
using Skyvolt.Game.City;
using Skyvolt.Game.Content;
using Skyvolt.Game.Controls;
using Skyvolt.Game.Flight;
using Skyvolt.Game.Hud;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Music;
using Skyvolt.Game.Options;
using Skyvolt.Game.Power;
using Skyvolt.Game.Shop;
using Skyvolt.Game.Streets;
using Skyvolt.Game.Strikes;
using Skyvolt.Packages.Audio;
using Skyvolt.Packages.Cameras;
using Skyvolt.Packages.Characters;
using Skyvolt.Packages.Controls;
using Skyvolt.Packages.Indicators;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.Scenes;

/// <summary>
/// The gameplay scene: the city from content/city.json, the level zones from content/levels.json, the
/// game manager, the hero with his third-person camera and the chase camera for driving, the control hub,
/// the ambient traffic and civilians with their clean-up volume, parked vehicles, the target indicator
/// overlay, the HUD and the on-screen controls. Content that fails its checks stops the build with every
/// message in the log.
/// </summary>
internal static partial class GamePlayScene
{
    public const string Name = "GamePlay";

    public static SceneDefinition Definition => With(static world => GamePlayContent.Shared(world));

    /// <summary>
    /// The scene over content read by <paramref name="load"/> (tests point it at other files). The content is
    /// read in the build itself, not in a background preparation: it takes a few milliseconds, and a load that
    /// waits on a thread would finish after a wall-clock time instead of after a number of frames.
    /// </summary>
    internal static SceneDefinition With(Func<GamePlayContent> load) => new(Name, _ => Build(load()));

    /// <summary>The scene over content its world shares with the menu (read once while the files stay the same).</summary>
    internal static SceneDefinition With(Func<Runtime, GamePlayContent> load) => new(Name, ctx => Build(load(ctx.world)));

    private static void Build(GamePlayContent content)
    {
        if (content.errors.Count > 0 || content.city is null || content.levels is null || content.shop is null)
            throw ContentJson.Broken("the content has", content.errors);

        var city = CityBuilder.Build(content.city);
        // Vehicles stay on the city's ground: its roads, the outer ring road included.
        var edge = city.layout.bounds;
        TrafficSystem.For(city.environment.world).SetBounds(new System.Numerics.Vector2(edge.minX, edge.minZ), new System.Numerics.Vector2(edge.maxX, edge.maxZ));
        var detail = city.environment.GetComponent<CityDetail>()!;
        var rig = PlayerRig.Build(new PlayerRig.Options { population = content.city.settings.population, farClip = CityBuilder.ViewDistance(content.city), city = detail });
        detail.focus = rig.player.transform;
        // A mission's vehicle waits where its text says until the player takes it.
        rig.player.GetComponent<TrafficSpawner>()!.waveVehiclesWait = true;
        // The shops' suit and weapon, before the hero's first frame makes his fists' hit boxes.
        rig.player.AddComponent<HeroLoadout>().Wear(content.shop);
        var indicators = BuildIndicators();
        var levels = BuildLevels(content.levels, indicators.service);

        var managerObject = new GameObject("GameManager");
        var manager = managerObject.AddComponent<GameManager>();
        manager.player = rig.player.transform;
        manager.PlayerSpawnPoints = city.spawnPoints;
        manager.enviroment = city.environment;
        manager.levelsCampaign = levels.campaign;
        manager.levelsFreePlay = levels.freePlay;
        manager.freePlayLevelParent = levels.freePlayParent;
        manager.OffScreenIndicator = indicators.offScreen;
        manager.Indicator = indicators.signs;

        ParkVehicles(city.layout, content.levels);

        // The HUD wakes after the manager: its first panel points the arrow at the manager's current level.
        var hud = HudBuilder.Build();
        hud.player = rig.player;
        rig.hub!.gameOverPanel = hud.popupGameOver;
        BindRevive(hud, rig.hub);
        var route = hud.gameObject.AddComponent<RouteGuide>();
        route.player = rig.player.transform;
        route.targets = indicators.service;
        route.layout = city.layout;
        var radar = RadarBuilder.Build(city.layout, indicators.service, rig.player.transform, rig.camera.transform, route);
        MapScreenBuilder.Build(hud, city.layout, indicators.service, levels.campaign, rig.player.transform, route);
        hud.gameObject.AddComponent<PauseOnFocusLoss>();
        AddSettings(hud);
        AddCues(hud);
        hud.gameObject.AddComponent<MusicDirector>();
        rig.player.AddComponent<CrowdMurmur>();
        var controls = BuildControls();
        var fly = HeroPowers.Attach(rig, hud, controls.transform);
        HudBuilder.BuildFreeCash(hud);
        LightningRig.Attach(rig.player, rig.foot.transform, controls.transform);
        TouchLookRig.Attach(controls.transform, rig.player, rig.foot);
        rig.player.AddComponent<BounceCounter>();
        HoldPowerButtons(hud, fly);
        BuildPrompts(hud, rig.hub, rig.player.transform);
        var strip = hud.gameObject.AddComponent<BannerStrip>();
        strip.canvases.Add(hud.GetComponent<Canvas>()!);
        strip.canvases.Add(controls);
        strip.canvases.Add(indicators.offScreen.GetComponent<Canvas>()!);
        strip.canvases.Add(indicators.signs.GetComponent<Canvas>()!);
        KeepMarksClear(indicators, hud, radar.rectTransform());
        var cursor = hud.gameObject.AddComponent<PlayCursor>();
        cursor.hud = hud;
        cursor.rig = rig.foot;
    }

    /// <summary>The power buttons the flight controller shows and hides, held by the HUD's power-up manager.</summary>
    private static void HoldPowerButtons(UIController hud, FlyController fly)
    {
        var power = hud.gameObject.AddComponent<PowerUpManager>();
        power.btnFly = fly.btnUIFly;
        power.btnMove = fly.btnUIMove;
        power.btnLand = fly.btnUILand;
        power.btnWatch_video_fly = fly.btnWatch_video_fly;
        power.btnWatch_video_Ultimate = fly.btnWatch_video_Ultimate;
    }

    /// <summary>The settings panel over the HUD, opened from a gear on the pause panel.</summary>
    private static void AddSettings(UIController hud)
    {
        var screen = SettingsScreenBuilder.Build(hud.panels ?? hud.transform);
        // In the pause card's top-right corner, well away from the HUD's pause button in the screen's corner.
        if (hud.popupGamePause is { } pause) SettingsScreenBuilder.AddOpener(pause.transform, UiStyle.Middle, new Vector2(214, 184), 56, screen);
    }

    /// <summary>The level's chimes, and their captions just above the bottom of the screen.</summary>
    private static void AddCues(UIController hud)
    {
        var caption = UiStyle.Body("Caption", hud.transform, UiStyle.Bottom, new Vector2(0, 150), new Vector2(700, 36), "", 24);
        caption.color = Color.white;
        caption.gameObject.SetActive(false);
        var cues = hud.gameObject.AddComponent<MissionCues>();
        cues.caption = caption;
        // Under the mission panel, where the next mission's text appears at the same moment.
        var plate = UiObjects.CreateImage("MissionDone", hud.transform, UiStyle.Top, new Vector2(80, -132), new Vector2(360, 40), Color.FromBytes(20, 90, 45, 225));
        plate.shape = ImageShape.RoundedRectangle;
        plate.cornerRadius = 10;
        plate.raycastTarget = false;
        var done = UiObjects.CreateText("Text", plate.transform, UiStyle.Middle, Vector2.Zero, new Vector2(350, 36), "", 22);
        done.bold = true;
        done.color = Color.white;
        done.alignment = TextAnchor.MiddleCenter;
        done.shrinkToFit = true;
        done.raycastTarget = false;
        plate.gameObject.SetActive(false);
        cues.doneLine = done;
        cues.speaker = hud.gameObject.AddComponent<AudioSource>();
        cues.speaker.playOnAwake = false;
        cues.speaker.bus = AudioBus.Interface;
        cues.levelStartClip = SoundBank.shared.levelStart;
        cues.waveCompleteClip = SoundBank.shared.waveComplete;
    }

    /// <summary>The game-over panel's revive button goes through the control hub, which asks for the "Save" video.</summary>
    private static void BindRevive(UIController hud, ControlHub hub)
    {
        var button = hud.popupGameOver?.transform.Find("Revive")?.GetComponent<Button>();
        if (button is null) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(hub.Revive);
    }

    /// <summary>
    /// The on-foot stick and buttons, with a button to get into the nearest vehicle and out again; the root is
    /// returned for the flight buttons to join. The buttons move left of the HUD's special-power button, which holds
    /// the corner; a position is the corner of the button nearest the screen's.
    /// </summary>
    private static Canvas BuildControls()
    {
        var canvas = OnScreenControlsBuilder.CreateOnFootControls();
        var controls = canvas.transform;
        // One switch for the whole root: every on-screen control under it shows for touch and hides for keys, mouse and pad.
        controls.gameObject.AddComponent<OnScreenControlsVisibility>();
        Move(controls, "Punch", new Vector2(-200f, 30f));
        Move(controls, "Jump", new Vector2(-340f, 20f));
        Move(controls, "Sprint", new Vector2(-200f, 180f));
        OnScreenControlsBuilder.CreateButton("Get In", controls, new Vector2(1f, 0f), new Vector2(-60f, 190f), 80f,
            ControlHub.EnterButton, "CAR", new Color(0.45f, 0.8f, 0.45f, 0.8f));
        return canvas;
    }

    /// <summary>The hint over what the player can use, on the HUD's canvas under its panels.</summary>
    private static void BuildPrompts(UIController hud, ControlHub hub, Transform player)
    {
        var back = UiObjects.CreateImage("World Prompt", hud.transform, Vector2.Zero, Vector2.Zero, new Vector2(440, 44), new Color(0f, 0f, 0f, 0.6f));
        back.shape = ImageShape.RoundedRectangle;
        back.cornerRadius = 14;
        back.raycastTarget = false;
        back.rectTransform().pivot = new Vector2(0.5f, 0f);
        back.transform.SetSiblingIndex(0);
        var text = UiObjects.CreateText("Text", back.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(424, 40), "", 22);
        text.color = Color.white;
        text.bold = true;
        text.shrinkToFit = true;
        text.raycastTarget = false;
        back.gameObject.SetActive(false);
        var prompts = hud.gameObject.AddComponent<WorldPrompts>();
        prompts.hub = hub;
        prompts.player = player;
        prompts.panel = back.rectTransform();
        prompts.label = text;
    }

    private static void Move(Transform controls, string button, Vector2 position)
    {
        if (controls.Find(button) is { } t) t.gameObject.rectTransform().anchoredPosition = position;
    }

    // The target indicator overlay: the indicator service with its numbered styles, drawn on its own canvas under
    // the HUD. Edge arrows live under "OffScreenIndicator", on-screen signs under "Indicator".
    /// <summary>Style numbers of the indicator service, as level content and zones use them.</summary>
    public const int CampaignStyle = 0, FreePlayStyle = 1, DestinationStyle = 2, PickupStyle = 3, EnemyStyle = 4, VehicleStyle = 5;

    private sealed record Indicators(IndicatorService service, GameObject offScreen, GameObject signs);

    /// <summary>The HUD's widgets that edge arrows and target signs keep out of, with the radar.</summary>
    private static readonly string[] s_hudKeptClear =
        ["Heart", "HealthBack", "FlightBarBack", "FreeFlights", "Pause", "FreeCash", "MissionDetail", "btnWatch_video_fly", "btnWatch_video_Ultimate", "PowerBack"];

    /// <summary>The radar's parts outside its disc: the rim round it and the distance plate under it.</summary>
    private static readonly string[] s_radarKeptClear = ["Radar Rim", "Radar Target Plate"];

    private static void KeepMarksClear(Indicators indicators, UIController hud, RectTransform radar)
    {
        var overlay = indicators.offScreen.GetComponent<IndicatorOverlay>()!;
        overlay.keepClear.Add(radar);
        foreach (var name in s_radarKeptClear)
            if (Deep(radar.transform.root, name) is { } part) overlay.keepClear.Add(part.gameObject.rectTransform());
        foreach (var name in s_hudKeptClear)
            if (hud.transform.Find(name) is { } widget) overlay.keepClear.Add(widget.gameObject.rectTransform());
        // The hint over a vehicle or a zone keeps out of the same places, and the marks keep out of it.
        if (hud.GetComponent<WorldPrompts>() is { } prompts)
        {
            prompts.keepClear = overlay.keepClear.ToList();
            if (prompts.panel is not null) overlay.keepClear.Add(prompts.panel);
        }
    }

    private static Transform? Deep(Transform root, string name)
    {
        if (root.gameObject.name == name) return root;
        for (int i = 0; i < root.childCount; i++)
            if (Deep(root.GetChild(i), name) is { } found) return found;
        return null;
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
