namespace Skyvolt.Game.City;

/// <summary>How the buildings of a district are drawn: height range, lots per block side and facade colours.</summary>
internal readonly record struct DistrictStyle(float minHeight, float maxHeight, int minLots, int maxLots, int[]? palettes)
{
    private static readonly int[] s_houses = [1, 2, 4, 6, 7];
    private static readonly int[] s_sheds = [0, 3, 5, 3];

    public static DistrictStyle Of(DistrictKind kind, CitySettings s) => kind switch
    {
        // Towers: the skyline that tells downtown from anywhere.
        DistrictKind.Downtown => new(s.maxBuildingHeight * 0.7f, s.maxBuildingHeight * 2f, 1, 2, null),
        DistrictKind.Residential => new(6f, 12f, 3, 4, s_houses),
        // Warehouses: wide and low.
        DistrictKind.Industrial => new(8f, 15f, 1, 2, s_sheds),
        _ => new(s.minBuildingHeight, s.maxBuildingHeight, s.minLotsPerSide, s.maxLotsPerSide, null),
    };

    /// <summary>The facade for a palette draw, kept inside the district's own colours.</summary>
    public int Palette(int draw) => palettes is null ? draw : palettes[draw % palettes.Length];
}
