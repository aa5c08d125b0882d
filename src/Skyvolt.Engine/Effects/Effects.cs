using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>One-line bursts for gameplay code, into the current play's <see cref="ParticleSystem"/>.</summary>
public static class Effects
{
    /// <summary>A burst of the named effect ("punch", "lightning", "scorch", "wave", "dust", "crash", "exhaust", "smoke").</summary>
    public static void Emit(string name, Vector3 at, Vector3 direction = default)
    {
        if (Runtime.Current is { } runtime) ParticleSystem.Of(runtime).Emit(name, at, direction);
    }
}
