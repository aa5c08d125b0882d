/*
 * Gives the shared shop logic its own registration slot: Awake calls Register, which overwrites
 * the slot, so the shop that woke last reports isRegistered.
 */
using Skyvolt.Engine;

namespace Skyvolt.Game.Shop;

/// <summary>The character shop: hero suits.</summary>
public class CharacterSelection : ShopSelection
{
    private static readonly WorldLocal<CharacterSelection?> s_instance = new();

    public static CharacterSelection? instance { get => s_instance.value; set => s_instance.value = value; }

    protected internal override bool isRegistered => ReferenceEquals(instance, this);

    protected override void Register() => instance = this;
}
