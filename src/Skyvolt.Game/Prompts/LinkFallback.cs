using Skyvolt.Engine;
using Skyvolt.Engine.UI;

namespace Skyvolt.Game.Prompts;

/// <summary>
/// When a link cannot be opened (no browser on this machine), a box shows its address so the player can copy
/// it by hand. Lives with the ad bridge, so it serves every scene.
/// </summary>
public sealed class LinkFallback : Behaviour
{
    public GameObject? panel;
    public Text? address;

    [NonSerialized] private int _seen;

    protected override void Start() => _seen = Application.urlFailures;

    protected override void Update()
    {
        int failures = Application.urlFailures;
        if (failures == _seen) return;
        _seen = failures;
        if (address is not null) address.text = Application.failedUrl ?? "";
        if (panel is not null) panel.SetActive(true);
    }

    public void Close()
    {
        if (panel is not null) panel.SetActive(false);
    }
}
