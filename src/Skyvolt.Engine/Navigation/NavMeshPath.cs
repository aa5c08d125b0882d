using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>
/// A computed path as a list of corners, start first. Reuse one instance per caller: its buffer grows
/// to the longest path seen and is then kept, so repeated queries allocate nothing.
/// </summary>
public sealed class NavMeshPath
{
    private Vector3[] _corners = new Vector3[16];
    private float[] _remaining = new float[16];
    private int _count;

    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    public int cornerCount => _count;

    /// <summary>A fresh copy of the corners (allocates; use <see cref="GetCornersNonAlloc"/> in a frame loop).</summary>
    public Vector3[] corners => _corners.AsSpan(0, _count).ToArray();

    public Vector3 GetCorner(int index) => (uint)index < (uint)_count
        ? _corners[index]
        : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Copies as many corners as fit into <paramref name="results"/> and answers how many were copied.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        int n = Math.Min(results.Length, _count);
        Array.Copy(_corners, results, n);
        return n;
    }

    public void ClearCorners()
    {
        _count = 0;
        status = NavMeshPathStatus.PathInvalid;
    }

    /// <summary>Length of the whole path along its corners.</summary>
    public float length => _count == 0 ? 0f : _remaining[0];

    internal ReadOnlySpan<Vector3> span => _corners.AsSpan(0, _count);

    /// <summary>Path length from corner <paramref name="index"/> to the end.</summary>
    internal float RemainingFrom(int index) => index < _count ? _remaining[index] : 0f;

    internal void SetCorner(int index, Vector3 corner) => _corners[index] = corner;

    /// <summary>Corners the buffer holds before it has to grow.</summary>
    internal int capacity => _corners.Length;

    /// <summary>Grows the buffer now to hold <paramref name="corners"/> corners, so later queries need not.</summary>
    internal void Reserve(int corners)
    {
        if (_corners.Length >= corners) return;
        Array.Resize(ref _corners, corners);
        Array.Resize(ref _remaining, corners);
    }

    internal void Add(Vector3 corner)
    {
        if (_count > 0 && Vector3.DistanceSquared(_corners[_count - 1], corner) < 1e-8f) return;
        if (_count == _corners.Length)
        {
            Array.Resize(ref _corners, _count * 2);
            Array.Resize(ref _remaining, _count * 2);
        }
        _corners[_count++] = corner;
    }

    /// <summary>Fills the remaining-length table once the corners are in.</summary>
    internal void Finish(NavMeshPathStatus pathStatus)
    {
        status = pathStatus;
        if (_count == 0) return;
        _remaining[_count - 1] = 0f;
        for (int i = _count - 2; i >= 0; i--)
            _remaining[i] = _remaining[i + 1] + Vector3.Distance(_corners[i], _corners[i + 1]);
    }

    internal void CopyFrom(NavMeshPath other)
    {
        _count = 0;
        for (int i = 0; i < other._count; i++) Add(other._corners[i]);
        Finish(other.status);
    }
}
