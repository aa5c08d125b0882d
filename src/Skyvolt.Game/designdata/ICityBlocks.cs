using System.Numerics;

namespace Skyvolt.Game.Content;

/// <summary>Where the city's blocks stand, so level zones can be placed by block instead of by world position.</summary>
public interface ICityBlocks
{
    int blocksX { get; }

    int blocksZ { get; }

    /// <summary>Centre of the block at ground level.</summary>
    Vector3 BlockCentre(int x, int z);

    /// <summary>Whether a player on foot can stand at <paramref name="point"/>: inside the city and outside every building.</summary>
    bool IsOpenGround(Vector3 point);

    /// <summary>Distance (seen from above) from <paramref name="point"/> to the centre line of the nearest street.</summary>
    float DistanceToStreet(Vector3 point);

    /// <summary>Half the width of a street, kerb to kerb.</summary>
    float streetHalfWidth { get; }
}
