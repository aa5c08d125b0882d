namespace Skyvolt.Packages.Characters;

/// <summary>What a revive needs from the player's motor: its health and its dead flag.</summary>
public interface IRevivable
{
    float currentHealth { get; set; }

    bool isDead { get; set; }
}
