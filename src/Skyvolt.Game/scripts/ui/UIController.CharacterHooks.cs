using Skyvolt.Packages.Characters;

namespace Skyvolt.Game;

// The character package reaches the HUD through its static hooks: the player's death opens the game-over
// panel, and the enemies' movement step holds still while the pause delay runs.
public partial class UIController
{
    static UIController() => WireCharacterHooks();

    /// <summary>Points the character package's hooks at the registered HUD (whichever scene made it).</summary>
    public static void WireCharacterHooks()
    {
        PlayerMotor.playerDied = static () =>
        {
            var hud = instance;
            if (hud) hud!.ShowGameOver();
        };
        EnemyAIController.pauseDelayActive = static () => instance is { } hud && hud && hud.pauseDelay;
    }
}
