/*
 * Turns the polygon corridor that FindPath left in _corridor into path corners. Funnel collects
 * the portals through Portal, then scans them from an apex; whenever one side of the funnel
 * crosses the other, it adds a corner and restarts from there. FindPath must call path.Finish
 * afterwards, since the corners arrive without a status or remaining lengths.
 */
using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>String pulling: walk the portals of the corridor keeping the tightest funnel; where it closes, a corner.</summary>
internal sealed partial class NavPathFinder
{
    private Vector3[] _lefts = new Vector3[64];
    private Vector3[] _rights = new Vector3[64];

    private void Funnel(Vector3 start, Vector3 goal, int corridorCount, NavMeshPath path)
    {
        // Start and goal count as portals of zero width: three polygons give start, two portals
        // and goal.
        int portals = corridorCount + 1;
        if (_lefts.Length < portals)
        {
            _lefts = new Vector3[Math.Max(portals, _lefts.Length * 2)];
            _rights = new Vector3[_lefts.Length];
        }
        _lefts[0] = _rights[0] = start;
        for (int k = 1; k < corridorCount; k++) Portal(_corridor[k - 1], _corridor[k], out _lefts[k], out _rights[k]);
        _lefts[corridorCount] = _rights[corridorCount] = goal;

        path.ClearCorners();
        path.Add(start);
        Vector3 apex = start, left = start, right = start;
        int apexAt = 0, leftAt = 0, rightAt = 0;
        for (int i = 1; i < portals; i++)
        {
            var l = _lefts[i];
            var r = _rights[i];
            // A portal with the apex inside it (a start on a shared edge) cannot narrow the funnel.
            if (i < portals - 1 && OnSegmentXZ(apex, l, r)) continue;
            if (NavGeometry.Tri2(apex, right, r) >= 0f)
            {
                if (NavGeometry.SameXZ(apex, right) || NavGeometry.Tri2(apex, left, r) < 0f)
                {
                    right = r;
                    rightAt = i;
                }
                else
                {
                    // The right side crossed the left, so the path bends at left. With leftAt = 3
                    // and i = 7, the loop resumes at portal 4, both sides collapsed onto the new
                    // apex.
                    path.Add(left);
                    apex = right = left;
                    apexAt = rightAt = leftAt;
                    i = apexAt;
                    continue;
                }
            }
            if (NavGeometry.Tri2(apex, left, l) <= 0f)
            {
                if (NavGeometry.SameXZ(apex, left) || NavGeometry.Tri2(apex, right, l) > 0f)
                {
                    left = l;
                    leftAt = i;
                }
                else
                {
                    path.Add(right);
                    apex = left = right;
                    apexAt = leftAt = rightAt;
                    i = apexAt;
                    continue;
                }
            }
        }
        // Add drops a corner that coincides with the one before it, so a bend at the goal is not
        // doubled.
        path.Add(goal);
    }

    private static bool OnSegmentXZ(Vector3 p, Vector3 a, Vector3 b)
    {
        if (MathF.Abs(NavGeometry.Tri2(a, b, p)) > 1e-5f) return false;
        float dot = (p.X - a.X) * (b.X - a.X) + (p.Z - a.Z) * (b.Z - a.Z);
        float len = (b.X - a.X) * (b.X - a.X) + (b.Z - a.Z) * (b.Z - a.Z);
        // len is the squared length, so dot runs from 0 at a to len at b. An apex on a portal end,
        // as after a bend, answers false and that portal is still tested.
        return dot > 1e-6f && dot < len - 1e-6f;
    }

    private void Portal(int from, int to, out Vector3 left, out Vector3 right)
    {
        for (int l = _mesh.linkStart[from]; l < _mesh.linkStart[from + 1]; l++)
        {
            if (_mesh.linkTarget[l] != to) continue;
            left = _mesh.linkLeft[l];
            right = _mesh.linkRight[l];
            return;
        }
        // With no link found, both ends meet at the centre of the next polygon, which draws the
        // path through that point.
        left = right = _mesh.polyCenter[to];
    }
}
