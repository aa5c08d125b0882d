using System.Numerics;

namespace Skyvolt.Desktop.Rendering;

/// <summary>Instance matrices of one mesh for one frame. Grows while warming up, then is reused as it is.</summary>
internal sealed class InstanceBatch
{
    public Matrix4x4[] items = new Matrix4x4[256];
    public float[] keys = new float[256];
    public int count;

    public void Clear() => count = 0;

    public void Add(in Matrix4x4 m, float key = 0f)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
            Array.Resize(ref keys, items.Length);
        }
        keys[count] = key;
        items[count++] = m;
    }

    /// <summary>Orders the instances by key, nearest first, so the depth test rejects hidden pixels before shading them.</summary>
    public void SortByKey()
    {
        if (count > 1) Array.Sort(keys, items, 0, count);
    }
}
