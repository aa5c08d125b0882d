using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game.Ads;
using Skyvolt.Game.Core;
using Skyvolt.Game.Hud;
using Skyvolt.Packages.Characters;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.Levels;

/// <summary>
/// Runs one play of the gameplay scene: picks the campaign level from the stored progress, places the
/// player, routes kill and vehicle reports to the running wave, and records completed levels.
/// </summary>
public partial class GameManager : Behaviour
{
    private static readonly WorldLocal<GameManager?> s_instance = new();
    public static GameManager? instance { get => s_instance.value; set => s_instance.value = value; }

    /// <summary>Root of the player; also carries the traffic spawner that waves use.</summary>
    public Transform? player;
    public Transform[] PlayerSpawnPoints = [];
    public GameObject? freePlayLevelParent;
    public GamePlayLevel[] levelsCampaign = [];
    public GamePlayLevel[] levelsFreePlay = [];
    public GameObject? enviroment;
    public int currentLevelNumber;
    public int playerPositionIndex;
    public GameObject? OffScreenIndicator;
    public GameObject? Indicator;

    /// <summary>Development aid: clears every preference on wake, inside the editor only.</summary>
    public bool deletAll;

    protected override void Awake()
    {
        if (deletAll && Application.isEditor) Prefs.DeleteAll();
        instance = this;
        Constants.gameMode = Constants.GameMode.campaign;
        InitilizeGame();
    }

    protected override void Start()
    {
        var ads = AdsManager.Instance;
        if (ads) ads!.LogEvent("GamePlay");
    }

    public void KillCount(string tag)
    {
        var levels = Constants.gameMode == Constants.GameMode.freeMode ? levelsFreePlay : levelsCampaign;
        if (TryGetRunningWave(levels, out var wave)) wave.CountKill(tag);
    }

    public void GetInVehicalCount(string vehicalType)
    {
        if (TryGetRunningWave(levelsCampaign, out var wave)) wave.GetInVehical(vehicalType);
    }

    /// <summary>Points the off-screen arrow at the current campaign zone.</summary>
    public void OnHintEnable()
    {
        Log.Write("here");
        var zone = CampaignZone(currentLevelNumber);
        var arrow = zone?.GetComponent<ArrowIndicat>();
        if (arrow is not null) arrow.enabled = true;
    }

    public void LevelFailed() { }

    public void PlayerDead() { }

    /// <summary>No level started yet, or its last wave done: there is no running wave, and the report is dropped.</summary>
    private bool TryGetRunningWave(GamePlayLevel[] levels, out Wave wave)
    {
        wave = null!;
        int n = currentLevelNumber;
        if (n < 0 || n >= levels.Length || !levels[n]) return false;
        var waves = levels[n].waves;
        int k = levels[n].currentWaveNumber;
        if (waves is null || k < 0 || k >= waves.Count || !waves[k]) return false;
        wave = waves[k];
        return true;
    }

    private GamePlayLevel? CampaignZone(int index) =>
        index >= 0 && index < levelsCampaign.Length && levelsCampaign[index] ? levelsCampaign[index] : null;

    // Restart plays the level that was running again, from its zone, rather than whatever the stored progress would
    // pick (with later levels open that is another level across the city). From the pause panel the hero stands in
    // the light, so the level's start panel is up at once: one press plays it again, no walk back in first. After a
    // lost fight he is set down beside it, a breath away from the fight again.
    /// <summary>How far outside a zone's light the hero is set down on a restart after a lost fight, metres.</summary>
    public const float RestartGap = 3f;
    /// <summary>How far inside a zone's light, from its rim, the hero is set down on a restart from the pause panel, metres.</summary>
    public const float RestartInset = 2f;

    // Kept in the world across the scene load that the restart does.
    private static readonly WorldLocal<int?> s_restartLevel = new();
    private static readonly WorldLocal<bool> s_restartInTheLight = new();

    /// <summary>The campaign level the next load of this scene plays again, or null.</summary>
    public static int? restartLevel { get => s_restartLevel.value; set => s_restartLevel.value = value; }

    /// <summary>Called before a restart reloads the scene: the current campaign level is the one to play again.</summary>
    public void PrepareRestart(bool inTheLight = false)
    {
        restartLevel = Constants.gameMode == Constants.GameMode.campaign ? currentLevelNumber : null;
        s_restartInTheLight.value = inTheLight;
    }

    private static int? TakeRestartLevel(int count)
    {
        int? chosen = restartLevel;
        restartLevel = null;
        return chosen is { } n && n >= 0 && n < count ? n : null;
    }

    /// <summary>Sets the hero down inside the zone's light (or just outside it), on a clear side, facing its middle.</summary>
    private void PlaceAtZone(int index)
    {
        var zone = CampaignZone(index);
        if (zone is null || !player) return;
        var centre = zone.transform.position;
        float radius = zone.GetComponent<SphereCollider>()?.radius ?? 5f;
        float away = s_restartInTheLight.value ? MathF.Max(radius - RestartInset, 0.5f) : radius + RestartGap;
        s_restartInTheLight.value = false;
        ReadOnlySpan<Vector3> sides = [-Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX];
        var side = sides[0];
        foreach (var s in sides)
        {
            var spot = centre + s * away;
            if (Physics.CheckSphere(spot + new Vector3(0f, 1f, 0f), 0.6f, Physics.AllLayers, QueryTriggerInteraction.Ignore)) continue;
            side = s;
            break;
        }
        player!.position = centre + side * away + new Vector3(0f, 0.1f, 0f);
        player.rotation = Transform.LookRotation(-side, Vector3.UnitY);
        if (player.GetComponent<Rigidbody>() is { } body) body.velocity = Vector3.Zero;
    }
}
