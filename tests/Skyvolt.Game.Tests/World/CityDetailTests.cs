/*
 * Checks on a 12 x 10 block city that the far scenery holds each block's ground and each building
 * once, and that detailed blocks follow the camera. The first test works out from a piece's name
 * which blocks it covers, then matches its boxes against the layout. The second moves the camera,
 * counts the blocks switched in one frame, and lets the rest catch up before it tests distances.
 * Foot, Round and FindLot turn a box's centre and size back into rectangles that can be compared
 * with the layout's.
 */
using System.Globalization;
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game.City;

namespace Skyvolt.Game.Tests.World;

public class CityDetailTests
{
    /// <summary>Today's city grown to 12 x 10 blocks, with a downtown and a residential quarter.</summary>
    private static CitySettings Grown() => CityWorld.Shipped() with
    {
        blocksX = 12,
        blocksZ = 10,
        districts =
        [
            new CityDistrict("Downtown", DistrictKind.Downtown, new BlockCoord(4, 4), new BlockCoord(7, 6)),
            new CityDistrict("Westside", DistrictKind.Residential, new BlockCoord(0, 6), new BlockCoord(3, 9)),
        ],
    };

    [Fact]
    public void Each_far_piece_holds_the_ground_and_buildings_of_exactly_its_blocks()
    {
        using var world = new CityWorld(Grown());
        var layout = world.city.layout;
        var pieces = world.city.environment.GetComponentsInChildren<FarScenery>(includeInactive: true);
        var found = new HashSet<int>();

        foreach (var piece in pieces)
        {
            // The name carries the piece's place in the grid of pieces: "Far 1,2" starts at block
            // 1 * FarChunkBlocks along X and 2 * FarChunkBlocks along Z. A change to the naming
            // breaks this test.
            var at = piece.name["Far ".Length..].Split(',');
            int x0 = int.Parse(at[0], CultureInfo.InvariantCulture) * CityBuilder.FarChunkBlocks, z0 = int.Parse(at[1], CultureInfo.InvariantCulture) * CityBuilder.FarChunkBlocks;
            // The upper ends are exclusive, so neighbouring pieces share no block. A piece at the
            // city's edge may reach past the last block, which does no harm as the loops below
            // visit only blocks of the layout.
            bool Mine(BlockCoord b) => b.x >= x0 && b.x < x0 + CityBuilder.FarChunkBlocks && b.z >= z0 && b.z < z0 + CityBuilder.FarChunkBlocks;

            // Ground boxes are told from buildings by a bandHeight of zero and a height under 1 m.
            var grounds = piece.boxes.Where(b => b.bandHeight == 0f && b.size.Y < 1f).Select(Foot).ToList();
            var expected = new List<CityRect>();
            // The order matters: the sequences are compared item by item, so a piece has to list
            // its grounds row by row, X running fastest.
            for (int z = 0; z < layout.blocksZ; z++)
                for (int x = 0; x < layout.blocksX; x++)
                    if (Mine(new BlockCoord(x, z))) expected.Add(layout.BlockRect(x, z));
            Assert.Equal(expected.Select(Round), grounds.Select(Round));

            foreach (var body in piece.boxes.Where(b => b.bandHeight > 0f))
            {
                int lot = FindLot(layout, body);
                Assert.True(lot >= 0, $"a far box at {body.centre} stands for no building");
                var f = layout.buildings[lot].footprint;
                Assert.True(Mine(layout.BlockAt(f.centreX, f.centreZ)), $"building {lot} is drawn by the far piece of another block");
                Assert.True(found.Add(lot), $"building {lot} is in the far scenery twice");
            }
        }
        // The indices in found are distinct and belong to real buildings, so an equal count means
        // that no building is missing.
        Assert.Equal(layout.buildings.Count, found.Count);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(250f, -180f)]
    [InlineData(-330f, 280f)]
    public void Detail_is_on_wherever_it_can_show_and_off_well_beyond(float x, float z)
    {
        using var world = new CityWorld(Grown());
        var detail = world.city.environment.GetComponent<CityDetail>()!;
        // CityWorld has already run a frame with the camera at its starting place, so a distant
        // position here is a sudden jump.
        Camera.FindMain(world.host.runtime)!.transform.position = new Vector3(x, 2f, z);

        // A few blocks a frame: the jump takes some frames to catch up with, then nothing is left to do.
        var cells = detail.cells!;
        int changed = 0;
        var before = Enumerable.Range(0, detail.cellCount).Select(detail.IsDetailed).ToArray();
        world.host.RunFrames(1);
        for (int i = 0; i < detail.cellCount; i++) if (detail.IsDetailed(i) != before[i]) changed++;
        Assert.True(changed <= detail.blocksPerFrame, $"{changed} blocks switched in one frame");
        // The division rounds down, hence the extra frame: 120 blocks at 7 a frame give 17 + 1 =
        // 18 frames, room for 126 switches.
        world.host.RunFrames(detail.cellCount / detail.blocksPerFrame + 1);

        float radius = world.city.layout.settings.detailRadius;
        for (int i = 0; i < detail.cellCount; i++)
        {
            float d = CityDetail.Distance(cells.Area(i), new Vector3(x, 0f, z));
            if (d <= radius) Assert.True(detail.IsDetailed(i) && cells[i].gameObject.activeSelf, $"block {i} at {d:0} m shows but has no detail");
            // Between the radius and this outer limit either state is accepted, since a block
            // there may be on or off depending on where the camera was before.
            if (d > radius + CityDetail.LeadDistance + CityDetail.Hysteresis) Assert.False(detail.IsDetailed(i), $"block {i} at {d:0} m keeps its detail");
        }
    }

    /// <summary>
    /// Half the size to each side of the centre: a box centred at X 10 and 4 wide runs from 8 to
    /// 12.
    /// </summary>
    private static CityRect Foot(SceneryBox b) =>
        new(b.centre.X - b.size.X * 0.5f, b.centre.Z - b.size.Z * 0.5f, b.centre.X + b.size.X * 0.5f, b.centre.Z + b.size.Z * 0.5f);

    /// <summary>
    /// Rounding to centimetres absorbs the float error of edges worked out from centre and size,
    /// and tuples compare by value.
    /// </summary>
    private static (float, float, float, float) Round(CityRect r) =>
        (MathF.Round(r.minX, 2), MathF.Round(r.minZ, 2), MathF.Round(r.maxX, 2), MathF.Round(r.maxZ, 2));

    /// <summary>
    /// Returns the index of the first building whose footprint and height both match, or -1 if none
    /// does.
    /// </summary>
    private static int FindLot(CityLayout layout, SceneryBox body)
    {
        // Within a centimetre: the box's edges come back from its centre and size, a float step off the lot's own.
        var foot = Foot(body);
        for (int i = 0; i < layout.buildings.Count; i++)
        {
            var lot = layout.buildings[i];
            var f = lot.footprint;
            bool same = MathF.Abs(f.minX - foot.minX) < 0.01f && MathF.Abs(f.minZ - foot.minZ) < 0.01f
                && MathF.Abs(f.maxX - foot.maxX) < 0.01f && MathF.Abs(f.maxZ - foot.maxZ) < 0.01f;
            if (same && MathF.Abs(lot.height - body.size.Y) < 0.01f) return i;
        }
        return -1;
    }
}
