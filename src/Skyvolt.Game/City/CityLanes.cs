using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.City;

/// <summary>
/// The lane graph the traffic drives on, built street by street in any order: nodes along every lane in its
/// driving direction (traffic keeps right), linked along the lane and, at each junction, to the same lane of
/// every street leaving it except the way back. A junction's links are laid out the same way whichever of its
/// streets came first, so a graph built over many frames is the graph built at once.
/// </summary>
public sealed class CityLanes
{
    /// <summary>Travel directions of the grid: +X, -X, +Z, -Z.</summary>
    private static readonly Vector3[] s_directions = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ];

    private readonly CityLayout _layout;
    private readonly Transform _parent;
    private readonly int _jx, _jz;
    // _streets[junction * 4 + direction][lane] = nodes of the street leaving that junction that way.
    private readonly List<TrafficNode>[]?[] _streets;
    private readonly List<TrafficNode> _all = new();

    public CityLanes(CityLayout layout, Transform parent)
    {
        _layout = layout;
        _parent = parent;
        _jx = layout.blocksX + 1;
        _jz = layout.blocksZ + 1;
        _streets = new List<TrafficNode>[]?[_jx * _jz * 4];
    }

    /// <summary>Every node built so far, street by street in the order they were built.</summary>
    public IReadOnlyList<TrafficNode> nodes => _all;

    /// <summary>The streets a block's cell owns: those along its -X and -Z sides, and along the city's edge at +X and +Z.</summary>
    public void BuildStreetsOf(int blockX, int blockZ)
    {
        bool lastX = blockX == _layout.blocksX - 1, lastZ = blockZ == _layout.blocksZ - 1;
        BuildAlongX(blockX, blockZ);
        if (lastZ) BuildAlongX(blockX, blockZ + 1);
        BuildAlongZ(blockX, blockZ);
        if (lastX) BuildAlongZ(blockX + 1, blockZ);
    }

    // The street on road line j between junction columns i and i + 1, both ways.
    private void BuildAlongX(int i, int j)
    {
        Build(i, j, 0);
        Build(i + 1, j, 1);
    }

    // The street on road line i between junction rows j and j + 1, both ways.
    private void BuildAlongZ(int i, int j)
    {
        Build(i, j, 2);
        Build(i, j + 1, 3);
    }

    private void Build(int i, int j, int d)
    {
        int ei = i + (int)s_directions[d].X, ej = j + (int)s_directions[d].Z;
        if (ei < 0 || ej < 0 || ei >= _jx || ej >= _jz || _streets[(j * _jx + i) * 4 + d] is not null) return;
        var from = new Vector3(_layout.RoadX(i), 0f, _layout.RoadZ(j));
        var to = new Vector3(_layout.RoadX(ei), 0f, _layout.RoadZ(ej));
        _streets[(j * _jx + i) * 4 + d] = LaneNodes(from, to, s_directions[d]);
        Relink(i, j);
        Relink(ei, ej);
    }

    /// <summary>Lays out the links of every street arriving at a junction to every built street leaving it.</summary>
    private void Relink(int i, int j)
    {
        for (int din = 0; din < 4; din++)
        {
            // The street arriving here in direction din left the junction one step back.
            int bi = i - (int)s_directions[din].X, bj = j - (int)s_directions[din].Z;
            if (bi < 0 || bj < 0 || bi >= _jx || bj >= _jz || _streets[(bj * _jx + bi) * 4 + din] is not { } incoming) continue;
            for (int k = 0; k < incoming.Length; k++)
            {
                var end = incoming[k][^1].next;
                end.Clear();
                for (int dout = 0; dout < 4; dout++)
                    if (dout != (din ^ 1) && _streets[(j * _jx + i) * 4 + dout] is { } outgoing) end.Add(outgoing[k][0]);
            }
        }
    }

    private List<TrafficNode>[] LaneNodes(Vector3 from, Vector3 to, Vector3 dir)
    {
        var s = _layout.settings;
        var right = Vector3.Cross(dir, Vector3.UnitY);
        float clear = s.roadWidth * 0.5f + 1f;
        var a = from + dir * clear;
        var b = to - dir * clear;
        float length = Vector3.Distance(a, b);
        int count = Math.Max(2, (int)MathF.Ceiling(length / s.trafficNodeSpacing) + 1);
        var rotation = Transform.LookRotation(dir, Vector3.UnitY);
        var result = new List<TrafficNode>[s.lanesPerDirection];
        for (int k = 0; k < s.lanesPerDirection; k++)
        {
            var lane = new List<TrafficNode>(count);
            var offset = right * ((k + 0.5f) * s.laneWidth);
            for (int n = 0; n < count; n++)
            {
                var go = new GameObject("Lane Node", _parent);
                go.transform.position = Vector3.Lerp(a, b, n / (float)(count - 1)) + offset;
                go.transform.rotation = rotation;
                var node = go.AddComponent<TrafficNode>();
                node.laneDirection = dir;
                if (lane.Count > 0) lane[^1].next.Add(node);
                lane.Add(node);
                _all.Add(node);
            }
            result[k] = lane;
        }
        // Halfway along, a car may move to a neighbouring lane, so every lane can reach every other.
        int mid = (count - 1) / 2;
        for (int k = 0; k < s.lanesPerDirection; k++)
        {
            if (k > 0) result[k][mid].next.Add(result[k - 1][mid + 1]);
            if (k + 1 < s.lanesPerDirection) result[k][mid].next.Add(result[k + 1][mid + 1]);
        }
        return result;
    }
}
