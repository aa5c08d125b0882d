/*
 * Builds the radar's UI objects once and hands them to a Radar component, which gets the player,
 * view, target service and route guide as references. Build is the entry point: it lays a disc
 * over a slightly larger rim, then fills the disc with fixed sets of images for roads, route
 * pieces and target blips, plus the player arrow and the labels. RoadLines turns the city grid
 * into the segments that decide how many road images are made.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.City;
using Skyvolt.Game.Hud;
using Skyvolt.Game.Scenes;
using Skyvolt.Packages.Indicators;

namespace Skyvolt.Game.Hud;

/// <summary>The radar in the HUD's top-left corner, under the health bar, on a canvas of its own between the indicators and the HUD.</summary>
internal static class RadarBuilder
{
    /// <summary>
    /// In canvas units: the disc is 184 across, and the scale label and target plate are placed as
    /// offsets from this value.
    /// </summary>
    private const float Radius = 92f;
    /// <summary>
    /// Size of a set made once in Build, so it caps how many blip images the radar has to show
    /// targets with.
    /// </summary>
    private const int Blips = 24;

    /// <summary>The way to the target on the radar and the map: bright, and unlike any target's colour.</summary>
    public static readonly Color RouteColor = Color.FromBytes(120, 220, 255, 235);

    private const int RouteLines = 24;

    /// <summary>
    /// Each call makes another canvas and radar. The layout is read only during the call, so a grid
    /// changed later does not reach the roads.
    /// </summary>
    public static Radar Build(CityLayout layout, IndicatorService targets, Transform player, Transform view, RouteGuide route)
    {
        var canvas = UiObjects.CreateCanvas("Radar", sortingOrder: 8);
        // 190 across against the disc's 184, and 3 units further left and up (21 against 24, -83
        // against -86), which leaves an even 3-unit ring around the disc.
        var rim = UiObjects.CreateImage("Radar Rim", canvas.transform, UiStyle.TopLeft, new Vector2(21, -83), new Vector2(Radius * 2f + 6f, Radius * 2f + 6f), Color.FromBytes(200, 215, 235, 90));
        rim.shape = ImageShape.Circle;
        // Off on every image and text of the radar, so none of them takes a pointer hit meant for
        // something beneath.
        rim.raycastTarget = false;
        var disc = UiObjects.CreateImage("Radar Disc", canvas.transform, UiStyle.TopLeft, new Vector2(24, -86), new Vector2(Radius * 2f, Radius * 2f), Color.FromBytes(8, 14, 28, 215));
        disc.shape = ImageShape.Circle;
        disc.raycastTarget = false;

        // The fields are filled only after AddComponent returns, so Radar cannot rely on them
        // while it is being added.
        var radar = disc.gameObject.AddComponent<Radar>();
        radar.player = player;
        radar.view = view;
        radar.targets = targets;
        radar.radius = Radius;
        radar.roadWidth = layout.roadWidth;
        radar.roadLines = RoadLines(layout);
        // Runs parallel to roadLines: the image at index i belongs to the segment at index i, so
        // both must keep the same length and order.
        radar.roads = new RectTransform[radar.roadLines.Length];
        for (int i = 0; i < radar.roads.Length; i++)
        {
            // Created with zero size at the disc's centre; only the segment in roadLines says
            // where the street runs.
            var road = UiObjects.CreateImage("Road", disc.transform, UiStyle.Middle, Vector2.Zero, Vector2.Zero, Color.FromBytes(150, 165, 190, 150));
            road.raycastTarget = false;
            radar.roads[i] = road.rectTransform();
        }
        radar.route = route;
        radar.routeLines = new RectTransform[RouteLines];
        for (int i = 0; i < RouteLines; i++)
        {
            var line = UiObjects.CreateImage("Route", disc.transform, UiStyle.Middle, Vector2.Zero, Vector2.Zero, RouteColor);
            line.raycastTarget = false;
            radar.routeLines[i] = line.rectTransform();
        }
        radar.blips = new Image[Blips];
        for (int i = 0; i < Blips; i++)
        {
            var blip = UiObjects.CreateImage("Blip", disc.transform, UiStyle.Middle, Vector2.Zero, Vector2.Zero, Color.white);
            blip.shape = ImageShape.Circle;
            blip.raycastTarget = false;
            radar.blips[i] = blip;
        }
        var self = UiObjects.CreateImage("Player", disc.transform, UiStyle.Middle, Vector2.Zero, new Vector2(22, 22), Color.white);
        self.shape = ImageShape.Icon;
        self.icon = IconShape.Arrow;
        self.raycastTarget = false;
        radar.self = self;
        var north = UiObjects.CreateText("North", disc.transform, UiStyle.Middle, Vector2.Zero, new Vector2(24, 24), "N", 18);
        north.bold = true;
        north.color = UiStyle.Amber;
        north.alignment = TextAnchor.MiddleCenter;
        north.raycastTarget = false;
        radar.north = north.rectTransform();
        // Inside the disc, low on the right, short of the rim where the arrows come.
        var scale = UiObjects.CreateText("Radar Scale", disc.transform, UiStyle.Middle, new Vector2(Radius * 0.42f, -Radius * 0.7f), new Vector2(64, 18), "", 13);
        scale.color = Color.FromBytes(200, 215, 235, 230);
        scale.alignment = TextAnchor.MiddleCenter;
        scale.raycastTarget = false;
        radar.scaleLabel = scale;
        // Under the disc on a dark plate of its own, read over a bright street as well as a dark one.
        var plate = UiObjects.CreateImage("Radar Target Plate", disc.transform, UiStyle.Middle, new Vector2(0f, -Radius - 20f), new Vector2(96, 30), Color.FromBytes(8, 14, 28, 200));
        plate.shape = ImageShape.RoundedRectangle;
        plate.cornerRadius = 10;
        plate.raycastTarget = false;
        plate.rectTransform().pivot = new Vector2(0.5f, 0.5f);
        var target = UiObjects.CreateText("Radar Target", plate.transform, UiStyle.Middle, Vector2.Zero, new Vector2(96, 30), "", 20);
        target.bold = true;
        target.alignment = TextAnchor.MiddleCenter;
        target.raycastTarget = false;
        // Hidden until there is something to show; the label is the plate's child, so switching
        // the plate switches both.
        plate.gameObject.SetActive(false);
        radar.targetLabel = target;
        radar.targetPlate = plate.gameObject;
        return radar;
    }

    /// <summary>Every street of the grid as one centre line across the city.</summary>
    private static Vector4[] RoadLines(CityLayout layout)
    {
        var lines = new List<Vector4>();
        // The outermost roads bound the grid, and every street runs from one border to the
        // opposite one.
        float z0 = layout.RoadZ(0), z1 = layout.RoadZ(layout.blocksZ);
        float x0 = layout.RoadX(0), x1 = layout.RoadX(layout.blocksX);
        // Each vector packs a start (x, z) and an end (x, z). The bound is inclusive because n
        // blocks have n + 1 roads: 4 by 3 blocks give 5 + 4 = 9 lines.
        for (int i = 0; i <= layout.blocksX; i++) lines.Add(new Vector4(layout.RoadX(i), z0, layout.RoadX(i), z1));
        for (int j = 0; j <= layout.blocksZ; j++) lines.Add(new Vector4(x0, layout.RoadZ(j), x1, layout.RoadZ(j)));
        return lines.ToArray();
    }
}
