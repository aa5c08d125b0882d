using System.Numerics;

namespace Skyvolt.Game.City;

// What the level checks ask of the city: can a player stand here, how far is the nearest street.
public sealed partial class CityLayout
{
    public float streetHalfWidth => settings.roadWidth * 0.5f;

    public bool IsOpenGround(Vector3 point)
    {
        var b = bounds;
        if (!b.Contains(point.X, point.Z)) return false;
        foreach (var lot in _buildings)
            if (lot.footprint.Inset(-0.5f).Contains(point.X, point.Z)) return false;
        return true;
    }

    public float DistanceToStreet(Vector3 point)
    {
        float best = float.PositiveInfinity;
        for (int i = 0; i <= settings.blocksX; i++) best = MathF.Min(best, MathF.Abs(point.X - RoadX(i)));
        for (int j = 0; j <= settings.blocksZ; j++) best = MathF.Min(best, MathF.Abs(point.Z - RoadZ(j)));
        return best;
    }
}
