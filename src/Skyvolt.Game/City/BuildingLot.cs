namespace Skyvolt.Game.City;

/// <summary>One building: its footprint, height, facade colour (a palette index) and whether it is a landmark tower.</summary>
public sealed record BuildingLot(CityRect footprint, float height, int palette, bool landmark);
