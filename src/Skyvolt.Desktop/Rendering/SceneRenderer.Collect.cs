using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    private const int MergedSlot = (int)PrimitiveShape.Box * 2;
    private const float MinPixels = 1.2f, CoarsePixels = 7f, DetailedPixels = 24f;

    private void Collect(RenderRegistry? registry)
    {
        for (int i = 0; i < MeshCount; i++)
        {
            _opaque[i].Clear();
            _transparent[i].Clear();
        }
        _glow.Clear();
        _blobs.Clear();
        visibleCount = 0;
        if (registry is null) return;
        CollectFar(registry);

        var renderers = registry.renderers;
        int count = renderers.Length;
        // Lamps, headlights and tail lights shine out further after dark.
        float glowScale = environment.glowScale, glowStrength = environment.glowStrength * (1f + NightGlow * (1f - environment.daylight));
        for (int i = 0; i < count; i++)
        {
            var r = renderers[i];
            ref readonly var world = ref r.GetPlacement(out var centre, out float radius);
            var fade = Fade(centre, radius);
            if (fade == FadeClass.Hidden) continue;
            // A blob lies at most 12.5 below the shape and its shadow scale times two radii aside: no ground query
            // for one that cannot be in view.
            if (r.castShadow && _frustum.Intersects(centre, radius * (1f + 2f * MathF.Max(r.shadowScale, 0f)) + 12.5f))
                AddBlob(r, world, centre, radius, registry.groundHeight);
            if (!_frustum.Intersects(centre, radius)) continue;
            // Level of detail from the shape's radius on screen: skip what is under a pixel or so, draw round
            // shapes as boxes while they are a few pixels wide, coarse meshes up to about 24 pixels.
            float ahead = MathF.Max(Vector3.Dot(centre - _eye, _forward), _near);
            float pixels = radius * _pixelsPerUnitAtOne / ahead;
            if (pixels < MinPixels) continue;
            visibleCount++;

            ref readonly var m = ref r.material;
            float baseRgb = InstancePacking.PackRgb(m.color);
            float emissive = InstancePacking.PackRgb(m.emissiveColor);
            int slot = pixels >= DetailedPixels ? (int)r.shape * 2
                : pixels >= CoarsePixels || r.shape == PrimitiveShape.Plane ? (int)r.shape * 2 + 1
                : (int)PrimitiveShape.Box * 2;
            // Opaque boxes of either detail go out as plain triangles, all in one list so they keep the near-first order.
            if (!m.isTransparent && r.shape == PrimitiveShape.Box) slot = MergedSlot;
            var batch = m.isTransparent ? _transparent[slot] : fade == FadeClass.Dithered ? _fading[slot] : _opaque[slot];
            batch.Add(InstancePacking.Pack(world, baseRgb, emissive, Math.Clamp(m.alpha, 0f, 1f), LightMask(centre, radius)), DrawOrderKey(ahead, radius));

            // A halo for small lights; a lit facade (a band of windows at night) glows in itself.
            if (m.isEmissive && (m.isTransparent || radius < MaxGlowRadius)) AddGlow(centre, radius * glowScale, emissive, glowStrength * Math.Clamp(m.alpha, 0f, 1f));
        }
        for (int i = 0; i < MeshCount; i++)
        {
            _opaque[i].SortByKey();
            _fading[i].SortByKey();
        }
    }

    // A quad facing the camera, pulled towards it so it is not buried in the shape or the ground behind it.
    private void AddGlow(Vector3 centre, float size, float emissive, float strength)
    {
        var back = _eye - centre;
        float distance = back.Length();
        if (distance < 1e-3f) return;
        back /= distance;
        var right = Vector3.Normalize(Vector3.Cross(_up, back));
        var up = Vector3.Cross(back, right);
        var at = centre + back * MathF.Min(size * 0.5f, distance * 0.5f);
        // Plane mesh: x across, y its facing, z along; z goes down the screen to keep the winding front-facing.
        var m = new Matrix4x4(
            right.X * size, right.Y * size, right.Z * size, 0,
            back.X, back.Y, back.Z, 0,
            -up.X * size, -up.Y * size, -up.Z * size, 0,
            at.X, at.Y, at.Z, 1);
        _glow.Add(InstancePacking.Pack(m, 0f, emissive, strength));
    }

    // Nearest first, except for huge shapes (the ground) that would be shaded everywhere before anything hides them.
    private static float DrawOrderKey(float ahead, float radius) => radius > 60f ? float.MaxValue : ahead - radius;

    // A soft dark ellipse on the ground under the shape, as wide as its footprint, fading with height.
    private void AddBlob(MeshRenderer r, in Matrix4x4 world, Vector3 centre, float radius, Func<Vector3, float>? ground)
    {
        float groundY = ground is null ? 0f : ground(centre);
        float height = centre.Y - groundY;
        if (height < -0.5f) return;
        float strength = 0.75f * Math.Clamp(1f - (height - radius) / 12f, 0f, 1f);
        if (strength <= 0.01f) return;
        var ax = new Vector3(world.M11, 0f, world.M13);
        var az = new Vector3(world.M31, 0f, world.M33);
        var ay = new Vector3(world.M21, 0f, world.M23);
        // A shape lying down shows its length through its up axis.
        if (ay.LengthSquared() > az.LengthSquared()) az = ay;
        float s = r.shadowScale;
        if (ax.LengthSquared() < 1e-6f) ax = Vector3.Cross(Vector3.UnitY, az);
        if (az.LengthSquared() < 1e-6f) az = Vector3.Cross(ax, Vector3.UnitY);
        var blobCentre = new Vector3(centre.X, groundY + 0.03f, centre.Z);
        float reach = MathF.Max(ax.Length(), az.Length()) * s;
        if (!_frustum.Intersects(blobCentre, reach)) return;
        if (reach * _pixelsPerUnitAtOne < 2f * MathF.Max(Vector3.Dot(blobCentre - _eye, _forward), _near)) return;
        var m = new Matrix4x4(
            ax.X * s, 0, ax.Z * s, 0,
            0, 1, 0, 0,
            az.X * s, 0, az.Z * s, 0,
            blobCentre.X, blobCentre.Y, blobCentre.Z, 1);
        _blobs.Add(InstancePacking.Pack(m, 0f, 0f, strength));
    }
}
