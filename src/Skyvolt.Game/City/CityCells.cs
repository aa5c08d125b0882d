using Skyvolt.Engine;

namespace Skyvolt.Game.City;

/// <summary>
/// One scene object per block holding everything detailed on it and on the streets at its -X and -Z sides, so
/// the detail of a whole block can be switched on and off at once.
/// </summary>
public sealed class CityCells
{
    private readonly CityLayout _layout;
    private readonly Transform[] _cells;

    public CityCells(CityLayout layout, Transform parent)
    {
        _layout = layout;
        _cells = new Transform[layout.blocksX * layout.blocksZ];
        for (int z = 0; z < layout.blocksZ; z++)
            for (int x = 0; x < layout.blocksX; x++)
                _cells[z * layout.blocksX + x] = new GameObject($"Cell {x},{z}", parent).transform;
    }

    public int count => _cells.Length;

    public Transform this[int x, int z] => _cells[z * _layout.blocksX + x];

    public Transform this[int index] => _cells[index];

    public Transform At(float x, float z)
    {
        var b = _layout.BlockAt(x, z);
        return this[b.x, b.z];
    }

    /// <summary>The ground a cell's objects stand on: its block with the streets around it.</summary>
    public CityRect Area(int index)
    {
        int x = index % _layout.blocksX, z = index / _layout.blocksX;
        float h = _layout.roadWidth * 0.5f + 2f;
        return new CityRect(_layout.RoadX(x) - h, _layout.RoadZ(z) - h, _layout.RoadX(x + 1) + h, _layout.RoadZ(z + 1) + h);
    }
}
