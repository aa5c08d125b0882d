namespace Skyvolt.Game.City;

/// <summary>What a district is built of; blocks in no district are the mixed city of shops and offices.</summary>
public enum DistrictKind
{
    Mixed = 0,
    Downtown = 1,
    Residential = 2,
    Industrial = 3,
}
