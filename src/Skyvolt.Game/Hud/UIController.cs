using System.Collections;
using System.Globalization;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Ads;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Menu;
using Skyvolt.Packages.Characters;
using Skyvolt.Packages.Persistence;

namespace Skyvolt.Game.Hud;

/// <summary>
/// The gameplay HUD: the game-start, level-start, mission, pause, game-over and level-complete panels and
/// the handlers of their buttons. This file holds the level panels; pause and scene changes, the special
/// power's charge and the health bar live in their own files.
/// </summary>
public partial class UIController : Behaviour
{
    private const string DescriptionChild = "Description";

    private static readonly WorldLocal<UIController?> s_instance = new();

    public static UIController? instance { get => s_instance.value; set => s_instance.value = value; }

    /// <summary>Level-complete panel; its child "Description" shows the level's complete text.</summary>
    public GameObject? popupGameComplete;

    /// <summary>Game-over panel; its child "Description" shows the level's fail text.</summary>
    public GameObject? popupGameOver;

    public GameObject? popupGamePause;
    public GameObject? popupGameStart;

    /// <summary>Level-start panel; its child "Description" shows the level's start text.</summary>
    public GameObject? popupLevelStartDescription;

    /// <summary>Mission detail panel; its first child shows the running wave's text.</summary>
    public GameObject? missionDetailDisplayer;

    /// <summary>The gameplay scene's loading screen, carrying <see cref="Loading"/>.</summary>
    public GameObject? popupLoading;

    /// <summary>The canvas the HUD's panels sit on, in front of its buttons, so an open panel covers them.</summary>
    public Transform? panels;

    /// <summary>Set once the first-time panel has been closed: it greets a profile once, never a restart or a continue.</summary>
    public static readonly string GameStartSeenKey = ProfileSchema.GameStartSeen.key;

    protected override void Awake()
    {
        GameStartPopup(!Prefs.HasKey(GameStartSeenKey) && GameManager.restartLevel is null);
        instance = this;
        Initialize();
        StartFillPower();
    }

    protected override void Update()
    {
        UpdateHealthBar();
        ShowPowerWaiting();
        if (Input.backPressed) OnBackKey();
    }

    /// <summary>Hides the registered HUD's mission panel.</summary>
    public void Initialize()
    {
        var hud = instance;
        if (hud && hud!.missionDetailDisplayer) hud.missionDetailDisplayer!.SetActive(false);
    }

    public void GameStartPopup(bool status)
    {
        if (popupGameStart)
        {
            if (!status && popupGameStart!.activeSelf) Prefs.SetInt(GameStartSeenKey, 1);
            popupGameStart!.SetActive(status);
        }
        var manager = GameManager.instance;
        if (manager) manager!.OnHintEnable();
    }

    public void ClosePopup(GameObject popup)
    {
        if (popup) popup.SetActive(false);
        var manager = GameManager.instance;
        if (manager) manager!.OnHintEnable();
    }

    public void ShowLevelStartPopup()
    {
        if (!popupLevelStartDescription) return;
        var level = CurrentLevel();
        if (level is not null) SetDescription(popupLevelStartDescription!, level.levelStartDescription);
        popupLevelStartDescription!.SetActive(true);
    }

    public void OnClickStartLevel()
    {
        if (popupLevelStartDescription) popupLevelStartDescription!.SetActive(false);
        var level = CurrentLevel();
        if (level is not null) level.InitilizeLevel();
        else Log.Warning("UIController: no current level zone to start");
        // A mission starts with the hero at full strength, not with what the last fight left him.
        if (player is not null && player && player.GetComponent<Skyvolt.Packages.Characters.PlayerMotor>() is { isDead: false } motor)
            motor.currentHealth = motor.maxHealth;
    }

    /// <summary>Closes the offer; the zone keeps offering its level.</summary>
    public void OnClickPlayLevelLater()
    {
        if (popupLevelStartDescription) popupLevelStartDescription!.SetActive(false);
    }

    public void SetLevelStartPopup(bool status, string description)
    {
        if (popupLevelStartDescription) popupLevelStartDescription!.SetActive(status);
    }

    /// <summary>The player's death: the fail text, an interstitial and the levelFail event. The game keeps running behind it.</summary>
    public void ShowGameOver()
    {
        var level = CurrentLevel();
        if (popupGameOver)
        {
            if (level is not null) SetDescription(popupGameOver!, level.levelFailDescription);
            popupGameOver!.SetActive(true);
        }
        var ads = AdsManager.Instance;
        var manager = GameManager.instance;
        if (ads)
        {
            ads!.ShowAdds();
            int n = manager ? manager!.currentLevelNumber : 0;
            ads.LogEvent("levelFail" + n.ToString(CultureInfo.InvariantCulture));
        }
        SetIndicatorsActive(false);
    }

    public void ShowGameComplete()
    {
        if (!popupGameComplete) return;
        var level = CurrentLevel();
        if (level is not null) SetDescription(popupGameComplete!, level.levelCompleteDescription);
        popupGameComplete!.SetActive(true);
    }

