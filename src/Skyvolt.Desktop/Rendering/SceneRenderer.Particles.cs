using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    /// <summary>The play's sparks into the halo batch (additive) and its ground marks into the shadow batch.</summary>
    private void CollectParticles(ParticleSystem? particles)
    {
        if (particles is null) return;
        for (int i = 0; i < particles.count; i++)
        {
            var (at, size, glow, mark) = particles.Get(i);
            if (!_frustum.Intersects(at, size)) continue;
            if (mark)
            {
                float strength = Math.Clamp(glow.X, 0f, 1f);
                var m = new Matrix4x4(size, 0, 0, 0, 0, 1, 0, 0, 0, 0, size, 0, at.X, at.Y + 0.035f, at.Z, 1);
                _blobs.Add(InstancePacking.Pack(m, 0f, 0f, strength));
                continue;
            }
            // The halo shader takes a 0..1 colour and a strength; bright sparks go over 1 through the strength.
            float peak = MathF.Max(glow.X, MathF.Max(glow.Y, glow.Z));
            if (peak < 0.01f) continue;
            var colour = new Engine.Color(glow.X / peak, glow.Y / peak, glow.Z / peak);
            AddGlow(at, size, InstancePacking.PackRgb(colour), peak);
        }
    }
}
