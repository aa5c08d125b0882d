using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.City;

// The road surface, its markings and crossings, and the lane graph the traffic drives on.
public static partial class CityBuilder
{
    private const float DashLength = 3f;
    private const float DashGap = 3f;
    private const float LineWidth = 0.16f;
    private const float PaintHeight = 0.012f;  // top of road paint above the asphalt

    /// <summary>Travel directions of the grid: +X, -X, +Z, -Z.</summary>
    private static readonly Vector3[] s_directions = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ];

    private static List<TrafficNode> BuildRoads(CityLayout layout, Transform root, CityCells cells)
    {
        var roads = new GameObject("Roads", root).transform;
        var b = layout.bounds;
        GroundBox(roads, "Asphalt", b, 0f, 0.5f, CityPalette.Asphalt);
        var outer = new CityRect(b.minX - 300f, b.minZ - 300f, b.maxX + 300f, b.maxZ + 300f);
        GroundBox(roads, "Outer Ground", outer, -0.03f, 0.5f, CityPalette.OuterGround);

        var markings = cells;
        for (int j = 0; j <= layout.blocksZ; j++)
            for (int i = 0; i < layout.blocksX; i++)
                MarkSegment(layout, markings, alongX: true, layout.RoadZ(j), layout.RoadX(i), layout.RoadX(i + 1), inner: j > 0 && j < layout.blocksZ);
        for (int i = 0; i <= layout.blocksX; i++)
            for (int j = 0; j < layout.blocksZ; j++)
                MarkSegment(layout, markings, alongX: false, layout.RoadX(i), layout.RoadZ(j), layout.RoadZ(j + 1), inner: i > 0 && i < layout.blocksX);

        var crossings = cells;
        foreach (var (rect, alongX) in layout.Crossings()) Zebra(crossings, rect, alongX);

        return BuildLanes(layout, new GameObject("Traffic", root).transform);
    }

    /// <summary>Dashed centre and lane lines and solid edge lines of one street between two junctions.</summary>
    private static void MarkSegment(CityLayout layout, CityCells parent, bool alongX, float centre, float from, float to, bool inner)
    {
        var s = layout.settings;
        float half = s.roadWidth * 0.5f;
        // Inner streets have crossings at both ends; the dashes stop short of them.
        float start = from + half + (inner ? s.sidewalkWidth : 0f) + 1f;
        float end = to - half - (inner ? s.sidewalkWidth : 0f) - 1f;
        for (int k = -(s.lanesPerDirection - 1); k < s.lanesPerDirection; k++)
        {
            var material = k == 0 ? CityPalette.CentreYellow : CityPalette.LaneWhite;
            float offset = k * s.laneWidth;
            for (float a = start; a + DashLength <= end; a += DashLength + DashGap)
                Paint(parent, "Dash", Strip(alongX, centre + offset, a, a + DashLength, LineWidth), PaintHeight, material);
        }
        float edge = half - 0.35f;
        Paint(parent, "Edge Line", Strip(alongX, centre - edge, from + half, to - half, LineWidth), PaintHeight, CityPalette.LaneWhite);
        Paint(parent, "Edge Line", Strip(alongX, centre + edge, from + half, to - half, LineWidth), PaintHeight, CityPalette.LaneWhite);
    }

    /// <summary>A strip along the street at lateral position <paramref name="across"/>, from <paramref name="a"/> to <paramref name="b"/>.</summary>
    private static CityRect Strip(bool alongX, float across, float a, float b, float width) => alongX
        ? new CityRect(a, across - width * 0.5f, b, across + width * 0.5f)
        : new CityRect(across - width * 0.5f, a, across + width * 0.5f, b);

    /// <summary>Zebra bars lying along the street's direction, spaced across it.</summary>
    private static void Zebra(CityCells parent, CityRect rect, bool streetAlongX)
    {
        const float bar = 0.9f, pitch = 1.8f;
        if (streetAlongX)
        {
            // The crossing runs along Z over a street that runs along X; bars are laid in X, spaced in Z.
            for (float z = rect.minZ + 0.9f; z + bar <= rect.maxZ - 0.5f; z += pitch)
                Paint(parent, "Zebra", new CityRect(rect.minX + 0.3f, z, rect.maxX - 0.3f, z + bar), PaintHeight, CityPalette.Zebra);
        }
        else
        {
            for (float x = rect.minX + 0.9f; x + bar <= rect.maxX - 0.5f; x += pitch)
                Paint(parent, "Zebra", new CityRect(x, rect.minZ + 0.3f, x + bar, rect.maxZ - 0.3f), PaintHeight, CityPalette.Zebra);
        }
    }

    /// <summary>
    /// Nodes along every lane in its driving direction (traffic keeps right), linked along the lane and, at
    /// each junction, to the same lane of every street leaving it except the way back.
    /// </summary>
    private static List<TrafficNode> BuildLanes(CityLayout layout, Transform parent)
    {
        var s = layout.settings;
        int jx = layout.blocksX + 1, jz = layout.blocksZ + 1;
        // lanes[junction, direction][lane] = nodes of the street leaving that junction that way.
        var lanes = new List<TrafficNode>[jx * jz, 4][];
        var all = new List<TrafficNode>();
        for (int j = 0; j < jz; j++)
            for (int i = 0; i < jx; i++)
                for (int d = 0; d < 4; d++)
                {
                    if (!Leads(layout, i, j, d, out int ei, out int ej)) continue;
                    var from = new Vector3(layout.RoadX(i), 0f, layout.RoadZ(j));
                    var to = new Vector3(layout.RoadX(ei), 0f, layout.RoadZ(ej));
                    lanes[j * jx + i, d] = LaneNodes(s, parent, from, to, s_directions[d], all);
                }

        for (int j = 0; j < jz; j++)
            for (int i = 0; i < jx; i++)
                for (int din = 0; din < 4; din++)
                {
                    // The street arriving here in direction din left the junction one step back.
                    int bi = i - (int)s_directions[din].X, bj = j - (int)s_directions[din].Z;
                    if (bi < 0 || bj < 0 || bi >= jx || bj >= jz || lanes[bj * jx + bi, din] is not { } incoming) continue;
                    for (int dout = 0; dout < 4; dout++)
                    {
                        if (dout == Opposite(din) || lanes[j * jx + i, dout] is not { } outgoing) continue;
                        for (int k = 0; k < incoming.Length; k++) incoming[k][^1].next.Add(outgoing[k][0]);
                    }
                }
        return all;
    }

    private static bool Leads(CityLayout layout, int i, int j, int d, out int ei, out int ej)
    {
        ei = i + (int)s_directions[d].X;
        ej = j + (int)s_directions[d].Z;
        return ei >= 0 && ej >= 0 && ei <= layout.blocksX && ej <= layout.blocksZ;
    }

    private static int Opposite(int d) => d ^ 1;

    private static List<TrafficNode>[] LaneNodes(CitySettings s, Transform parent, Vector3 from, Vector3 to, Vector3 dir, List<TrafficNode> all)
    {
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
                var go = new GameObject("Lane Node", parent);
                go.transform.position = Vector3.Lerp(a, b, n / (float)(count - 1)) + offset;
                go.transform.rotation = rotation;
                var node = go.AddComponent<TrafficNode>();
                node.laneDirection = dir;
                if (lane.Count > 0) lane[^1].next.Add(node);
                lane.Add(node);
                all.Add(node);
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
