namespace Skyvolt.Game.Content;

/// <summary>The checked shop items; the item with ID k is at index k - 1.</summary>
public sealed class ShopContent(IReadOnlyList<ShopItem> items)
{
    public IReadOnlyList<ShopItem> items { get; } = items;

    /// <summary>The item with this ID, or null when there is none.</summary>
    public ShopItem? Item(int id) => id >= 1 && id <= items.Count ? items[id - 1] : null;
}
