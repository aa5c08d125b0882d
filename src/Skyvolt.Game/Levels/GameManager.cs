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
}
