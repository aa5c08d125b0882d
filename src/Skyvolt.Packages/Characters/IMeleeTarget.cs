using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Packages.Characters;

/// <summary>A fighter of this package that takes punches its own way: health with defence, a flinch, a push.</summary>
public interface IMeleeTarget
{
    /// <summary><paramref name="push"/> is the knock-back velocity change, horizontal, away from the attacker.</summary>
    void TakeMeleeHit(int damage, Vector3 push, GameObject? sender);
}
