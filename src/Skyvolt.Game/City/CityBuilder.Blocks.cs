/*
 * Builds the ground of a block and the buildings on its lots. BuildCell calls BlockGround once per
 * cell, then Building for each lot with its index in layout.buildings. Ground is a slab under
 * paint layers at rising heights, so later layers show over earlier ones; a building is a set of
 * Local shapes around one collider. FarBoxes repeats several of the sizes and colours used here,
 * so change both together or the cross-fade will show a jump.
 */
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Game.City;

// Sidewalks, parks, plazas and the buildings on their lots.
public static partial class CityBuilder
{
    private const float FloorHeight = 3.6f;
    /// <summary>
    /// FarBoxes centres its slab half of this below SidewalkTop, so near and far ground share one
    /// top.
    /// </summary>
    private const float SlabThickness = 0.4f;

    /// <summary>The ground of one block: sidewalk, park or plaza, under a child of the block's cell.</summary>
    private static void BlockGround(CityLayout layout, Transform cell, int x, int z)
    {
        var s = layout.settings;
        var rect = layout.BlockRect(x, z);
        var block = new GameObject($"Block {x},{z}", cell).transform;
        switch (layout.KindOf(x, z))
        {
            case BlockKind.Park:
                GroundBox(block, "Park Lawn", rect, SidewalkTop, SlabThickness, CityPalette.Grass);
                ParkPaths(block, rect, s.sidewalkWidth);
                break;
            case BlockKind.Plaza:
                GroundBox(block, "Plaza Paving", rect, SidewalkTop, SlabThickness, CityPalette.PlazaStone);
                Paint(block, "Plaza Inlay", rect.Inset(s.sidewalkWidth + 2f), SidewalkTop + 0.01f, CityPalette.PlazaInlay);
                // Leaves a centre 14 wide whatever the block's width: 60 is inset by 23 on each
                // side. The steps in height keep the layers from sharing a plane.
                Paint(block, "Plaza Centre", rect.Inset(rect.width * 0.5f - 7f), SidewalkTop + 0.02f, CityPalette.PlazaStonePaint);
                PlazaBeds(block, rect.Inset(s.sidewalkWidth + 2f));
                break;
            default:
                GroundBox(block, "Sidewalk", rect, SidewalkTop, SlabThickness, CityPalette.Sidewalk);
                Paint(block, "Courtyard", rect.Inset(s.sidewalkWidth), SidewalkTop + 0.008f, CityPalette.Kerb);
                break;
        }
    }

    /// <summary>Four lawn beds in the plaza's quadrants, leaving a cross of paving and the middle open.</summary>
    private static void PlazaBeds(Transform block, CityRect inner)
    {
        // Fixes the gap between beds at 15 along X, enough for the 14-wide centre: an inner width
        // of 40 gives beds of 11, at 1.5 to 12.5 and 27.5 to 38.5. An inner width below 22 gets no
        // beds.
        float size = inner.width * 0.5f - 9f;
        if (size < 2f) return;
        for (int q = 0; q < 4; q++)
        {
            float x = q % 2 == 0 ? inner.minX + 1.5f : inner.maxX - 1.5f - size;
            float z = q < 2 ? inner.minZ + 1.5f : inner.maxZ - 1.5f - size;
            Paint(block, "Plaza Bed", new CityRect(x, z, x + size, z + size), SidewalkTop + 0.03f, CityPalette.GrassPaint);
        }
    }

    private static void ParkPaths(Transform block, CityRect rect, float sidewalk)
    {
        var inner = rect.Inset(sidewalk);
        // Covers the whole block; the lawn painted above it leaves only a sidewalk-wide ring
        // showing.
        Paint(block, "Park Ring", new CityRect(rect.minX, rect.minZ, rect.maxX, rect.maxZ), SidewalkTop + 0.006f, CityPalette.ParkPath);
        Paint(block, "Park Lawn Top", inner, SidewalkTop + 0.012f, CityPalette.GrassPaint);
        Paint(block, "Park Path", new CityRect(inner.minX, rect.centreZ - 1.5f, inner.maxX, rect.centreZ + 1.5f), SidewalkTop + 0.018f, CityPalette.ParkPath);
        Paint(block, "Park Path", new CityRect(rect.centreX - 1.5f, inner.minZ, rect.centreX + 1.5f, inner.maxZ), SidewalkTop + 0.018f, CityPalette.ParkPath);
    }