    /// <summary>The level-complete panel's star icons, in order, and its best-time line.</summary>
    public GameObject?[] completeStars = [];
    public Text? completeTime;

    /// <summary>
    /// Puts a finished level's stored stars on the level-complete panel, as the level list shows them, and this
    /// play's time against the record: a first finish has no earlier time to beat.
    /// </summary>
    public void ShowLevelResult(int level, int seconds, bool firstFinish)
    {
        var (stars, best) = LevelSelection.StoredResult(level);
        for (int i = 0; i < completeStars.Length; i++)
            if (completeStars[i]) completeStars[i]!.SetActive(i < stars);
        if (completeTime) completeTime!.text = ResultText(seconds, best, firstFinish);
    }

    public static string ResultText(int seconds, int best, bool firstFinish) =>
        firstFinish ? "Time " + LevelSelection.TimeText(seconds) + ": your first finish"
        : seconds <= best ? "New best time " + LevelSelection.TimeText(seconds)
        : "Time " + LevelSelection.TimeText(seconds) + ", best " + LevelSelection.TimeText(best);

    /// <summary>Writes a finished level's complete text into the level-complete panel before it opens (the game manager opens it).</summary>
    public void SetCompleteText(string description)
    {
        if (popupGameComplete) SetDescription(popupGameComplete!, description);
    }

    private static void SetDescription(GameObject panel, string description)
    {
        var label = panel.transform.Find(DescriptionChild)?.GetComponent<Text>();
        if (label is not null) label.text = description;
    }

    private static GamePlayLevel? CurrentLevel() => LevelZones.Current();

    /// <summary>The hero is back on his feet: the marks that the game-over panel hid show again.</summary>
    public void OnPlayerRevived() => SetIndicatorsActive(true);

    private static void SetIndicatorsActive(bool on)
    {
        var manager = GameManager.instance;
        if (!manager) return;
        if (manager!.OffScreenIndicator) manager.OffScreenIndicator!.SetActive(on);
        if (manager.Indicator) manager.Indicator!.SetActive(on);
    }

    // The player's health bar, read each frame from whatever on the player reports health.
    /// <summary>Fill image of the health bar.</summary>
    public Image? healthBar;

    /// <summary>The player; a component on it that implements <see cref="IHealthSource"/> feeds the bar.</summary>
    public GameObject? player;

    [NonSerialized] private IHealthSource? _health;

    private void UpdateHealthBar()
    {
        if (!healthBar || !player) return;
        if (_health is null || _health is EngineObject { isAlive: false }) _health = player!.GetComponentInChildren<IHealthSource>();
        if (_health is null) return;
        float max = _health.maxHealth;
        healthBar!.fillAmount = max > 0f ? _health.currentHealth / max : 0f;
    }

    // The special power's charge: the button fills over powerUpFillTime and cannot be pressed meanwhile.
    private static readonly WaitSeconds s_fillStep = new(0.1f);

    /// <summary>The special-power button: a fill image and a button; its object is named "special power".</summary>
    public GameObject? specialPowerButton;

    /// <summary>Seconds of game time the special power takes to charge.</summary>
    public float powerUpFillTime = 10f;

    /// <summary>The special power's watch-a-video button (the "SpecialPower" reward hides it).</summary>
    public GameObject? watchVideo;

    /// <summary>How the special-power ring is tinted while the power waits for a video: a full ring must not read as ready.</summary>
    public static readonly Color PowerWaitingTint = new(0.45f, 0.45f, 0.45f, 0.75f);

    [NonSerialized] private bool _powerShownWaiting;
    [NonSerialized] private Color _powerReadyTint = Color.white;

    private void ShowPowerWaiting()
    {
        bool waiting = watchVideo is not null && watchVideo && watchVideo.activeInHierarchy;
        if (waiting == _powerShownWaiting || specialPowerButton is null || !specialPowerButton) return;
        if (specialPowerButton.GetComponent<Button>() is not { } button) return;
        if (waiting) _powerReadyTint = button.normalColor;
        button.normalColor = waiting ? PowerWaitingTint : _powerReadyTint;
        _powerShownWaiting = waiting;
    }

    /// <summary>Starts a new charge; a charge already running keeps adding its steps too.</summary>
    public void StartFillPower() => StartRoutine(SpecialPower());

    private IEnumerator SpecialPower()
    {
        if (!specialPowerButton) yield break;
        var image = specialPowerButton!.GetComponent<Image>();
        var button = specialPowerButton.GetComponent<Button>();
        if (image is null || button is null)
        {
            Log.Error($"UIController: special power button '{specialPowerButton.name}' needs an Image and a Button");
            yield break;
        }
        float step = 1f / powerUpFillTime * 0.1f;
        button.interactable = false;
        image.fillAmount = 0f;
        image.raycastTarget = false;
        do
        {
            yield return s_fillStep;
            image.fillAmount += step;
        }
        while (image.fillAmount < 1f);
        image.raycastTarget = true;
        button.interactable = true;
    }
}
