using Skyvolt.Engine;

namespace Skyvolt.Game;

/// <summary>The exit confirmation: yes ends the game.</summary>
public class popupExit : PromptPanel
{
    public override void btnYes() => Application.Quit();
}
