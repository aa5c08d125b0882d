/*
 * Builds a small, configurable gameplay scene in code and lets a test drive it through a headless
 * host. The GameplayWorld constructor registers one scene whose builder is Build, seeds the stored
 * preferences, loads the scene and runs a frame. Build fills the public fields in dependency
 * order: HUD and services first, then player and spawn points, then zones, and the manager last.
 * Tests then advance time with Frames or Seconds, act through WalkInto and StartCurrentLevel, and
 * read the outcome from the fields, the zones and the log.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Ads;
using Skyvolt.Game.Core;
using Skyvolt.Game.Hud;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Prompts;
using Skyvolt.Game.Scenes;
using Skyvolt.Packages.Indicators;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.Tests.Support;

/// <summary>What a small gameplay scene is made of.</summary>
public sealed class GameplayOptions
{
    public int campaignLevels = 3;
    public int wavesPerZone = 1;
    /// <summary>
    /// Zero by default, so a test that calls Free or switches to free mode has to ask for zones
    /// first.
    /// </summary>
    public int freeLevels;
    public int spawnPoints = 5;
    /// <summary>
    /// When false, the world's ads field stays null; withRatePrompt does the same for rate.
    /// </summary>
    public bool withAds = true;
    public bool withRatePrompt = true;
    public int seed = 1;

    /// <summary>Stored profile before the scene wakes.</summary>
    public Action<PrefsStore>? prefs;

    /// <summary>Sets up wave <c>w</c> of campaign zone <c>z</c> (free zones get z = -1 - index).</summary>
    public Action<int, int, Wave>? configureWave;

    /// <summary>Adds objects (templates, traffic nodes, …) while the scene is built, before anything wakes.</summary>
    public Action<GameplayWorld>? build;
}

/// <summary>
/// A gameplay scene in miniature: HUD panels, ad bridge, rate prompt, indicator service, the player with
/// its traffic spawner, spawn points, campaign and free zones (marker, trigger, arrow, waves) and the manager.
/// </summary>
public sealed class GameplayWorld : IDisposable
{
    public const string SceneName = "GamePlay";

    public readonly GameHost host;
    /// <summary>
    /// The null! fields hold nothing until Build runs inside LoadScene, so a prefs callback cannot
    /// use them.
    /// </summary>
    public GameManager manager = null!;
    public UIController hud = null!;
    public AdsManager? ads;
    public RateUS_Popup? rate;
    public IndicatorService indicators = null!;
    public Transform player = null!;
    public Collider playerBody = null!;
    public Transform[] spawns = [];
    public GameObject levelStartPanel = null!, missionPanel = null!, completePanel = null!;
    public Text levelStartText = null!, missionText = null!;
    public GameObject markerTemplate = null!;

    public GameplayWorld(GameplayOptions? options = null)
    {
        var o = options ?? new GameplayOptions();
        // The lambda only registers the builder; Build runs when the scene is loaded. Rethrowing
        // makes an exception inside game code fail the test.
        host = new GameHost([new SceneDefinition(SceneName, _ => Build(o))], new RuntimeOptions { seed = o.seed, rethrowExceptions = true });
        // Must come before LoadScene, so that components read the seeded profile when they wake.
        o.prefs?.Invoke(host.runtime.prefs);
        Assert.True(host.LoadScene(SceneName));
        host.RunFrames(1); // first frame: every Start has run
    }

    public IReadOnlyList<string> log => host.log;

    public GamePlayLevel Campaign(int i) => manager.levelsCampaign[i];

    public GamePlayLevel Free(int i) => manager.levelsFreePlay[i];

    /// <summary>
    /// Follows the static game mode and the manager's current level on each read, so the result
    /// changes as the game advances. Every mode other than freeMode reads the campaign array.
    /// </summary>
    public GamePlayLevel currentZone =>
        Constants.gameMode == Constants.GameMode.freeMode ? Free(manager.currentLevelNumber) : Campaign(manager.currentLevelNumber);

    /// <summary>
    /// Counts each zone's own active flag, whatever the state of its parents.
    /// </summary>
    public int activeCampaignZones => manager.levelsCampaign.Count(z => z.gameObject.activeSelf);

    public void Frames(int n) => host.RunFrames(n);

    public void Seconds(float s) => host.RunSeconds(s);

    /// <summary>The player on foot walks into a zone's trigger.</summary>
    public bool WalkInto(GamePlayLevel zone) => Contacts.TriggerEnter(zone.gameObject, playerBody);

    /// <summary>The start button of the level-start panel.</summary>
    public void StartCurrentLevel()
    {
        levelStartPanel.SetActive(false);
        // Starts the zone by calling it directly, without a click on a button, so it works whether
        // or not the panel was showing.
        currentZone.InitilizeLevel();
    }

    /// <summary>
    /// Matches whole lines exactly; a line that merely contains the text is not counted.
    /// </summary>
    public int CountLines(string line) => log.Count(l => l == line);

    public void Dispose()
    {
        host.Dispose();
    }

    private void Build(GameplayOptions o)
    {
        WorldHooks.Wire(Runtime.Current!);
        BuildHud();
        if (o.withAds) ads = new GameObject("Ads").AddComponent<AdsManager>();
        if (o.withRatePrompt) rate = new GameObject("RateUs").AddComponent<RateUS_Popup>();

        var overlay = new GameObject("OffScreenIndicator");
        indicators = overlay.AddComponent<IndicatorService>();
        indicators.styles.Add(new IndicatorStyle { name = "level" });
        indicators.styles.Add(new IndicatorStyle { name = "target" });
        markerTemplate = GameObject.CreateTemplate("Cube");

        var playerGo = new GameObject("Player") { tag = "Player" };
        playerGo.AddComponent<TrafficSpawner>();
        playerGo.transform.position = new Vector3(-1, -1, -1);
        var body = new GameObject("Body", playerGo.transform);
        // The collider sits on a child of the tagged player object, so a trigger entered through
        // WalkInto receives the child's collider, not one on the root.
        playerBody = body.AddComponent<BoxCollider>();
        player = playerGo.transform;

        spawns = new Transform[o.spawnPoints];
        for (int i = 0; i < o.spawnPoints; i++)
        {
            var sp = new GameObject($"Spawn {i}");
            // Each spawn gets its own position and heading, so a test can tell which one was used:
            // index 0 is at (10, 0, 0) turned 0.3 rad, index 2 at (30, 0, 10) turned 0.9 rad.
            sp.transform.position = new Vector3(10 * (i + 1), 0, 5 * i);
            sp.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f * (i + 1));
            spawns[i] = sp.transform;
        }

        // HUD, indicators, player and spawns exist by now, but zones and manager do not, so the
        // callback must not touch manager.
        o.build?.Invoke(this);

        var campaign = new GamePlayLevel[o.campaignLevels];
        for (int z = 0; z < o.campaignLevels; z++) campaign[z] = BuildZone($"Level {z}", z, z, o);
        var free = new GamePlayLevel[o.freeLevels];
        // Free zones pass a negative config id, 0 giving -1 and 1 giving -2, so configureWave can
        // tell them from campaign zones.
        for (int z = 0; z < o.freeLevels; z++) free[z] = BuildZone($"Free {z}", z, -1 - z, o);

        var environment = new GameObject("Environment");
        environment.SetActive(false);

        manager = new GameObject("GameManager").AddComponent<GameManager>();
        manager.player = player;
        manager.PlayerSpawnPoints = spawns;
        manager.levelsCampaign = campaign;
        manager.levelsFreePlay = free;
        manager.enviroment = environment;
        manager.OffScreenIndicator = overlay;
    }

    private void BuildHud()
    {
        var hudGo = new GameObject("HUD");
        hud = hudGo.AddComponent<UIController>();
        levelStartPanel = Panel(hudGo, "LevelStart", "Description", out levelStartText);
        missionPanel = Panel(hudGo, "MissionDetail", "Text", out missionText);
        completePanel = Panel(hudGo, "GameComplete", "Description", out _);
        hud.popupLevelStartDescription = levelStartPanel;
        hud.missionDetailDisplayer = missionPanel;
        hud.popupGameComplete = completePanel;
    }

    private static GameObject Panel(GameObject hud, string name, string labelName, out Text label)
    {
        var panel = new GameObject(name, hud.transform);
        label = new GameObject(labelName, panel.transform).AddComponent<Text>();
        panel.SetActive(false);
        return panel;
    }

    private GamePlayLevel BuildZone(string name, int levelNumber, int configId, GameplayOptions o)
    {
        var zoneGo = new GameObject(name);
        // The sign of configId picks the row: campaign level 0 stands at (100, 0, -50), free level
        // 0 at (100, 0, 50).
        zoneGo.transform.position = new Vector3(100 * (levelNumber + 1), 0, configId < 0 ? 50 : -50);
        var zone = zoneGo.AddComponent<GamePlayLevel>();
        zone.levelNumber = levelNumber;
        zone.levelStartDescription = $"Start of {name}";
        zoneGo.AddComponent<BoxCollider>().isTrigger = true;
        var arrow = zoneGo.AddComponent<ArrowIndicat>();
        // Uses indicators and markerTemplate, so Build has to create both before any zone.
        arrow.offScreenArrow = indicators;
        arrow.cube = markerTemplate;
        arrow.playerId = levelNumber;
        arrow.enabled = false;

        var marker = new GameObject("Marker", zoneGo.transform);
        marker.SetActive(false);
        zone.levelDisplayEffect = marker;

        for (int w = 0; w < o.wavesPerZone; w++)
        {
            var waveGo = new GameObject($"Wave {w}", zoneGo.transform);
            _ = new GameObject("Enemy Parent", waveGo.transform);
            waveGo.AddComponent<BoxCollider>().isTrigger = true;
            var wave = waveGo.AddComponent<Wave>();
            wave.missionType = Wave.MissionType.KillEnemy;
            wave.killsAmount = 1;
            wave.levelStartDescription = $"Mission {name}.{w}";
            // Runs after the defaults, so the callback can override them, but before the wave is
            // switched off, so activating it here has no lasting effect.
            o.configureWave?.Invoke(configId, w, wave);
            waveGo.SetActive(false);
        }
        zoneGo.SetActive(false);
        return zone;
    }
}
