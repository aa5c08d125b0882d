using Skyvolt.Engine;
using Skyvolt.Game.Core;
using Skyvolt.Game.Hud;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.Levels;

/// <summary>
/// A level zone. While waiting it shows its marker and offers the level to a player who walks or drives
/// in; once started it runs its waves (its children from position 1 on) one at a time.
/// </summary>
public partial class GamePlayLevel : Behaviour
{
    private const string PlayerTag = "Player";
    private const string VehicleTag = "Vehicle";
    private const string BikeTag = "Bike";

    /// <summary>The waves in play order; rebuilt each time the level starts.</summary>
    [NonSerialized] public List<Wave>? waves;

    public string levelStartDescription = "";
    public string levelCompleteDescription = "";
    public string levelFailDescription = "";

    /// <summary>In free mode, entering the zone makes this the current level; equals the zone's place in the free-mode list.</summary>
    public int levelNumber;

    /// <summary>Marker shown while the zone waits for the player.</summary>
    public GameObject? levelDisplayEffect;

    public int currentWaveNumber;

    /// <summary>Hour of the day the level is played at, set when it starts; -1 leaves the clock running as it is.</summary>
    public float timeOfDay = -1f;

    /// <summary>Game time at which the level's first wave began; -1 before it starts.</summary>
    [NonSerialized] public float startedAt = -1f;

    protected override void OnEnable()
    {
        if (levelDisplayEffect) levelDisplayEffect!.SetActive(true);
        SetTriggerEnabled(true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var root = other.transform.root;
        if (root.CompareTag(PlayerTag))
        {
            TakeFreeModeLevel();
            var arrow = GetComponent<ArrowIndicat>();
            if (arrow is not null) arrow.enabled = false;
            OfferLevel();
        }
        else if ((root.CompareTag(VehicleTag) || root.CompareTag(BikeTag))
                 && root.GetComponent<DrivableVehicle>() is { isPlayerDriving: true })
        {
            // Driving in keeps the arrow: the player is still in the car when the panel opens.
            TakeFreeModeLevel();
            OfferLevel();
        }
    }

    private void TakeFreeModeLevel()
    {
        if (Constants.gameMode == Constants.GameMode.freeMode && GameManager.instance)
            GameManager.instance!.currentLevelNumber = levelNumber;
    }

    private static void OfferLevel()
    {
        if (UIController.instance) UIController.instance!.ShowLevelStartPopup();
    }

    private void SetTriggerEnabled(bool on)
    {
        var trigger = GetComponent<Collider>();
        if (trigger is not null) trigger.enabled = on;
    }
}
