namespace Skyvolt.Game.Prompts;

// The scene data names this panel's behaviour so.
#pragma warning disable IDE1006
/// <summary>The more-games prompt: yes opens the maker's developer page in the store and hides the panel.</summary>
public class _MoreGames : PromptPanel
{
    public override void btnYes()
    {
        OutboundLinks.OpenDeveloperPage(world);
        gameObject.SetActive(false);
    }
}
#pragma warning restore IDE1006
