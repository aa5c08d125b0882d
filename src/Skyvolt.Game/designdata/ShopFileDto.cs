namespace Skyvolt.Game.Content;

// The shape of content/shop.json as written by the designers; every field is optional here so the
// validator can name what is missing instead of the parser failing on it.

internal sealed class ShopFileDto
{
    public List<ShopItemDto?>? items;
}

internal sealed class ShopItemDto
{
    public int? id;
    public int? price;
    public SuitDto? suit;
    public WeaponDto? weapon;
}

internal sealed class SuitDto
{
    public string? name;
    public string? body;
    public string? legs;
    public string? accent;
    public string? shoes;

    /// <summary>The cape's colour; no cape when absent.</summary>
    public string? cape;
}

internal sealed class WeaponDto
{
    public string? name;
    public string? model;
    public string? color;
    public float? damage;
    public float? reach;
}
