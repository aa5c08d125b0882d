namespace Skyvolt.Game.Prompts;

// The scene data names this panel's behaviour in lower case.
#pragma warning disable CS8981, IDE1006
/// <summary>The social-page prompt: yes opens the maker's page and leaves the panel open.</summary>
public class facebook : PromptPanel
{
    public override void btnYes() => FacebookClick();

    public void FacebookClick() => OutboundLinks.OpenSocialPage(world);
}
#pragma warning restore CS8981, IDE1006
