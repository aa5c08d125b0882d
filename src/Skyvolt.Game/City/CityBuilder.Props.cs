using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Packages.Cameras;

namespace Skyvolt.Game.City;

// Street lamps along the kerbs, trees in the parks, planters and benches on the plazas.
public static partial class CityBuilder
{
    private const float LampHeight = 6f;

    /// <summary>
    /// The props of one block: kerb lamps (those of <paramref name="lit"/>, counted round the kerb, shine), and
    /// trees or plaza furniture. Each block draws from its own seeded sequence, so a block looks the same
    /// whenever it is built.
    /// </summary>
    private static void BlockProps(CityLayout layout, Transform cell, int x, int z, IReadOnlyList<int> lit)
    {
        var s = layout.settings;
        var random = new Random(unchecked((s.seed * 31 + 7) * 8191 + z * layout.blocksX + x));
        var rect = layout.BlockRect(x, z);
        var kind = layout.KindOf(x, z);
        var heads = new List<Transform>();
        KerbLamps(cell, rect.Inset(0.7f), s.lampSpacing, heads);
        foreach (int n in lit)
        {
            var light = heads[n].gameObject.AddComponent<Light>();
            light.color = CityPalette.LampLight;
            light.intensity = 0.9f;
            light.range = 16f;
        }
        if (kind == BlockKind.Park) ParkTrees(cell, rect.Inset(s.sidewalkWidth + 1.5f), random);
        else if (kind == BlockKind.Plaza) PlazaFurniture(cell, rect, s.sidewalkWidth, random);
        else if (layout.StyleAt(x, z).streetTrees) StreetTrees(cell, rect, s.sidewalkWidth);
    }

    /// <summary>
    /// Point lights are costly, so only a few lamps shine: plaza lamps first, then spread over the rest. The
    /// lamps that do, as the lamp numbers round each block's kerb, by cell.
    /// </summary>
    internal static List<int>[] LitLamps(CityLayout layout)
    {
        var s = layout.settings;
        var heads = new List<(int cell, int lamp)>();
        for (int z = 0; z < layout.blocksZ; z++)
            for (int x = 0; x < layout.blocksX; x++)
            {
                int cell = z * layout.blocksX + x, count = LampCount(layout.BlockRect(x, z).Inset(0.7f), s.lampSpacing);
                var placed = Enumerable.Range(0, count).Select(n => (cell, n));
                // A later plaza's lamps go before an earlier one's.
                if (layout.KindOf(x, z) == BlockKind.Plaza) heads.InsertRange(0, placed);
                else heads.AddRange(placed);
            }
        var result = new List<int>[layout.blocksX * layout.blocksZ];
        for (int i = 0; i < result.Length; i++) result[i] = [];
        int lit = Math.Min(s.lampLights, heads.Count);
        for (int n = 0; n < lit; n++)
        {
            var (cell, lamp) = heads[(int)((long)n * heads.Count / Math.Max(lit, 1))];
            result[cell].Add(lamp);
        }
        return result;
    }

    private static int LampCount(CityRect r, float spacing)
    {
        int count = 0;
        for (int side = 0; side < 4; side++) count += Math.Max(1, (int)((side < 2 ? r.width : r.depth) / spacing));
        return count;
    }

    /// <summary>Lamps round a block's kerb, every <paramref name="spacing"/> metres, arms over the street.</summary>
    private static void KerbLamps(Transform parent, CityRect r, float spacing, List<Transform> heads)
    {
        for (int side = 0; side < 4; side++)
        {
            bool alongX = side < 2;
            float length = alongX ? r.width : r.depth;
            int count = Math.Max(1, (int)(length / spacing));
            for (int n = 0; n < count; n++)
            {
                float a = (n + 0.5f) / count;
                var (pos, outward) = side switch
                {
                    0 => (new Vector3(r.minX + a * r.width, 0f, r.minZ), -Vector3.UnitZ),
                    1 => (new Vector3(r.minX + a * r.width, 0f, r.maxZ), Vector3.UnitZ),
                    2 => (new Vector3(r.minX, 0f, r.minZ + a * r.depth), -Vector3.UnitX),
                    _ => (new Vector3(r.maxX, 0f, r.minZ + a * r.depth), Vector3.UnitX),
                };
                heads.Add(Lamp(parent, pos, outward));
            }
        }
    }

