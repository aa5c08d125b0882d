using System.Numerics;
using System.Runtime.CompilerServices;

namespace Skyvolt.Engine;

internal struct ManifoldPoint
{
    public Vector3 point;
    public Vector3 normal;  // from shape A towards shape B
    public float depth;     // > 0 overlapping, < 0 separated by less than the contact margin
}

[InlineArray(Manifold.Capacity)]
internal struct ManifoldPoints
{
    private ManifoldPoint _element;
}

/// <summary>Up to four contact points between two shapes.</summary>
internal struct Manifold
{
    public const int Capacity = 4;
    public ManifoldPoints points;
    public int count;

    public void Add(Vector3 point, Vector3 normal, float depth)
    {
        if (count >= Capacity) return;
        points[count++] = new ManifoldPoint { point = point, normal = normal, depth = depth };
    }

    public readonly float MaxDepth
    {
        get
        {
            float d = float.NegativeInfinity;
            for (int i = 0; i < count; i++) d = MathF.Max(d, points[i].depth);
            return d;
        }
    }

    public void Flip()
    {
        for (int i = 0; i < count; i++) points[i].normal = -points[i].normal;
    }
}
