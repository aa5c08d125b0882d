using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Game.City;

/// <summary>
/// Builds the city of a <see cref="CityLayout"/> into the scene being built: roads with markings and a lane
/// graph, sidewalks, parks and plazas as the walkable mesh, buildings, trees and lamps. Everything goes under
/// one environment root, authored inactive for the game manager to switch on; the blocks' detail and lanes
/// are built block by block as <see cref="CityDetail"/> asks for them.
/// </summary>
public static partial class CityBuilder
{
    public const string EnvironmentName = "City";
    public const string GroundTag = "ground";

    /// <summary>Height of sidewalks, plazas and parks above the road surface (and of the walkable mesh).</summary>
    public const float SidewalkTop = 0.06f;

    public static CityBuild Build(CityLayout layout)
    {
        var root = new GameObject(EnvironmentName);
        var cells = new CityCells(layout, new GameObject("Detail", root.transform).transform);
        BuildRoads(layout, root.transform);
        // The cells' detail and lanes wait for the city's detail keeper: near ones before the first frame, the rest over later frames.
        var lanes = new CityLanes(layout, new GameObject("Traffic", root.transform).transform);
        var plan = new CityCellPlan(layout, cells, lanes);
        BuildWaterfront(layout, root.transform, cells);
        var spawns = BuildSpawnPoints(layout, root.transform);
        var mesh = BuildNavigation(layout);
        var far = BuildFarScenery(layout, root.transform);
        var detail = root.AddComponent<CityDetail>();
        detail.Set(plan, far);
        root.SetActive(false);
        return new CityBuild(layout, root, spawns, lanes.nodes, mesh);
    }

    private static Transform[] BuildSpawnPoints(CityLayout layout, Transform root)
    {
        var parent = new GameObject("Spawn Points", root).transform;
        var points = layout.settings.spawnPoints;
        var result = new Transform[points.Count];
        for (int i = 0; i < points.Count; i++)
        {
            var go = new GameObject("Spawn " + i, parent);
            go.transform.position = layout.SpawnPoint(points[i]) + new Vector3(0f, SidewalkTop, 0f);
            go.transform.rotation = Transform.LookRotation(Vector3.UnitZ, Vector3.UnitY);
            result[i] = go.transform;
        }
        return result;
    }

    private static NavMeshData BuildNavigation(CityLayout layout)
    {
        var builder = new NavMeshBuilder();
        foreach (var r in layout.WalkableBlocks()) builder.AddRectangle(r.minX, r.minZ, r.maxX, r.maxZ, SidewalkTop);
        foreach (var (r, _) in layout.Crossings()) builder.AddRectangle(r.minX, r.minZ, r.maxX, r.maxZ, SidewalkTop);
        var mesh = builder.Build();
        NavMesh.SetActive(mesh);
        return mesh;
    }

    /// <summary>A box (or other shape) with its material; <paramref name="centre"/> is in world space.</summary>
    internal static MeshRenderer Shape(Transform parent, string name, PrimitiveShape shape, Vector3 centre, Vector3 size, in Material material)
    {
        var go = new GameObject(name, parent);
        go.transform.position = centre;
        var r = go.AddComponent<MeshRenderer>();
        r.shape = shape;
        r.size = size;
        r.material = material;
        return r;
    }

    internal static MeshRenderer Box(Transform parent, string name, Vector3 centre, Vector3 size, in Material material) =>
        Shape(parent, name, PrimitiveShape.Box, centre, size, material);

    /// <summary>A solid box tagged as ground: something to stand on or drive on.</summary>
    internal static MeshRenderer GroundBox(Transform parent, string name, CityRect rect, float top, float thickness, in Material material)
    {
        var r = Box(parent, name, new Vector3(rect.centreX, top - thickness * 0.5f, rect.centreZ), new Vector3(rect.width, thickness, rect.depth), material);
        r.gameObject.tag = GroundTag;
        r.gameObject.AddComponent<BoxCollider>().size = r.size;
        return r;
    }

    /// <summary>
    /// A flat mark on the ground with its top at <paramref name="y"/> (no collider). A hair-thin box rather
    /// than a plane: the renderer currently draws planes without their colour.
    /// </summary>
    internal static MeshRenderer Paint(CityCells cells, string name, CityRect rect, float y, in Material material) =>
        Paint(cells.At(rect.centreX, rect.centreZ), name, rect, y, material);

    internal static MeshRenderer Paint(Transform parent, string name, CityRect rect, float y, in Material material)
    {
        const float thickness = 0.01f;
        var r = Box(parent, name, new Vector3(rect.centreX, y - thickness * 0.5f, rect.centreZ), new Vector3(rect.width, thickness, rect.depth), material);
        r.gameObject.tag = GroundTag;
        return r;
    }

    // One block's cell: its ground, buildings, props, the markings and crossings of its streets, and their lanes.
    internal static void BuildCell(CityCellPlan plan, int index)
    {
        var layout = plan.layout;
        int x = index % layout.blocksX, z = index / layout.blocksX;
        var cell = plan.cells[index];
        MarkStreetsOf(layout, cell, x, z);
        var crossings = plan.CrossingsOf(index);
        for (int i = 0; i < crossings.Count; i++)
        {
            var (rect, alongX) = plan.Crossing(crossings[i]);
            Zebra(cell, rect, alongX);
        }
        BlockGround(layout, cell, x, z);
        foreach (int lot in plan.LotsOf(index)) Building(cell, layout, lot);
        BlockProps(layout, cell, x, z, plan.LitLampsOf(index));
        plan.lanes.BuildStreetsOf(x, z);
    }
}
