using Skyvolt.Engine;

namespace Skyvolt.Game.City;

/// <summary>
/// What goes into each block's cell, worked out up front without making a scene object, so that a cell's
/// detail and its streets' lanes can be built whenever the cell is first wanted: near the hero before the first
/// frame, the rest a few cells a frame. A cell comes out the same whenever, and in whatever order, it is built.
/// </summary>
public sealed class CityCellPlan
{
    private readonly List<int>[] _lots;
    private readonly List<int>[] _crossings;
    private readonly List<int>[] _litLamps;
    private readonly List<(CityRect rect, bool streetAlongX)> _crossingRects;
    private readonly bool[] _built;

    public CityCellPlan(CityLayout layout, CityCells cells, CityLanes lanes)
    {
        this.layout = layout;
        this.cells = cells;
        this.lanes = lanes;
        _built = new bool[cells.count];
        _lots = NewLists(cells.count);
        _crossings = NewLists(cells.count);
        for (int i = 0; i < layout.buildings.Count; i++)
        {
            var f = layout.buildings[i].footprint;
            _lots[Index(layout.BlockAt(f.centreX, f.centreZ))].Add(i);
        }
        _crossingRects = layout.Crossings();
        for (int i = 0; i < _crossingRects.Count; i++)
        {
            var r = _crossingRects[i].rect;
            _crossings[Index(layout.BlockAt(r.centreX, r.centreZ))].Add(i);
        }
        _litLamps = CityBuilder.LitLamps(layout);
    }

    public CityLayout layout { get; }

    public CityCells cells { get; }

    public CityLanes lanes { get; }

    public int count => _built.Length;

    /// <summary>Cells built so far.</summary>
    public int builtCount { get; private set; }

    /// <summary>Called with a cell's object when its build is done: whatever lights or looks after the city's objects takes the new ones.</summary>
    public event Action<Transform>? cellBuilt;

    public bool IsBuilt(int cell) => _built[cell];

    /// <summary>Builds a cell's detail (switched off as the cell is) and its streets' lanes; nothing the second time.</summary>
    public void Build(int cell)
    {
        if (_built[cell]) return;
        _built[cell] = true;
        builtCount++;
        CityBuilder.BuildCell(this, cell);
        cellBuilt?.Invoke(cells[cell]);
    }

    /// <summary>Builds every cell not built yet, in order.</summary>
    public void BuildAll()
    {
        for (int i = 0; i < count; i++) Build(i);
    }

    internal IReadOnlyList<int> LotsOf(int cell) => _lots[cell];

    internal IReadOnlyList<int> LitLampsOf(int cell) => _litLamps[cell];

    internal IReadOnlyList<int> CrossingsOf(int cell) => _crossings[cell];

    internal (CityRect rect, bool streetAlongX) Crossing(int index) => _crossingRects[index];

    private int Index(BlockCoord b) => b.z * layout.blocksX + b.x;

    private static List<int>[] NewLists(int n)
    {
        var result = new List<int>[n];
        for (int i = 0; i < n; i++) result[i] = [];
        return result;
    }
}
