using Skyvolt.Engine;

namespace Skyvolt.Game.City;

// One block's cell: its ground, buildings, props, the markings and crossings of its streets, and their lanes.
public static partial class CityBuilder
{
    internal static void BuildCell(CityCellPlan plan, int index)
    {
        var layout = plan.layout;
        int x = index % layout.blocksX, z = index / layout.blocksX;
        var cell = plan.cells[index];
        MarkStreetsOf(layout, cell, x, z);
        foreach (var (rect, alongX) in plan.CrossingsOf(index)) Zebra(cell, rect, alongX);
        BlockGround(layout, cell, x, z);
        foreach (int lot in plan.LotsOf(index)) Building(cell, layout.buildings[lot], lot);
        BlockProps(layout, cell, x, z, plan.LitLampsOf(index));
        plan.lanes.BuildStreetsOf(x, z);
    }
}
