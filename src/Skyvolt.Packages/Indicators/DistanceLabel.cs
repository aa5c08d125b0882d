using System.Globalization;

namespace Skyvolt.Packages.Indicators;

/// <summary>"45 m", "1.2 km": the texts are made once, so a label that changes every frame allocates nothing.</summary>
public static class DistanceLabel
{
    private const int MetreSteps = 200, KmSteps = 100;
    // Immutable texts shared by every world: 0 to 995 m by 5 m, then 1.0 to 10.9 km by 0.1 km.
    private static readonly string[] s_metres = MakeMetres();
    private static readonly string[] s_km = MakeKm();

    public static string Of(float metres)
    {
        if (!(metres > 0f)) return s_metres[0];
        if (metres < 997.5f) return s_metres[Math.Min((int)MathF.Round(metres / 5f), MetreSteps - 1)];
        int tenths = (int)MathF.Round(metres / 100f) - 10;
        return s_km[Math.Clamp(tenths, 0, KmSteps - 1)];
    }

    private static string[] MakeMetres()
    {
        var texts = new string[MetreSteps];
        for (int i = 0; i < MetreSteps; i++) texts[i] = (i * 5).ToString(CultureInfo.InvariantCulture) + " m";
        return texts;
    }

    private static string[] MakeKm()
    {
        var texts = new string[KmSteps];
        for (int i = 0; i < KmSteps; i++) texts[i] = ((10 + i) / 10f).ToString("0.0", CultureInfo.InvariantCulture) + " km";
        return texts;
    }
}
