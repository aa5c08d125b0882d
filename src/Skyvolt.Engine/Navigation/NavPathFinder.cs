using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>
/// A* over the polygons of one mesh, each polygon entered at the middle of the portal it was reached through,
/// then a funnel pass that pulls the corridor tight into corners. Every buffer is kept between queries, so a
/// query allocates nothing once the buffers have grown. Main thread only.
/// </summary>
internal sealed partial class NavPathFinder
{
    private const byte Open = 1, Closed = 2;

    private readonly NavMeshData _mesh;
    private readonly float[] _g;
    private readonly float[] _f;
    private readonly int[] _parent;
    private readonly Vector3[] _entry;
    private readonly int[] _stamp;
    private readonly byte[] _state;
    private readonly int[] _heapIndex;
    private readonly int[] _heap;
    private int _heapCount;
    private int _search;
    private int[] _corridor = new int[64];

    internal NavPathFinder(NavMeshData mesh)
    {
        _mesh = mesh;
        int n = mesh.polygonCount;
        _g = new float[n];
        _f = new float[n];
        _parent = new int[n];
        _entry = new Vector3[n];
        _stamp = new int[n];
        _state = new byte[n];
        _heapIndex = new int[n];
        _heap = new int[n];
    }

    /// <summary>
    /// Weight on the straight-line estimate. Above 1 the search goes straight for the goal instead of fanning out
    /// over every equally good street of a grid city; the corridor can then be a little longer than the best one,
    /// and the funnel pass pulls it tight.
    /// </summary>
    internal float heuristicWeight = 1.25f;

    /// <summary>Polygons expanded by the last search (for tests and tuning).</summary>
    internal int lastExpanded { get; private set; }

    /// <summary>Polygons expanded by every search so far: the unit path budgets count in.</summary>
    internal long totalExpanded { get; private set; }

    /// <summary>
    /// Finds a path from <paramref name="start"/> in <paramref name="startPoly"/> to <paramref name="goal"/> in
    /// <paramref name="goalPoly"/> through polygons of <paramref name="areaMask"/>. When the goal cannot be reached
    /// the path ends at the point nearest to it of the explored polygon closest to it, and is partial.
    /// </summary>
    internal void FindPath(int startPoly, Vector3 start, int goalPoly, Vector3 goal, int areaMask, NavMeshPath path, float clearance = 0f)
    {
        int reached = Search(startPoly, start, goalPoly, goal, areaMask);
        var status = NavMeshPathStatus.PathComplete;
        if (reached != goalPoly)
        {
            status = NavMeshPathStatus.PathPartial;
            goal = _mesh.ClosestPoint(reached, goal);
        }
        int count = 0;
        for (int p = reached; p >= 0; p = _parent[p]) count++;
        if (_corridor.Length < count) _corridor = new int[Math.Max(count, _corridor.Length * 2)];
        int k = count;
        for (int p = reached; p >= 0; p = _parent[p]) _corridor[--k] = p;
        Funnel(start, goal, count, path);
        if (clearance > 0f) KeepClear(path, clearance, areaMask);
        path.Finish(status);
    }

    /// <summary>
    /// Moves each inner corner out of the angle of its turn (the obstacle the path bends around lies inside it) by
    /// <paramref name="clearance"/>, where the moved corner is still on the mesh, so a body of that radius clears it.
    /// </summary>
    private void KeepClear(NavMeshPath path, float clearance, int areaMask)
    {
        int n = path.cornerCount;
        if (n < 3) return;
        var prev = path.GetCorner(0);
        for (int i = 1; i < n - 1; i++)
        {
            var c = path.GetCorner(i);
            var next = path.GetCorner(i + 1);
            var a = new Vector3(prev.X - c.X, 0f, prev.Z - c.Z);
            var b = new Vector3(next.X - c.X, 0f, next.Z - c.Z);
            prev = c;
            float la = a.Length(), lb = b.Length();
            if (la < 1e-4f || lb < 1e-4f) continue;
            var bisector = -(a / la + b / lb);
            float bl = bisector.Length();
            if (bl < 1e-4f) continue;
            var moved = c + bisector * (MathF.Min(clearance, 0.5f * MathF.Min(la, lb)) / bl);
            int poly = _mesh.FindContaining(moved, 1f, areaMask);
            if (poly >= 0) path.SetCorner(i, new Vector3(moved.X, _mesh.HeightAt(poly, moved.X, moved.Z), moved.Z));
        }
    }