    /// <summary>
    /// A solid body with a roof cap, a lit shopfront and window bands. A band is one box a hair wider than the
    /// body, so it shows as a strip of windows on all four faces at the cost of a single shape.
    /// </summary>
    private static void Building(Transform parent, CityLayout layout, int index)
    {
        var lot = layout.buildings[index];
        var f = lot.footprint;
        var go = new GameObject(lot.landmark ? "Landmark Tower" : "Building", parent);
        // Roofs end a flight as the street does.
        go.tag = GroundTag;
        go.transform.position = new Vector3(f.centreX, SidewalkTop, f.centreZ);
        var t = go.transform;
        float h = lot.height;
        var facade = lot.landmark ? CityPalette.LandmarkGlass : layout.Facade(lot.palette);
        Local(t, "Body", PrimitiveShape.Box, new Vector3(0f, h * 0.5f, 0f), new Vector3(f.width, h, f.depth), facade);
        // Matches the body only; Local adds no colliders, so the bands, roof and crown are purely
        // visual.
        var solid = go.AddComponent<BoxCollider>();
        solid.center = new Vector3(0f, h * 0.5f, 0f);
        solid.size = new Vector3(f.width, h, f.depth);

        // FarBoxes uses the same formula with the same index, so a building keeps its window
        // colour at a distance.
        var window = CityPalette.Windows[(index * 7 + lot.palette) % CityPalette.Windows.Length];
        Local(t, "Shopfront", PrimitiveShape.Box, new Vector3(0f, 1.6f, 0f), new Vector3(f.width + 0.12f, 2.2f, f.depth + 0.12f), CityPalette.Shopfront);
        float bandHeight = lot.landmark ? 1.8f : 1.3f;
        // Keeps a band's top more than 1.2 below the roof line: at h = 20 ordinary bands start at
        // 4.6, 8.2, 11.8 and 15.4, and 19.0 is refused. Ordinary buildings lower than about 7.1
        // get none.
        for (float y = 4.6f; y + bandHeight < h - 1.2f; y += FloorHeight)
            Local(t, "Windows", PrimitiveShape.Box, new Vector3(0f, y + bandHeight * 0.5f, 0f), new Vector3(f.width + 0.1f, bandHeight, f.depth + 0.1f), window);

        Local(t, "Roof", PrimitiveShape.Box, new Vector3(0f, h + 0.3f, 0f), new Vector3(f.width - 0.6f, 0.6f, f.depth - 0.6f), CityPalette.Roof);
        // For ordinary buildings, remainder 2 leaves the roof bare. Both props start at h + 0.5,
        // sunk 0.1 into the cap, which ends at h + 0.6.
        if (lot.landmark) Crown(t, f, h);
        else if (index % 3 == 0)
            Local(t, "Roof Unit", PrimitiveShape.Box, new Vector3(f.width * 0.15f, h + 1.3f, -f.depth * 0.1f), new Vector3(3f, 1.6f, 2.4f), CityPalette.RoofUnit);
        else if (index % 3 == 1)
            Local(t, "Water Tank", PrimitiveShape.Cylinder, new Vector3(-f.width * 0.2f, h + 1.8f, f.depth * 0.15f), new Vector3(2.6f, 2.6f, 2.6f), CityPalette.RoofUnit);
    }

    /// <summary>A landmark's stepped top, spire and red aviation light.</summary>
    private static void Crown(Transform t, CityRect f, float h)
    {
        float w = f.width * 0.6f, d = f.depth * 0.6f;
        // The pieces stack without gaps: setback to h + 8, its cap to h + 8.6, spire to h + 22.6,
        // then the light, 0.8 across, resting on the tip.
        Local(t, "Setback", PrimitiveShape.Box, new Vector3(0f, h + 4f, 0f), new Vector3(w, 8f, d), CityPalette.LandmarkGlass);
        Local(t, "Setback Roof", PrimitiveShape.Box, new Vector3(0f, h + 8.3f, 0f), new Vector3(w - 0.6f, 0.6f, d - 0.6f), CityPalette.Roof);
        Local(t, "Spire", PrimitiveShape.Cone, new Vector3(0f, h + 8.6f + 7f, 0f), new Vector3(1.6f, 14f, 1.6f), CityPalette.Spire);
        Local(t, "Aviation Light", PrimitiveShape.Sphere, new Vector3(0f, h + 8.6f + 14.4f, 0f), new Vector3(0.8f), CityPalette.AviationLight);
    }

    /// <summary>
    /// The position is the shape's centre relative to the parent, so a building's pieces count
    /// height from SidewalkTop.
    /// </summary>
    internal static MeshRenderer Local(Transform parent, string name, PrimitiveShape shape, Vector3 local, Vector3 size, in Material material)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = local;
        var r = go.AddComponent<MeshRenderer>();
        r.shape = shape;
        r.size = size;
        r.material = material;
        return r;
    }
}
