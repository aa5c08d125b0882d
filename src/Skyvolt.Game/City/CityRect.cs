namespace Skyvolt.Game.City;

/// <summary>An axis-aligned rectangle on the ground (seen from above).</summary>
public readonly record struct CityRect(float minX, float minZ, float maxX, float maxZ)
{
    public float width => maxX - minX;

    public float depth => maxZ - minZ;

    public float centreX => (minX + maxX) * 0.5f;

    public float centreZ => (minZ + maxZ) * 0.5f;

    public CityRect Inset(float d) => new(minX + d, minZ + d, maxX - d, maxZ - d);

    /// <summary>Whether the two overlap with some area (touching edges do not count).</summary>
    public bool Overlaps(CityRect o) => minX < o.maxX && o.minX < maxX && minZ < o.maxZ && o.minZ < maxZ;

    public bool Contains(float x, float z) => x >= minX && x <= maxX && z >= minZ && z <= maxZ;
}
