using System.Numerics;

namespace Skyvolt.Desktop.Rendering;

/// <summary>Instance matrices of one mesh for one frame. Grows while warming up, then is reused as it is.</summary>
internal sealed class InstanceBatch
{
    public Matrix4x4[] items = new Matrix4x4[256];
    public int count;

    public void Clear() => count = 0;

    public void Add(in Matrix4x4 m)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = m;
    }
}
