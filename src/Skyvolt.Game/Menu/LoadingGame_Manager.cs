using Skyvolt.Engine;

namespace Skyvolt.Game.Menu;

/// <summary>
/// A panel shown the first time its scene is entered on this installation, hidden on every later entry and
/// launch; the menu's help button opens it again (<see cref="Show"/>).
/// </summary>
public class LoadingGame_Manager : Behaviour
{
    /// <summary>Kept once the panel has been seen, so it greets a player only on the first launch.</summary>
    public const string SeenKey = "HowToPlaySeen";

    private static readonly WorldLocal<bool> s_isDisplayed = new();
    public static bool isDisplayed { get => s_isDisplayed.value; set => s_isDisplayed.value = value; }

    protected override void Start()
    {
        if (isDisplayed || Prefs.GetInt(SeenKey) == 1) gameObject.SetActive(false);
        isDisplayed = true;
        if (Prefs.GetInt(SeenKey) != 1) Prefs.SetInt(SeenKey, 1);
    }

    /// <summary>The help button: the panel again, whenever the player asks.</summary>
    public void Show() => gameObject.SetActive(true);

    public void OpenLink(string url)
    {
        Application.OpenURL(url);
        gameObject.SetActive(false);
    }

    public void btnPlayClick() => gameObject.SetActive(false);

    protected override void Update()
    {
        if (Input.GetKeyUp(Key.Escape)) btnPlayClick();
    }
}
