using System.Numerics;

namespace Skyvolt.Game.City;

/// <summary>
/// The way along the streets from one ground point (x, z) to another: out to the nearest street (any of the four
/// round an open block), along the street grid the traffic drives on, and in to the target. An A* search over the
/// junctions, each reached from one of four directions so a turn can cost more than going straight on, which keeps
/// a route to few corners. Every buffer is made once; a search allocates nothing.
/// </summary>
public sealed class RouteFinder
{
    /// <summary>Metres a turn at a junction is worth: a route takes a block or so more rather than a zigzag.</summary>
    public const float TurnCost = 25f;

    /// <summary>The most corners a route is given back with, start and end included.</summary>
    public const int MaxPoints = 64;

    private static readonly int[] s_dx = [1, -1, 0, 0];
    private static readonly int[] s_dz = [0, 0, 1, -1];

    private readonly CityLayout _layout;
    private readonly int _jx, _jz;
    private readonly float[] _cost;
    private readonly int[] _from;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly float[] _exitCost;
    private readonly int[] _exitSeen;
    private readonly Vector2[] _exitPoint;
    private readonly int[] _heap;
    private readonly float[] _heapKey;
    private readonly int[] _trail = new int[MaxPoints * 8];
    private int _heapCount, _search;
    // The street points a search starts from and ends at: up to four each.
    private readonly Entry[] _starts = new Entry[4], _ends = new Entry[4];
    private int _startCount, _endCount;

    private readonly record struct Entry(Vector2 point, int a, int b, float away);

    public RouteFinder(CityLayout layout)
    {
        _layout = layout;
        _jx = layout.blocksX + 1;
        _jz = layout.blocksZ + 1;
        int states = _jx * _jz * 4;
        _cost = new float[states];
        _from = new int[states];
        _seen = new int[states];
        _closed = new int[states];
        _exitCost = new float[_jx * _jz];
        _exitSeen = new int[_jx * _jz];
        _exitPoint = new Vector2[_jx * _jz];
        _heap = new int[states * 4 + 16];
        _heapKey = new float[states * 4 + 16];
    }

    /// <summary>How many junction states the last search took off its open list (a measure of its work).</summary>
    public int lastExpanded { get; private set; }

    /// <summary>
    /// Writes the route's corners into <paramref name="points"/>: the street point the route joins first, each turn,
    /// the street point it leaves from and last <paramref name="to"/> itself. Returns how many were written (at least 1); <paramref name="length"/> is the way's length in metres.
    /// </summary>
    public int Find(Vector2 from, Vector2 to, Span<Vector2> points, out float length)
    {
        _search++;
        lastExpanded = 0;
        _startCount = Entries(from, _starts);
        _endCount = Entries(to, _ends);
        var (fb, tb) = (_layout.BlockAt(from.X, from.Y), _layout.BlockAt(to.X, to.Y));
        // Across one open block, or along one street's stretch, the way is straight.
        if (fb == tb && _layout.KindOf(fb.x, fb.z) != BlockKind.Buildings && !OnStreet(from) && !OnStreet(to))
            return Straight(from, to, points, out length);
        float best = float.PositiveInfinity;
        int bestState = -1, bestStart = -1, bestEnd = -1;
        for (int s = 0; s < _startCount; s++)
            for (int e = 0; e < _endCount; e++)
            {
                var (a, b) = (_starts[s], _ends[e]);
                if (!SameStretch(a, b)) continue;
                float l = a.away + Vector2.Distance(a.point, b.point) + b.away;
                if (l < best) (best, bestStart, bestEnd) = (l, s, e);
            }

        for (int e = 0; e < _endCount; e++)
        {
            var end = _ends[e];
            Exit(end.a, end);
            Exit(end.b, end);
        }
        _heapCount = 0;
        for (int s = 0; s < _startCount; s++)
        {
            var start = _starts[s];
            Seed(start, start.a);
            Seed(start, start.b);
        }
        while (_heapCount > 0)
        {
            int state = Pop(out float key);
            if (key >= best) break;
            if (_closed[state] == _search) continue;
            _closed[state] = _search;
            lastExpanded++;
            int j = state >> 2, arrived = state & 3;
            float g = _cost[state];
            if (_exitSeen[j] == _search && g + _exitCost[j] < best)
                (best, bestState, bestStart, bestEnd) = (g + _exitCost[j], state, -1, -1);
            int ji = j % _jx, jj = j / _jx;
            for (int d = 0; d < 4; d++)
            {
                if (d == (arrived ^ 1)) continue;
                int ni = ji + s_dx[d], nj = jj + s_dz[d];
                if (ni < 0 || nj < 0 || ni >= _jx || nj >= _jz) continue;
                int n = nj * _jx + ni;
                float step = d < 2 ? MathF.Abs(_layout.RoadX(ni) - _layout.RoadX(ji)) : MathF.Abs(_layout.RoadZ(nj) - _layout.RoadZ(jj));
                if (d != arrived) step += TurnCost;
                Relax(n * 4 + d, g + step, state);
            }
        }

        if (bestState < 0 && bestStart < 0) return Straight(from, to, points, out length);
        int count = 0;
        if (bestState < 0)
        {
            Add(points, ref count, _starts[bestStart].point);
            Add(points, ref count, _ends[bestEnd].point);
            Add(points, ref count, to);
            length = Walked(from, points, count);
            return count;
        }
        int trail = 0;
        for (int s = bestState; s >= 0 && trail < _trail.Length; s = _from[s]) _trail[trail++] = s;
        Add(points, ref count, StartPointOf(_trail[trail - 1] >> 2));
        for (int t = trail - 1; t >= 0 && count < points.Length - 2; t--) Add(points, ref count, Junction(_trail[t] >> 2));
        Add(points, ref count, _exitPoint[bestState >> 2]);
        Add(points, ref count, to);
        length = Walked(from, points, count);
        return count;
    }

