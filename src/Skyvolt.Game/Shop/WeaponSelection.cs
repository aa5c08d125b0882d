/*
 * Keeps the current melee shop in a static slot; a card records itself only on a shop that is
 * registered.
 */
using Skyvolt.Engine;

namespace Skyvolt.Game.Shop;

/// <summary>The weapon shop: melee weapons.</summary>
public class WeaponSelection : ShopSelection
{
    private static readonly WorldLocal<WeaponSelection?> s_instance = new();

    public static WeaponSelection? instance { get => s_instance.value; set => s_instance.value = value; }

    protected internal override bool isRegistered => ReferenceEquals(instance, this);

    /// <summary>
    /// Replaces any earlier shop in the slot, whose isRegistered then turns false.
    /// </summary>
    protected override void Register() => instance = this;
}
