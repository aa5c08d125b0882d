/*
 * Every agent's position, velocity and radius is copied into flat arrays and linked into a hash
 * grid before any agent moves. MoveAgents calls TakeSnapshot once per step, then Avoid for each
 * agent with the same index, so neighbours are read as they stood at the start, whatever the order
 * of movement. Avoid only reads this state; its caller adds the returned velocity to the steering
 * and the push straight to the position.
 */
using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>
/// Local avoidance: agents are hashed into a grid seen from above; each looks only at the 3×3 cells around it,
/// pushes out of overlaps and bends its velocity away from neighbours it would pass too close to within a
/// second. Buffers grow with the agent count and are then reused.
/// </summary>
public sealed partial class NavigationSystem
{
    /// <summary>
    /// Also the cutoff distance in Avoid: the 3×3 cells reach at least this far from any point in
    /// the middle one.
    /// </summary>
    private const float AvoidCell = 4f;
    private const float Horizon = 1.5f;
    private const float Clearance = 0.2f;
    /// <summary>
    /// Must stay a power of two, because Bucket masks with Buckets - 1.
    /// </summary>
    private const int Buckets = 4096;

    private Vector3[] _pos = new Vector3[64];
    private Vector3[] _vel = new Vector3[64];
    private float[] _rad = new float[64];
    private int[] _cellX = new int[64];
    private int[] _cellZ = new int[64];
    /// <summary>
    /// Next agent index in the same bucket's chain; -1 ends it.
    /// </summary>
    private int[] _next = new int[64];
    private readonly int[] _head = new int[Buckets];

    private void TakeSnapshot(NavMeshData mesh)
    {
        int n = _agents.Count;
        if (_pos.Length < n)
        {
            // Nothing is copied over, since the loop below refills every slot in use.
            int size = Math.Max(n, _pos.Length * 2);
            _pos = new Vector3[size];
            _vel = new Vector3[size];
            _rad = new float[size];
            _cellX = new int[size];
            _cellZ = new int[size];
            _next = new int[size];
        }
        Array.Fill(_head, -1);
        for (int i = 0; i < n; i++)
        {
            var a = _agents[i];
            var p = a.updatePosition ? a.transform.position : a.simPosition;
            // True only when the transform was moved from outside; with updatePosition off, p is
            // simPosition itself.
            bool moved = NavGeometry.DistXZ(p, a.simPosition) > 1e-4f || MathF.Abs(p.Y - a.simPosition.Y) > 0.5f;
            if (a.poly < 0 || (moved && !mesh.ContainsXZ(a.poly, p.X, p.Z))) a.Relocate(p);
            else if (moved) a.simPosition = new Vector3(p.X, mesh.HeightAt(a.poly, p.X, p.Z), p.Z);
            // An agent without a polygon still enters the grid, so others avoid it although it
            // does not move.
            var at = a.poly >= 0 ? a.simPosition : p;
            _pos[i] = at;
            _vel[i] = a.currentVelocity;
            _rad[i] = a.radius;
            // Floor rather than a plain cast, which would merge -0.5 and 0.5 into one double-width
            // cell 0.
            int cx = (int)MathF.Floor(at.X / AvoidCell), cz = (int)MathF.Floor(at.Z / AvoidCell);
            _cellX[i] = cx;
            _cellZ[i] = cz;
            int b = Bucket(cx, cz);
            _next[i] = _head[b];
            _head[b] = i;
        }
    }

    private static int Bucket(int cx, int cz) => (int)(((uint)cx * 73856093u) ^ ((uint)cz * 19349663u)) & (Buckets - 1);

    /// <summary>The velocity change that keeps agent <paramref name="i"/> clear of others, and the push out of overlaps.</summary>
    private Vector3 Avoid(int i, Vector3 steer, out Vector3 push)
    {
        push = Vector3.Zero;
        var avoid = Vector3.Zero;
        var p = _pos[i];
        float r = _rad[i];
        float steerSpeed = MathF.Sqrt(steer.X * steer.X + steer.Z * steer.Z);
        int cx = _cellX[i], cz = _cellZ[i];
        for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int x = cx + dx, z = cz + dz;
                for (int j = _head[Bucket(x, z)]; j >= 0; j = _next[j])
                {
                    // Different cells can share a bucket, so the cell is compared too; otherwise a
                    // neighbour could be counted twice.
                    if (j == i || _cellX[j] != x || _cellZ[j] != z) continue;
                    float ox = p.X - _pos[j].X, oz = p.Z - _pos[j].Z;
                    float d2 = ox * ox + oz * oz;
                    if (d2 > AvoidCell * AvoidCell) continue;
                    float rs = r + _rad[j];
                    float dist = MathF.Sqrt(d2);
                    if (dist < rs)
                    {
                        // Agents on the same spot have no direction between them: the lower index
                        // goes to +X, the higher to -X.
                        float nx = 1f, nz = 0f;
                        if (dist > 1e-4f)
                        {
                            nx = ox / dist;
                            nz = oz / dist;
                        }
                        else if (i > j) nx = -1f;
                        // Each agent takes half the overlap: radii of 0.5 at distance 0.6 overlap
                        // by 0.4, so each moves 0.2.
                        push.X += nx * (rs - dist) * 0.5f;
                        push.Z += nz * (rs - dist) * 0.5f;
                    }
                    // A standing agent is still pushed out of overlaps but does not dodge.
                    if (steerSpeed < 1e-3f) continue;
                    float vx = steer.X - _vel[j].X, vz = steer.Z - _vel[j].Z;
                    float v2 = vx * vx + vz * vz;
                    if (v2 < 1e-4f) continue;
                    if (dist < rs + Clearance && dist > 1e-4f)
                    {
                        // In contact: take away this agent's half of the closing speed, so the two slide past.
                        float closing = (vx * ox + vz * oz) / dist;
                        if (closing < 0f)
                        {
                            avoid.X -= ox / dist * closing * 0.5f;
                            avoid.Z -= oz / dist * closing * 0.5f;
                        }
                    }
                    // Time of closest approach at constant velocities. With offset (-3, 0) and
                    // relative velocity (3, 0), t = 9 / 9 = 1 s.
                    float t = -(ox * vx + oz * vz) / v2;
                    if (t <= 0f || t >= Horizon) continue;
                    float qx = ox + vx * t, qz = oz + vz * t;
                    float q = MathF.Sqrt(qx * qx + qz * qz);
                    float margin = rs + Clearance;
                    if (q >= margin) continue;
                    if (q > 1e-3f)
                    {
                        qx /= q;
                        qz /= q;
                    }
                    else
                    {
                        float vl = MathF.Sqrt(v2);
                        // Head-on, the offset gives no side, so a perpendicular of the relative
                        // velocity is used; the other agent's is roughly opposite, so they part.
                        qx = vz / vl;
                        qz = -vx / vl;
                    }
                    // Grows as the pass gets sooner and closer: t = 1 and q = 0 give a third of
                    // the steering speed.
                    float w = (1f - t / Horizon) * (margin - q) / margin * steerSpeed;
                    avoid.X += qx * w;
                    avoid.Z += qz * w;
                }
            }
        float pl = push.Length();
        // Limits the summed push in a crowd to the agent's own radius per step.
        if (pl > r) push *= r / pl;
        return avoid;
    }
}