    private static float Walked(Vector2 from, Span<Vector2> points, int count)
    {
        float l = Vector2.Distance(from, points[0]);
        for (int i = 1; i < count; i++) l += Vector2.Distance(points[i - 1], points[i]);
        return l;
    }

    /// <summary>Appends a corner; one that repeats the last, or goes straight on from it, replaces it instead.</summary>
    private static void Add(Span<Vector2> points, ref int count, Vector2 p)
    {
        if (count > 0 && Vector2.DistanceSquared(points[count - 1], p) < 0.25f) return;
        if (count > 1)
        {
            var a = points[count - 1] - points[count - 2];
            var b = p - points[count - 1];
            float cross = a.X * b.Y - a.Y * b.X;
            if (MathF.Abs(cross) < 0.01f * a.Length() * b.Length() && Vector2.Dot(a, b) > 0f)
            {
                points[count - 1] = p;
                return;
            }
        }
        if (count < points.Length) points[count++] = p;
    }

    private static int Straight(Vector2 from, Vector2 to, Span<Vector2> points, out float length)
    {
        length = Vector2.Distance(from, to);
        points[0] = to;
        return 1;
    }

    private Vector2 Junction(int j) => new(_layout.RoadX(j % _jx), _layout.RoadZ(j / _jx));

    // The start point a seeded junction was reached from (the one its cost was counted over).
    private Vector2 StartPointOf(int j)
    {
        var at = Junction(j);
        Vector2 best = at;
        float least = float.PositiveInfinity;
        for (int s = 0; s < _startCount; s++)
        {
            var e = _starts[s];
            if (e.a != j && e.b != j) continue;
            float c = e.away + Vector2.Distance(e.point, at);
            if (c < least) (least, best) = (c, e.point);
        }
        return best;
    }

    private void Seed(Entry start, int j)
    {
        var at = Junction(j);
        var d = at - start.point;
        int dir = MathF.Abs(d.X) >= MathF.Abs(d.Y) ? (d.X >= 0f ? 0 : 1) : (d.Y >= 0f ? 2 : 3);
        int state = j * 4 + dir;
        float g = start.away + d.Length();
        if (_seen[state] == _search && _cost[state] <= g) return;
        _seen[state] = _search;
        _cost[state] = g;
        _from[state] = -1;
        Push(state, g + Heuristic(j));
    }

    private void Exit(int j, Entry end)
    {
        float c = Vector2.Distance(Junction(j), end.point) + end.away;
        if (_exitSeen[j] == _search && _exitCost[j] <= c) return;
        _exitSeen[j] = _search;
        _exitCost[j] = c;
        _exitPoint[j] = end.point;
    }

