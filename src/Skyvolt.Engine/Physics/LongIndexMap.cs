namespace Skyvolt.Engine;

/// <summary>
/// A map from 64-bit keys to ints with open addressing, cleared in O(1) by bumping a generation. Built for the
/// per-step work of the physics world (cells, pairs), where a Dictionary's hashing and clearing cost too much.
/// </summary>
internal sealed class LongIndexMap
{
    private long[] _keys;
    private int[] _values;
    private int[] _generations;
    private int _generation = 1;
    private int _count;
    private int _mask;

    public LongIndexMap(int capacity = 256)
    {
        int size = 16;
        while (size < capacity * 2) size <<= 1;
        _keys = new long[size];
        _values = new int[size];
        _generations = new int[size];
        _mask = size - 1;
    }

    public int count => _count;

    public void Clear()
    {
        _count = 0;
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_generations);
            _generation = 1;
        }
    }

    public bool TryGetValue(long key, out int value)
    {
        int i = Slot(key);
        while (_generations[i] == _generation)
        {
            if (_keys[i] == key)
            {
                value = _values[i];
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
        if ((_count + 1) * 2 > _keys.Length) Grow();
        int i = Slot(key);
        while (_generations[i] == _generation)
        {
            if (_keys[i] == key)
            {
                int old = _values[i];
                _values[i] = value;
                return old;
            }
            i = (i + 1) & _mask;
        }
        _generations[i] = _generation;
        _keys[i] = key;
        _values[i] = value;
        _count++;
        return -1;
    }

    private int Slot(long key) => (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15)) >> 40) & _mask;

    private void Grow()
    {
        var keys = _keys;
        var values = _values;
        var generations = _generations;
        int live = _generation;
        _keys = new long[keys.Length * 2];
        _values = new int[keys.Length * 2];
        _generations = new int[keys.Length * 2];
        _mask = _keys.Length - 1;
        _generation = 1;
        _count = 0;
        for (int i = 0; i < keys.Length; i++)
            if (generations[i] == live) Exchange(keys[i], values[i]);
    }
}