    private static Transform Lamp(Transform parent, Vector3 foot, Vector3 outward)
    {
        var go = new GameObject("Street Lamp", parent);
        go.transform.position = foot + new Vector3(0f, SidewalkTop, 0f);
        var t = go.transform;
        Local(t, "Pole", PrimitiveShape.Cylinder, new Vector3(0f, LampHeight * 0.5f, 0f), new Vector3(0.18f, LampHeight, 0.18f), CityPalette.Pole);
        var arm = outward * 0.8f;
        Local(t, "Arm", PrimitiveShape.Box, new Vector3(arm.X, LampHeight - 0.1f, arm.Z), new Vector3(MathF.Abs(outward.X) * 1.5f + 0.12f, 0.12f, MathF.Abs(outward.Z) * 1.5f + 0.12f), CityPalette.Pole);
        var head = Local(t, "Lamp Head", PrimitiveShape.Box, new Vector3(outward.X * 1.5f, LampHeight - 0.25f, outward.Z * 1.5f), new Vector3(0.6f, 0.18f, 0.6f), CityPalette.LampHead);
        return head.transform;
    }

    private static void ParkTrees(Transform parent, CityRect area, Random random)
    {
        const float step = 7f;
        for (float z = area.minZ + step * 0.5f; z < area.maxZ; z += step)
            for (float x = area.minX + step * 0.5f; x < area.maxX; x += step)
            {
                // Keep the cross paths clear.
                if (MathF.Abs(x - area.centreX) < 3.5f || MathF.Abs(z - area.centreZ) < 3.5f) continue;
                if (random.NextDouble() < 0.25) continue;
                float jx = (float)(random.NextDouble() - 0.5) * 3f, jz = (float)(random.NextDouble() - 0.5) * 3f;
                Tree(parent, new Vector3(x + jx, SidewalkTop, z + jz), 0.8f + (float)random.NextDouble() * 0.6f, random.Next(CityPalette.Crowns.Length));
            }
    }

    private static void Tree(Transform parent, Vector3 foot, float scale, int crown)
    {
        var go = new GameObject("Tree", parent);
        go.transform.position = foot;
        var t = go.transform;
        Local(t, "Trunk", PrimitiveShape.Cylinder, new Vector3(0f, 1.4f * scale, 0f), new Vector3(0.35f * scale, 2.8f * scale, 0.35f * scale), CityPalette.Trunk);
        var top = Local(t, "Crown", PrimitiveShape.Sphere, new Vector3(0f, 3.6f * scale, 0f), new Vector3(3.4f * scale, 3f * scale, 3.4f * scale), CityPalette.Crowns[crown]);
        top.castShadow = true;
        // Nothing collides with a crown, but a camera inside one sees only leaves.
        ViewBlockers.For(go.world).Add(top.transform, 1.6f * scale);
    }

    /// <summary>Planters with trees at the plaza's corners and benches facing the middle, which stays open for zones.</summary>
    private static void PlazaFurniture(Transform parent, CityRect rect, float sidewalk, Random random)
    {
        var inner = rect.Inset(sidewalk + 3f);
        Span<Vector3> corners =
        [
            new(inner.minX, SidewalkTop, inner.minZ), new(inner.maxX, SidewalkTop, inner.minZ),
            new(inner.minX, SidewalkTop, inner.maxZ), new(inner.maxX, SidewalkTop, inner.maxZ),
        ];
        foreach (var c in corners)
        {
            Shape(parent, "Planter", PrimitiveShape.Box, c + new Vector3(0f, 0.35f, 0f), new Vector3(3f, 0.7f, 3f), CityPalette.Planter);
            Tree(parent, c + new Vector3(0f, 0.7f, 0f), 0.9f, random.Next(CityPalette.Crowns.Length));
            var toMiddle = Vector3.Normalize(new Vector3(rect.centreX - c.X, 0f, rect.centreZ - c.Z));
            var bench = Shape(parent, "Bench", PrimitiveShape.Box, c + toMiddle * 3.2f + new Vector3(0f, 0.25f, 0f), new Vector3(2.2f, 0.5f, 0.6f), CityPalette.Bench);
            bench.transform.rotation = Transform.LookRotation(toMiddle, Vector3.UnitY);
        }
    }
}
