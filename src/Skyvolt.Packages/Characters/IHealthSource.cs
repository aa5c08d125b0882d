namespace Skyvolt.Packages.Characters;

/// <summary>Something whose health the HUD shows: the player's motor.</summary>
public interface IHealthSource
{
    float currentHealth { get; }

    float maxHealth { get; }
}
