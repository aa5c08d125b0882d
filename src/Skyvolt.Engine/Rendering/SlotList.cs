namespace Skyvolt.Engine;

/// <summary>Something that remembers its index in a <see cref="SlotList{T}"/>, for removal in constant time.</summary>
internal interface ISlotted
{
    int slot { get; set; }
}

/// <summary>An unordered list with O(1) add and remove; grows by doubling and never shrinks.</summary>
internal sealed class SlotList<T> where T : class, ISlotted
{
    internal T[] items = new T[64];
    internal int count;

    internal void Add(T item)
    {
        if (item.slot >= 0) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        item.slot = count;
        items[count++] = item;
    }

    internal void Remove(T item)
    {
        int i = item.slot;
        if (i < 0 || i >= count || !ReferenceEquals(items[i], item)) return;
        var last = items[--count];
        items[i] = last;
        last.slot = i;
        items[count] = null!;
        item.slot = -1;
    }
}
