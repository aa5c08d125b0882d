using Skyvolt.Engine;

namespace Skyvolt.Game.Prompts;

// The scene data names this panel's behaviour so.
#pragma warning disable IDE1006
/// <summary>The exit confirmation: yes ends the game.</summary>
public class popupExit : PromptPanel
{
    public override void btnYes() => Application.Quit();
}
#pragma warning restore IDE1006
