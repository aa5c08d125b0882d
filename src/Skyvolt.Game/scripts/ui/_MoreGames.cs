namespace Skyvolt.Game;

/// <summary>The more-games prompt: yes opens the maker's developer page in the store and hides the panel.</summary>
public class _MoreGames : PromptPanel
{
    public override void btnYes()
    {
        OutboundLinks.OpenDeveloperPage();
        gameObject.SetActive(false);
    }
}
