using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Packages.Cameras;

/// <summary>
/// Round shapes a camera must not sit inside although nothing collides with them (a tree's crown): the rigs
/// pull in short of them along their line as they do for walls. Kept per runtime; one that is destroyed drops out.
/// </summary>
public sealed class ViewBlockers : IFrameSystem
{
    private readonly List<(Transform at, float radius)> _spheres = new();

    public int count => _spheres.Count;

    public static ViewBlockers For(Runtime runtime)
    {
        var found = runtime.GetSystem<ViewBlockers>();
        if (found is not null) return found;
        var made = new ViewBlockers();
        runtime.AddSystem(made);
        return made;
    }

    /// <summary>A sphere of <paramref name="radius"/> round <paramref name="at"/>'s position, while it lives.</summary>
    public void Add(Transform at, float radius) => _spheres.Add((at, radius));

    /// <summary>
    /// How far from <paramref name="origin"/> along the unit <paramref name="direction"/> a ball of <paramref name="pad"/>
    /// may go, at most <paramref name="length"/>, before it touches a sphere; one the origin is already in does not count.
    /// </summary>
    public float Clear(Vector3 origin, Vector3 direction, float length, float pad)
    {
        float nearest = length;
        for (int i = _spheres.Count - 1; i >= 0; i--)
        {
            var (t, radius) = _spheres[i];
            if (t is null || !t)
            {
                _spheres.RemoveAt(i);
                continue;
            }
            float r = radius + pad;
            var to = t.position - origin;
            float along = Vector3.Dot(to, direction);
            if (along < -r || along - r > nearest) continue;
            float c = to.LengthSquared() - r * r;
            if (c <= 0f) continue;
            float d = along * along - c;
            if (d < 0f) continue;
            float hit = along - MathF.Sqrt(d);
            if (hit >= 0f && hit < nearest) nearest = hit;
        }
        return nearest;
    }
}
