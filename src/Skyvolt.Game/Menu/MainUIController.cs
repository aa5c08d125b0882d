using Skyvolt.Engine;
using Skyvolt.Game.Ads;

namespace Skyvolt.Game.Menu;

/// <summary>
/// The menu scene's panel switch: main menu, selection panel (shops) and level selection, one at a time,
/// and the way into the gameplay scene through the menu's loading screen.
/// </summary>
public class MainUIController : Behaviour
{
    public const string GameplaySceneName = "GamePlay";
    private const float LoadDelay = 0.8f;

    private static readonly WorldLocal<MainUIController?> s_instance = new();

    public static MainUIController? instance { get => s_instance.value; set => s_instance.value = value; }

    public GameObject? mainMenu;
    public GameObject? gunSelection;
    public GameObject? levelsSelection;

    /// <summary>The menu scene's loading screen, carrying <see cref="Loading"/>.</summary>
    public GameObject? loading;

    protected override void Awake()
    {
        instance = this;
        Time.timeScale = 1f;
    }

    protected override void OnEnable()
    {
        SetActive(mainMenu, true);
        SetActive(gunSelection, false);
        SetActive(levelsSelection, false);
    }

    protected override void Start()
    {
        var ads = AdsManager.Instance;
        if (ads) ads!.LogEvent("MainMenu");
        else Log.Warning("MainUIController: no ad bridge (the first scene did not run); the MainMenu event is not sent");
    }

    public void OnclickMenuPlay()
    {
        SetActive(mainMenu, false);
        LoadGameplay();
    }

    public void OnClickGunSelectionPlay()
    {
        SetActive(gunSelection, false);
        SetActive(levelsSelection, true);
    }

    public void OnClickGunSelectionBack()
    {
        SetActive(gunSelection, false);
        SetActive(mainMenu, true);
    }

    public void OnClickLevelSlectionBack()
    {
        SetActive(gunSelection, true);
        SetActive(levelsSelection, false);
    }

    /// <summary>A general close action for buttons.</summary>
    public void objectDeactive(GameObject target) => SetActive(target, false);

    /// <summary>The gameplay scene through the registered menu's loading screen.</summary>
    internal static void LoadGameplay()
    {
        var menu = instance;
        var screen = menu && menu!.loading ? menu.loading!.GetComponent<Loading>() : null;
        if (screen is null)
        {
            Log.Error("MainUIController: the menu has no loading screen with Loading; the gameplay scene cannot be started");
            return;
        }
        screen.LoadLevel(GameplaySceneName, LoadDelay);
    }

    private static void SetActive(GameObject? go, bool on)
    {
        if (go) go!.SetActive(on);
    }
}
