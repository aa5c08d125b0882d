namespace Skyvolt.Game.Content;

/// <summary>
/// One purchase of the shops: the suit the character shop shows under this ID and the weapon the weapon shop
/// shows under it. Ownership and selection are stored by ID alone, so both come with it, at one price.
/// </summary>
public sealed record ShopItem(int id, int price, SuitLook suit, WeaponLook weapon);
