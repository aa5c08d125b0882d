using System.Numerics;

namespace Skyvolt.Game.Content;

/// <summary>Where the city's blocks stand, so level zones can be placed by block instead of by world position.</summary>
public interface ICityBlocks
{
    int blocksX { get; }

    int blocksZ { get; }

    /// <summary>Centre of the block at ground level.</summary>
    Vector3 BlockCentre(int x, int z);
}