    private int Search(int startPoly, Vector3 start, int goalPoly, Vector3 goal, int areaMask)
    {
        if (++_search == int.MaxValue)
        {
            Array.Clear(_stamp);
            _search = 1;
        }
        _heapCount = 0;
        Touch(startPoly);
        _g[startPoly] = 0f;
        _entry[startPoly] = start;
        _parent[startPoly] = -1;
        float bestH = Vector3.Distance(start, goal) * heuristicWeight;
        int best = startPoly;
        Push(startPoly, bestH);
        int expanded = 0;

        var linkStart = _mesh.linkStart;
        var linkTarget = _mesh.linkTarget;
        var linkLeft = _mesh.linkLeft;
        var linkRight = _mesh.linkRight;
        var areas = _mesh.polyArea;
        while (_heapCount > 0)
        {
            int cur = Pop();
            _state[cur] = Closed;
            expanded++;
            if (cur == goalPoly)
            {
                best = cur;
                break;
            }
            var from = _entry[cur];
            float g = _g[cur];
            for (int l = linkStart[cur]; l < linkStart[cur + 1]; l++)
            {
                int nb = linkTarget[l];
                if (!NavMeshData.AreaAllowed(areas[nb], areaMask)) continue;
                Touch(nb);
                if (_state[nb] == Closed) continue;
                var mid = (linkLeft[l] + linkRight[l]) * 0.5f;
                float ng = g + Vector3.Distance(from, mid);
                float h = Vector3.Distance(mid, goal) * heuristicWeight;
                if (nb == goalPoly)
                {
                    ng += h;
                    h = 0f;
                }
                if (_state[nb] == Open && ng >= _g[nb]) continue;
                _g[nb] = ng;
                _entry[nb] = mid;
                _parent[nb] = cur;
                if (h < bestH)
                {
                    bestH = h;
                    best = nb;
                }
                if (_state[nb] == Open) Decrease(nb, ng + h);
                else Push(nb, ng + h);
            }
        }
        lastExpanded = expanded;
        totalExpanded += expanded;
        return best;
    }

    private void Touch(int poly)
    {
        if (_stamp[poly] == _search) return;
        _stamp[poly] = _search;
        _state[poly] = 0;
    }

    // ---- binary heap on f, keyed by polygon ----

    private void Push(int poly, float f)
    {
        _f[poly] = f;
        _state[poly] = Open;
        int i = _heapCount++;
        _heap[i] = poly;
        _heapIndex[poly] = i;
        Up(i);
    }

    private void Decrease(int poly, float f)
    {
        _f[poly] = f;
        Up(_heapIndex[poly]);
    }

    private int Pop()
    {
        int top = _heap[0];
        int last = _heap[--_heapCount];
        if (_heapCount > 0)
        {
            _heap[0] = last;
            _heapIndex[last] = 0;
            Down(0);
        }
        return top;
    }

    private void Up(int i)
    {
        int item = _heap[i];
        float f = _f[item];
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            int p = _heap[parent];
            if (_f[p] <= f) break;
            _heap[i] = p;
            _heapIndex[p] = i;
            i = parent;
        }
        _heap[i] = item;
        _heapIndex[item] = i;
    }

    private void Down(int i)
    {
        int item = _heap[i];
        float f = _f[item];
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _f[_heap[child + 1]] < _f[_heap[child]]) child++;
            int c = _heap[child];
            if (_f[c] >= f) break;
            _heap[i] = c;
            _heapIndex[c] = i;
            i = child;
        }
        _heap[i] = item;
        _heapIndex[item] = i;
    }
}