    private void Relax(int state, float g, int parent)
    {
        if (_seen[state] == _search && (_cost[state] <= g || _closed[state] == _search)) return;
        _seen[state] = _search;
        _cost[state] = g;
        _from[state] = parent;
        Push(state, g + Heuristic(state >> 2));
    }

    // Along the grid to the nearest way out, plus the way out: never more than the true rest.
    private float Heuristic(int j)
    {
        var at = Junction(j);
        float least = float.PositiveInfinity;
        for (int e = 0; e < _endCount; e++)
        {
            var p = _ends[e].point;
            least = MathF.Min(least, MathF.Abs(at.X - p.X) + MathF.Abs(at.Y - p.Y) + _ends[e].away);
        }
        return least;
    }

    private static bool SameStretch(Entry a, Entry b) => (a.a == b.a && a.b == b.b) || (a.a == b.b && a.b == b.a);

    private bool OnStreet(Vector2 p) => _layout.DistanceToStreet(new Vector3(p.X, 0f, p.Y)) <= _layout.streetHalfWidth;

    /// <summary>
    /// The street points a ground point reaches the grid at: the nearest street of a building block, and from its
    /// sidewalk the two streets at the ends of that side too; any of the four round an open block. Each lies on the
    /// stretch between junctions a and b.
    /// </summary>
    private int Entries(Vector2 p, Entry[] into)
    {
        var edge = _layout.bounds;
        p = Vector2.Clamp(p, new Vector2(edge.minX, edge.minZ), new Vector2(edge.maxX, edge.maxZ));
        var b = _layout.BlockAt(p.X, p.Y);
        float x0 = _layout.RoadX(b.x), x1 = _layout.RoadX(b.x + 1), z0 = _layout.RoadZ(b.z), z1 = _layout.RoadZ(b.z + 1);
        float cx = Math.Clamp(p.X, x0, x1), cz = Math.Clamp(p.Y, z0, z1);
        int j00 = b.z * _jx + b.x, j10 = j00 + 1, j01 = j00 + _jx, j11 = j01 + 1;
        into[0] = new Entry(new Vector2(x0, cz), j00, j01, MathF.Abs(p.X - x0));
        into[1] = new Entry(new Vector2(x1, cz), j10, j11, MathF.Abs(p.X - x1));
        into[2] = new Entry(new Vector2(cx, z0), j00, j10, MathF.Abs(p.Y - z0));
        into[3] = new Entry(new Vector2(cx, z1), j01, j11, MathF.Abs(p.Y - z1));
        if (_layout.KindOf(b.x, b.z) != BlockKind.Buildings) return 4;
        int nearest = 0;
        for (int i = 1; i < 4; i++)
            if (into[i].away < into[nearest].away) nearest = i;
        // On the sidewalk, the sidewalk also leads along the block to the two streets across its ends.
        bool sidewalk = into[nearest].away <= _layout.streetHalfWidth + _layout.settings.sidewalkWidth + 1.5f;
        var (first, second) = nearest < 2 ? (into[2], into[3]) : (into[0], into[1]);
        into[0] = into[nearest];
        if (!sidewalk) return 1;
        into[1] = first;
        into[2] = second;
        return 3;
    }

    private void Push(int state, float key)
    {
        if (_heapCount >= _heap.Length) return;
        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_heapKey[parent] <= key) break;
            _heap[i] = _heap[parent];
            _heapKey[i] = _heapKey[parent];
            i = parent;
        }
        _heap[i] = state;
        _heapKey[i] = key;
    }

    private int Pop(out float key)
    {
        int top = _heap[0];
        key = _heapKey[0];
        int last = _heap[--_heapCount];
        float lastKey = _heapKey[_heapCount];
        int i = 0;
        while (true)
        {
            int c = i * 2 + 1;
            if (c >= _heapCount) break;
            if (c + 1 < _heapCount && _heapKey[c + 1] < _heapKey[c]) c++;
            if (_heapKey[c] >= lastKey) break;
            _heap[i] = _heap[c];
            _heapKey[i] = _heapKey[c];
            i = c;
        }
        _heap[i] = last;
        _heapKey[i] = lastKey;
        return top;
    }
}
