namespace Skyvolt.Packages.Characters;

/// <summary>The damage entry of a civilian: what melee hit boxes call on a collider tagged "Human".</summary>
public interface IHumanDamage
{
    void ApplyDamage(int damage);
}
