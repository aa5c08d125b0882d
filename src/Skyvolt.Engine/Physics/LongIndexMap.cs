namespace Skyvolt.Engine;

/// <summary>
/// A map from 64-bit keys to ints with open addressing, cleared in O(1) by bumping a generation. Built for the
/// per-step work of the physics world (cells, pairs), where a Dictionary's hashing and clearing cost too much.
/// Key, value and generation share one slot, so a probe costs one cache line even when the table is larger than the cache.
/// </summary>
internal sealed class LongIndexMap
{
    private struct Slot
    {
        public long key;
        public int value;
        public int generation;
    }

    private Slot[] _slots;
    private int _generation = 1;
    private int _count;
    private int _mask;

    public LongIndexMap(int capacity = 256)
    {
        int size = 16;
        while (size < capacity * 2) size <<= 1;
        _slots = new Slot[size];
        _mask = size - 1;
    }

    public int count => _count;

    public void Clear()
    {
        _count = 0;
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_slots);
            _generation = 1;
        }
    }

    public bool TryGetValue(long key, out int value)
    {
        var slots = _slots;
        int i = Index(key);
        while (slots[i].generation == _generation)
        {
            if (slots[i].key == key)
            {
                value = slots[i].value;
                return true;
            }
            i = (i + 1) & _mask;
        }
        value = 0;
        return false;
    }

    /// <summary>Sets the value of <paramref name="key"/>; returns the previous value, or -1 when the key was new.</summary>
    public int Exchange(long key, int value)
    {
        if ((_count + 1) * 2 > _slots.Length) Grow();
        var slots = _slots;
        int i = Index(key);
        while (slots[i].generation == _generation)
        {
            if (slots[i].key == key)
            {
                int old = slots[i].value;
                slots[i].value = value;
                return old;
            }
            i = (i + 1) & _mask;
        }
        slots[i] = new Slot { key = key, value = value, generation = _generation };
        _count++;
        return -1;
    }

    private int Index(long key) => (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15)) >> 40) & _mask;

    private void Grow()
    {
        var old = _slots;
        int live = _generation;
        _slots = new Slot[old.Length * 2];
        _mask = _slots.Length - 1;
        _generation = 1;
        _count = 0;
        for (int i = 0; i < old.Length; i++)
            if (old[i].generation == live) Exchange(old[i].key, old[i].value);
    }
}
