namespace Skyvolt.Game.Prompts;

/// <summary>The privacy-policy prompt: yes opens the maker's privacy page and hides the panel.</summary>
public class PrivacyPolicy : PromptPanel
{
    public override void btnYes()
    {
        OutboundLinks.OpenPrivacyPolicy(world);
        gameObject.SetActive(false);
    }
}
