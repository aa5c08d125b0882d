using Skyvolt.Engine;

namespace Skyvolt.Game.Content;

/// <summary>
/// A melee weapon: its name, its model (one of <see cref="ContentNames.weaponModels"/>) and colour, and what it
/// does to the hero's blows as factors over his bare-handed numbers (1 keeps them).
/// </summary>
public sealed record WeaponLook(string name, string model, Color color, float damage, float reach);
