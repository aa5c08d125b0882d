using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>Steering and movement of every agent in one pass, against a snapshot of where all agents stood.</summary>
public sealed partial class NavigationSystem
{
    /// <summary>A corner counts as reached this close (seen from above); the agent then heads for the next.</summary>
    private const float CornerReach = 0.1f;

    /// <summary>An agent counts as arrived this close beyond its stopping distance.</summary>
    private const float ArriveSlack = 0.01f;

    private void MoveAgents(NavMeshData mesh, float dt)
    {
        TakeSnapshot(mesh);
        for (int i = 0; i < _agents.Count; i++) MoveAgent(mesh, _agents[i], i, dt);
    }

    private void MoveAgent(NavMeshData mesh, NavMeshAgent a, int i, float dt)
    {
        if (a.poly < 0)
        {
            a.wanted = Vector3.Zero;
            a.velocityWritten = false;
            return;
        }
        var pos = _pos[i];
        var steer = Steer(a, pos, dt);
        var avoid = Avoid(i, steer, out var push);
        var target = steer + avoid;
        float cap = MathF.Max(a.speed, steer.Length());
        float len = target.Length();
        if (len > cap && len > 0f) target *= cap / len;
        a.wanted = target;

        Vector3 v;
        if (a.velocityWritten)
        {
            v = a.currentVelocity;
            a.velocityWritten = false;
        }
        else if (a.arrived && a.autoBraking)
        {
            // Braking already brought the speed near zero: stand, rather than drift past the goal.
            v = target;
        }
        else
        {
            v = a.currentVelocity;
            var dv = target - v;
            float maxDv = MathF.Max(a.acceleration, 0f) * dt;
            float dl = dv.Length();
            v = dl > maxDv && dl > 0f ? v + dv * (maxDv / dl) : target;
        }

        var wantedPos = pos + new Vector3(v.X * dt + push.X, 0f, v.Z * dt + push.Z);
        int poly = StayOnMesh(mesh, a, wantedPos, out var next);
        if (poly >= 0)
        {
            a.poly = poly;
            if (NavGeometry.DistXZ(next, wantedPos) > 1e-4f) v = new Vector3((next.X - pos.X) / dt, 0f, (next.Z - pos.Z) / dt);
            v.Y = (next.Y - pos.Y) / dt;
        }
        else next = pos;
        a.currentVelocity = v;
        a.simPosition = next;
        if (a.routed) a.remaining = Remaining(a, next);

        if (a.updatePosition)
        {
            var t = a.transform;
            t.position = next;
            if (a.updateRotation) Turn(t, v, a.angularSpeed * dt);
        }
        else if (a.updateRotation) Turn(a.transform, v, a.angularSpeed * dt);
    }

    /// <summary>The velocity towards the next corner, braking so as to stop at the stopping distance.</summary>
    private static Vector3 Steer(NavMeshAgent a, Vector3 pos, float dt)
    {
        if (!a.routed || a.pending) return Vector3.Zero;
        var corners = a.route.span;
        int last = corners.Length - 1;
        while (a.corner < last && NavGeometry.DistXZ(pos, corners[a.corner]) <= CornerReach) a.corner++;
        float remaining = Remaining(a, pos);
        a.remaining = remaining;
        if (!a.arrived && remaining <= a.stoppingDistance + ArriveSlack) a.arrived = true;
        if (a.arrived || a.isStopped || a.speed <= 0f) return Vector3.Zero;

        var to = corners[a.corner] - pos;
        to.Y = 0f;
        float dist = to.Length();
        if (dist < 1e-5f) return Vector3.Zero;
        float s = a.speed;
        if (a.autoBraking)
        {
            float left = remaining - a.stoppingDistance;
            s = MathF.Min(s, MathF.Sqrt(2f * MathF.Max(a.acceleration, 0.01f) * left));
            s = MathF.Min(s, left / dt);
        }
        return to * (MathF.Max(s, 0f) / dist);
    }

    private static float Remaining(NavMeshAgent a, Vector3 pos)
    {
        int count = a.route.cornerCount;
        if (count == 0) return 0f;
        int c = Math.Min(a.corner, count - 1);
        return NavGeometry.DistXZ(pos, a.route.GetCorner(c)) + a.route.RemainingFrom(c);
    }

    /// <summary>Keeps a moved point on the mesh: the same polygon, a neighbour, or else the nearest point close by.</summary>
    private static int StayOnMesh(NavMeshData mesh, NavMeshAgent a, Vector3 p, out Vector3 onMesh)
    {
        int poly = a.poly;
        if (mesh.ContainsXZ(poly, p.X, p.Z))
        {
            onMesh = new Vector3(p.X, mesh.HeightAt(poly, p.X, p.Z), p.Z);
            return poly;
        }
        for (int l = mesh.linkStart[poly]; l < mesh.linkStart[poly + 1]; l++)
        {
            int nb = mesh.linkTarget[l];
            if (!NavMeshData.AreaAllowed(mesh.polyArea[nb], a.areaMask) || !mesh.ContainsXZ(nb, p.X, p.Z)) continue;
            onMesh = new Vector3(p.X, mesh.HeightAt(nb, p.X, p.Z), p.Z);
            return nb;
        }
        float reach = NavGeometry.DistXZ(p, a.simPosition) + 0.5f;
        int found = mesh.FindNearest(p, reach, a.areaMask, out onMesh, out _);
        return found;
    }

    /// <summary>Turns about the vertical towards the direction of motion by at most <paramref name="maxDegrees"/>.</summary>
    private static void Turn(Transform t, Vector3 v, float maxDegrees)
    {
        if (v.X * v.X + v.Z * v.Z < 0.01f || maxDegrees <= 0f) return;
        var f = t.forward;
        float current = MathF.Atan2(-f.X, -f.Z);
        float goal = MathF.Atan2(-v.X, -v.Z);
        float delta = goal - current;
        while (delta > MathF.PI) delta -= 2f * MathF.PI;
        while (delta < -MathF.PI) delta += 2f * MathF.PI;
        float max = maxDegrees * (MathF.PI / 180f);
        float yaw = current + Math.Clamp(delta, -max, max);
        t.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }
}
