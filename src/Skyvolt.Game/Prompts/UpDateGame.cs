using Skyvolt.Engine;

namespace Skyvolt.Game.Prompts;

/// <summary>
/// The update prompt: at start, when the remote table named a different app version, it asks the player to
/// update. It survives scene loads until dismissed.
/// </summary>
public class UpDateGame : Behaviour
{
    public const string Version = "Version";

    public GameObject? upgradePopUp;
    public bool restrictUpdate;

    public bool isUpdateRequire
    {
        get
        {
            string running = Application.version;
            string stored = Prefs.GetString(Version, running);
            return stored.Length > 0 && !string.Equals(stored, running, StringComparison.Ordinal);
        }
    }

    protected override void Start()
    {
        DontDestroyOnLoad(gameObject);
        if (isUpdateRequire && upgradePopUp) upgradePopUp!.SetActive(true);
    }

    public void btnUpdate() => OutboundLinks.OpenStorePage(world);

    public void btnCancel()
    {
        if (restrictUpdate) return;
        if (upgradePopUp) upgradePopUp!.SetActive(false);
        Destroy(gameObject);
    }
}
