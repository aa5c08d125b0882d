namespace Skyvolt.Packages.Characters;

/// <summary>
/// The damage entry of a civilian (a "Human"-tagged character the game controls). A melee hit box hands its
/// damage to it and does nothing else: no defence, no push, no reaction of its own.
/// </summary>
public interface ICivilianDamage
{
    void ApplyDamage(int damage);
}
