/*
 * Checks every entry of the parsed shop file and builds the item list in the same pass. Suit and
 * Weapon assemble their looks from Name, Colour and Factor, which report a bad field through Error
 * and still return a usable placeholder, so one run lists many problems. The returned content
 * therefore counts only while errors is empty; ShopContentLoader drops it otherwise.
 */
using System.Globalization;
using Skyvolt.Engine;

namespace Skyvolt.Game.Content;

/// <summary>Turns the parsed shop file into checked items, collecting one message per problem.</summary>
internal sealed class ShopContentValidator(string fileName)
{
    /// <summary>
    /// Grows over the life of the instance and is handed on as the result's list, so each file
    /// needs its own validator.
    /// </summary>
    public readonly List<string> errors = new();

    public ShopContent Check(ShopFileDto file)
    {
        var items = new List<ShopItem>();
        if (file.items is null || file.items.Count == 0)
        {
            Error("items", "items", "at least one item is needed");
            return new ShopContent(items);
        }
        for (int i = 0; i < file.items.Count; i++)
        {
            string entry = $"items[{i}]";
            var item = file.items[i];
            if (item is null)
            {
                Error(entry, "item", "the entry is empty");
                // Skipping leaves the list one short, so later items no longer sit at ID - 1; the
                // error just logged keeps such a list from being used.
                continue;
            }
            // The shops find item k at position k, and the stored ownership keys name the ID.
            int expected = i + 1;
            if (item.id is not { } id) Error(entry, "id", $"missing (this entry is item {expected})");
            else if (id != expected)
            {
                // Only earlier entries are searched, so IDs 1, 2, 2 blame the third entry for the
                // repeat, while 1, 3 gives the out-of-order message. The null-conditional passes
                // over empty entries.
                bool twice = file.items.Take(i).Any(o => o?.id == id);
                Error(entry, "id", twice ? $"{id} is used twice" : $"is {id} but the entry is item {expected}: IDs run 1, 2, 3 … in list order");
            }
            // The -1 never reaches a message, because a missing price is tested first; a price of
            // 0 is accepted.
            int price = item.price ?? -1;
            if (item.price is null) Error(entry, "price", "missing");
            else if (price < 0) Error(entry, "price", $"must not be negative (is {price})");
            // Uses the expected ID and a price raised to at least 0, so the placeholder item stays
            // well formed even after errors.
            items.Add(new ShopItem(expected, Math.Max(price, 0), Suit(entry + ".suit", item.suit), Weapon(entry + ".weapon", item.weapon)));
        }
        return new ShopContent(items);
    }

    private SuitLook Suit(string entry, SuitDto? suit)
    {
        if (suit is null)
        {
            Error(entry, "suit", "missing");
            return new SuitLook("", Color.white, Color.white, Color.white, Color.white, null);
        }
        return new SuitLook(
            Name(entry, suit.name),
            Colour(entry, "body", suit.body),
            Colour(entry, "legs", suit.legs),
            Colour(entry, "accent", suit.accent),
            Colour(entry, "shoes", suit.shoes),
            suit.cape is null ? null : Colour(entry, "cape", suit.cape));
    }

    private WeaponLook Weapon(string entry, WeaponDto? weapon)
    {
        if (weapon is null)
        {
            Error(entry, "weapon", "missing");
            return new WeaponLook("", "", Color.white, 1f, 1f);
        }
        string model = weapon.model ?? "";
        // The model must match a known name exactly, including case.
        if (weapon.model is null) Error(entry, "model", "missing");
        else if (Array.IndexOf(ContentNames.weaponModels, model) < 0)
            Error(entry, "model", $"unknown model {LogText.Quote(model)} (known: {string.Join(", ", ContentNames.weaponModels)})");
        return new WeaponLook(Name(entry, weapon.name), model, Colour(entry, "color", weapon.color),
            Factor(entry, "damage", weapon.damage), Factor(entry, "reach", weapon.reach));
    }

    private string Name(string entry, string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) Error(entry, "name", "missing");
        return name ?? "";
    }

    private Color Colour(string entry, string field, string? hex)
    {
        if (hex is null)
        {
            Error(entry, field, "missing");
            return Color.white;
        }
        // The length test comes first so that the parse sees exactly six digits; "#FFF" and
        // "1F4FC9" are both reported.
        if (hex.Length == 7 && hex[0] == '#' && int.TryParse(hex.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int rgb))
            return Color.FromHex(rgb);
        Error(entry, field, $"{LogText.Quote(hex)} is not a colour like \"#1F4FC9\"");
        return Color.white;
    }

    // Factors over the hero's bare-handed blow; a weapon that takes them to nothing or past four times is a typo.
    private float Factor(string entry, string field, float? value)
    {
        if (value is null)
        {
            Error(entry, field, "missing (1 keeps the hero's own number)");
            return 1f;
        }
        // NaN fails both comparisons and is reported too; 4 itself is allowed, 0 is not.
        if (value is > 0f and <= 4f) return value.Value;
        Error(entry, field, $"must be above 0 and at most 4 (is {value.Value.ToString(CultureInfo.InvariantCulture)})");
        return 1f;
    }

    /// <summary>
    /// Gives lines such as "content/shop.json: items[0].suit: body: missing".
    /// </summary>
    private void Error(string entry, string field, string problem) => errors.Add($"{fileName}: {entry}: {field}: {problem}");
}
