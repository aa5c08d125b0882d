using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Game.City;

// The road surface, its markings and crossings.
public static partial class CityBuilder
{
    private const float DashLength = 3f;
    private const float DashGap = 3f;
    private const float LineWidth = 0.16f;
    private const float PaintHeight = 0.012f;  // top of road paint above the asphalt

    /// <summary>The asphalt under every street and the ground round the city: one piece each, always there.</summary>
    private static void BuildRoads(CityLayout layout, Transform root)
    {
        var roads = new GameObject("Roads", root).transform;
        var b = layout.bounds;
        GroundBox(roads, "Asphalt", b, 0f, 0.5f, CityPalette.Asphalt);
        var outer = new CityRect(b.minX - 300f, b.minZ - 300f, b.maxX + 300f, b.maxZ + 300f);
        GroundBox(roads, "Outer Ground", outer, -0.03f, 0.5f, CityPalette.OuterGround);
    }

    /// <summary>The markings of the streets a block's cell owns: along its -X and -Z sides, and the city's edge at +X and +Z.</summary>
    private static void MarkStreetsOf(CityLayout layout, Transform cell, int x, int z)
    {
        bool lastX = x == layout.blocksX - 1, lastZ = z == layout.blocksZ - 1;
        MarkSegment(layout, cell, alongX: true, layout.RoadZ(z), layout.RoadX(x), layout.RoadX(x + 1), inner: z > 0);
        if (lastZ) MarkSegment(layout, cell, alongX: true, layout.RoadZ(z + 1), layout.RoadX(x), layout.RoadX(x + 1), inner: false);
        MarkSegment(layout, cell, alongX: false, layout.RoadX(x), layout.RoadZ(z), layout.RoadZ(z + 1), inner: x > 0);
        if (lastX) MarkSegment(layout, cell, alongX: false, layout.RoadX(x + 1), layout.RoadZ(z), layout.RoadZ(z + 1), inner: false);
    }

    /// <summary>Dashed centre and lane lines and solid edge lines of one street between two junctions.</summary>
    private static void MarkSegment(CityLayout layout, Transform parent, bool alongX, float centre, float from, float to, bool inner)
    {
        var s = layout.settings;
        float half = s.roadWidth * 0.5f;
        // Inner streets have crossings at both ends; the dashes stop short of them.
        float start = from + half + (inner ? s.sidewalkWidth : 0f) + 1f;
        float end = to - half - (inner ? s.sidewalkWidth : 0f) - 1f;
        for (int k = -(s.lanesPerDirection - 1); k < s.lanesPerDirection; k++)
        {
            var material = k == 0 ? CityPalette.CentreYellow : CityPalette.LaneWhite;
            float offset = k * s.laneWidth;
            for (float a = start; a + DashLength <= end; a += DashLength + DashGap)
                Paint(parent, "Dash", Strip(alongX, centre + offset, a, a + DashLength, LineWidth), PaintHeight, material);
        }
        float edge = half - 0.35f;
        Paint(parent, "Edge Line", Strip(alongX, centre - edge, from + half, to - half, LineWidth), PaintHeight, CityPalette.LaneWhite);
        Paint(parent, "Edge Line", Strip(alongX, centre + edge, from + half, to - half, LineWidth), PaintHeight, CityPalette.LaneWhite);
    }

    /// <summary>A strip along the street at lateral position <paramref name="across"/>, from <paramref name="a"/> to <paramref name="b"/>.</summary>
    private static CityRect Strip(bool alongX, float across, float a, float b, float width) => alongX
        ? new CityRect(a, across - width * 0.5f, b, across + width * 0.5f)
        : new CityRect(across - width * 0.5f, a, across + width * 0.5f, b);

    /// <summary>Zebra bars lying along the street's direction, spaced across it.</summary>
    private static void Zebra(Transform parent, CityRect rect, bool streetAlongX)
    {
        const float bar = 0.9f, pitch = 1.8f;
        if (streetAlongX)
        {
            // The crossing runs along Z over a street that runs along X; bars are laid in X, spaced in Z.
            for (float z = rect.minZ + 0.9f; z + bar <= rect.maxZ - 0.5f; z += pitch)
                Paint(parent, "Zebra", new CityRect(rect.minX + 0.3f, z, rect.maxX - 0.3f, z + bar), PaintHeight, CityPalette.Zebra);
        }
        else
        {
            for (float x = rect.minX + 0.9f; x + bar <= rect.maxX - 0.5f; x += pitch)
                Paint(parent, "Zebra", new CityRect(x, rect.minZ + 0.3f, x + bar, rect.maxZ - 0.3f), PaintHeight, CityPalette.Zebra);
        }
    }
}
