using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Core;
using Skyvolt.Game.Hud;
using Skyvolt.Packages.Characters;

namespace Skyvolt.Game.Levels;

/// <summary>
/// One mission of a level. It runs while its object is active: on each activation it spawns its enemies
/// and vehicles, resets the shared kill counter and shows its mission text, then waits for its event.
/// </summary>
public partial class Wave : Behaviour
{
    public enum MissionType
    {
        killAnyOne = 0,
        KillEnemy = 1,
        KillCivilian = 2,
        ReachPoint = 3,
        GetObject = 4,
        GetInCar = 5,
        GetInBike = 6,
        GetInBus = 7,
        GetInVan = 8,
        GetInPoliceCar = 9,
        GetInTaxi = 10,
    }

    private const string EnemyParentName = "Enemy Parent";

    /// <summary>Kills counted for the running wave; shared by all waves and reset at every wave start.</summary>
    private static readonly WorldLocal<int> s_killCount = new();
    public static int killCount { get => s_killCount.value; set => s_killCount.value = value; }

    /// <summary>Mission text of the HUD's mission panel; empty hides the panel.</summary>
    public string levelStartDescription = "";

    public int waveNumber;

    [Tooltip("Select the wave type,")]
    public MissionType missionType;

    public bool getInSpecificVehical;

    /// <summary>Type text of the vehicle a ReachPoint wave must be brought to with ("" for none).</summary>
    public string withVehicle = "";

    /// <summary>How near the point that vehicle must stand, metres (the point's nearest street must lie within it).</summary>
    public const float BroughtVehicleReach = 45f;
    public float withVehicleReach = BroughtVehicleReach;

    [Tooltip("Number of people to kill (civilians and enemies Including)")]
    public int killsAmount = 3;

    [Tooltip("Enemies To Spawn in Level")]
    public GameObject?[] enemies = [];

    [Tooltip("Position Where Enemies To Be Spawned, its size should be equal")]
    public Transform?[] enemiesInitialOPosition = [];

    public WaypointArea?[] wavePoint = [];

    [NonSerialized] public GamePlayLevel? thisLevel;
    [NonSerialized] public Transform? enemyParentObject;

    protected override void Awake() => enemyParentObject = transform.Find(EnemyParentName);

    protected override void OnEnable() => InitWave();

    public void SetWave(int _waveNumber) => waveNumber = _waveNumber;

    private void InitWave()
    {
        for (int i = 0; i < enemies.Length; i++) SpawnEntry(i);
        thisLevel = transform.parent?.GetComponent<GamePlayLevel>();
        killCount = 0;
        StartBringing();
        ShowMissionText();
        ShowCount();
    }

    private void ShowMissionText()
    {
        var hud = UIController.instance;
        if (!hud || !hud!.missionDetailDisplayer) return;
        var panel = hud.missionDetailDisplayer!;
        var label = panel.transform.childCount > 0 ? panel.transform.GetChild(0).GetComponent<Text>() : null;
        panel.SetActive(false);
        if (levelStartDescription.Length == 0) return;
        panel.SetActive(true);
        // A control named in the text ("{Enter}") shows as the key actually bound.
        if (label is not null) label.text = Options.InputPrompt.Fill(levelStartDescription, world.input);
    }

    /// <summary>Reports this wave done to its zone; a wave that is not running has nothing to report.</summary>
    private void Complete()
    {
        if (!gameObject.activeInHierarchy) return;
        if (!thisLevel)
        {
            Log.Error($"Wave '{name}' is not under a level zone; its completion goes nowhere");
            return;
        }
        thisLevel!.WaveComplete();
    }
}
