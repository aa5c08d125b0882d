using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Game.City;

// The city as seen from afar: per district of a few blocks, one merged set of boxes (block grounds, building
// bodies with their window colours, landmark tops, cranes) that the renderer draws where the detail is too far.
public static partial class CityBuilder
{
    /// <summary>Blocks along each side of one far-scenery piece.</summary>
    public const int FarChunkBlocks = 4;

    /// <summary>Width of the band over which near detail and far scenery cross-fade, in metres.</summary>
    public const float FadeWidth = 30f;

    /// <summary>How far the camera must see to show the whole city from any point in it.</summary>
    public static float ViewDistance(CityLayout layout)
    {
        var b = layout.bounds;
        return MathF.Max(700f, MathF.Sqrt(b.width * b.width + b.depth * b.depth) + 200f);
    }

    private static FarScenery[] BuildFarScenery(CityLayout layout, Transform root)
    {
        var parent = new GameObject("Far Scenery", root).transform;
        int cx = (layout.blocksX + FarChunkBlocks - 1) / FarChunkBlocks, cz = (layout.blocksZ + FarChunkBlocks - 1) / FarChunkBlocks;
        var result = new FarScenery[cx * cz];
        float view = ViewDistance(layout);
        for (int j = 0; j < cz; j++)
            for (int i = 0; i < cx; i++)
            {
                var go = new GameObject($"Far {i},{j}", parent);
                var far = go.AddComponent<FarScenery>();
                far.boxes = [.. FarBoxes(layout, i * FarChunkBlocks, j * FarChunkBlocks, FarChunkBlocks)];
                far.detailDistance = layout.settings.detailRadius;
                far.fadeWidth = FadeWidth;
                far.viewDistance = view;
                far.FitArea();
                result[j * cx + i] = far;
            }
        return result;
    }

    /// <summary>The far boxes of the blocks from (<paramref name="x0"/>, <paramref name="z0"/>), <paramref name="n"/> a side.</summary>
    public static List<SceneryBox> FarBoxes(CityLayout layout, int x0, int z0, int n)
    {
        var list = new List<SceneryBox>();
        for (int z = z0; z < Math.Min(z0 + n, layout.blocksZ); z++)
            for (int x = x0; x < Math.Min(x0 + n, layout.blocksX); x++)
            {
                var rect = layout.BlockRect(x, z);
                var ground = layout.KindOf(x, z) switch
                {
                    BlockKind.Park => CityPalette.Grass,
                    BlockKind.Plaza => CityPalette.PlazaStone,
                    _ => CityPalette.Sidewalk,
                };
                list.Add(new SceneryBox(new Vector3(rect.centreX, SidewalkTop - SlabThickness * 0.5f, rect.centreZ),
                    new Vector3(rect.width, SlabThickness, rect.depth), ground.color, ground.color, 0f));
                foreach (var (outward, d) in Waterfronts(layout))
                    if (d.to.x == x && d.to.z == z)
                        foreach (var crane in Cranes(layout, outward, d))
                            foreach (var part in crane) list.Add(new SceneryBox(part.centre, part.size, s_crane.color, s_crane.color, 0f));
            }
        var lots = layout.buildings;
        for (int i = 0; i < lots.Count; i++)
        {
            var lot = lots[i];
            var f = lot.footprint;
            var block = layout.BlockAt(f.centreX, f.centreZ);
            if (block.x < x0 || block.z < z0 || block.x >= x0 + n || block.z >= z0 + n) continue;
            var facade = lot.landmark ? CityPalette.LandmarkGlass : layout.Facade(lot.palette);
            var window = CityPalette.Windows[(i * 7 + lot.palette) % CityPalette.Windows.Length];
            float h = lot.height;
            list.Add(new SceneryBox(new Vector3(f.centreX, SidewalkTop + h * 0.5f, f.centreZ), new Vector3(f.width, h, f.depth),
                facade.color, window.color, lot.landmark ? 1.8f : 1.3f));
            if (!lot.landmark) continue;
            float w = f.width * 0.6f, dd = f.depth * 0.6f;
            list.Add(new SceneryBox(new Vector3(f.centreX, SidewalkTop + h + 4f, f.centreZ), new Vector3(w, 8f, dd), facade.color, facade.color, 0f));
            list.Add(new SceneryBox(new Vector3(f.centreX, SidewalkTop + h + 8.6f + 7f, f.centreZ), new Vector3(1.2f, 14f, 1.2f), CityPalette.Spire.color, CityPalette.Spire.color, 0f));
        }
        return list;
    }
}
