namespace Skyvolt.Game.City;

/// <summary>
/// How the buildings and props of a kind of district are built: the height range and lots per block side of its
/// buildings, the facades they draw from (numbers in the city's facade colours; null for all of them), trees at
/// the corners of the courtyards, and a harbour (water, a pier, cranes) where the district meets the city's edge.
/// </summary>
public sealed record DistrictStyle(float minHeight, float maxHeight, int minLots, int maxLots, IReadOnlyList<int>? facades = null,
    bool streetTrees = false, bool harbour = false)
{
    /// <summary>The facade for a draw among the city's facade colours, kept inside the district's own.</summary>
    public int Facade(int draw) => facades is null ? draw : facades[draw % facades.Count];
}
