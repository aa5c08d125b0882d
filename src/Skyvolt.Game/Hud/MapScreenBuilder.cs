/*
 * Builds every UI object of the city map once, hidden, and hands them to a MapScreen component
 * that keeps the references. Build makes the panel and its view, adds the component to the HUD
 * object and fills its fields; BuildBlocks and BuildLabels then add the layout's blocks and
 * district names under the view. Zone marks, route lines, target blips and the hero arrow follow
 * as further children of that view, while the legend hangs on the panel itself. Ground data and UI
 * objects go into parallel arrays, so an index must mean the same item in both.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.City;
using Skyvolt.Game.Hud;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Scenes;
using Skyvolt.Packages.Indicators;

namespace Skyvolt.Game.Hud;

/// <summary>The city map panel among the HUD's panels: a title row, the map view and a legend under it.</summary>
internal static class MapScreenBuilder
{
    // Fits the 1280 x 720 reference with room for the title row and the legend at every text size.
    private static readonly Vector2 s_view = new(1220f, 520f);
    /// <summary>
    /// Size of a fixed pool: Build creates this many target blips up front, all inactive.
    /// </summary>
    private const int Blips = 24;

    /// <summary>
    /// Fills the whole view behind the blocks, so streets are simply the gaps that the block images
    /// leave uncovered.
    /// </summary>
    private static readonly Color s_street = Color.FromBytes(70, 78, 96);
    private static readonly Color s_park = Color.FromBytes(60, 140, 80);
    private static readonly Color s_plaza = Color.FromBytes(150, 150, 140);

    /// <summary>
    /// Colours a block by its district; a kind without its own case gets the grey-blue default.
    /// </summary>
    private static Color ColorOf(DistrictKind kind) => kind switch
    {
        DistrictKind.Downtown => Color.FromBytes(70, 110, 190),
        DistrictKind.Residential => Color.FromBytes(190, 150, 110),
        DistrictKind.Industrial => Color.FromBytes(140, 110, 150),
        _ => Color.FromBytes(120, 130, 150),
    };

    private const int RouteLines = 32;

    /// <summary>
    /// Needs a non-null zones array, though an empty one just gives no marks. The returned map is
    /// wired up but its panel is inactive.
    /// </summary>
    public static MapScreen Build(UIController hud, CityLayout layout, IndicatorService targets, GamePlayLevel[] zones, Transform player, RouteGuide route)
    {
        var panel = UiStyle.Overlay("MapPanel", hud.panels ?? hud.transform, UiStyle.Night);
        UiStyle.Title("MapTitle", panel, UiStyle.Top, new Vector2(0, -44), "City map", 34).alignment = TextAnchor.MiddleCenter;
        // The click action is empty here because the map does not exist yet; its Close is attached
        // as a listener once the component has been added.
        var close = UiStyle.Action("MapClose", panel, UiStyle.TopRight, new Vector2(-24, -20), new Vector2(170, 56), "Close", UiStyle.Quiet, () => { });
        UiStyle.Keys(panel, close, close);

        var view = UiObjects.CreateImage("MapView", panel, UiStyle.Middle, new Vector2(0, 0), s_view, s_street);
        view.raycastTarget = false;
        // The component sits on the HUD object rather than the panel, so switching the panel off
        // does not deactivate the object that carries it.
        var map = hud.gameObject.AddComponent<MapScreen>();
        close.onClick.AddListener(map.Close);
        map.hud = hud;
        map.panel = panel.gameObject;
        map.view = view.rectTransform();
        map.player = player;
        map.targets = targets;
        // Half of 1220 x 520, so 610 x 260 from the middle of the view to its edges.
        map.halfView = s_view * 0.5f;
        map.zones = zones;
        var edge = layout.bounds;
        // Ground X and Z become the X and Y of a Vector2, for the size below as well.
        map.cityCentre = new Vector2(edge.centreX, edge.centreZ);
        map.citySize = new Vector2(edge.width, edge.depth);

        BuildBlocks(map, layout, view.transform);
        BuildLabels(map, layout, view.transform);
        map.zoneMarks = new Image[zones.Length];
        map.zoneDiscs = new RectTransform[zones.Length];
        for (int i = 0; i < zones.Length; i++)
        {
            // The 18-unit dot is a child centred on this 34-unit dark disc, which leaves a ring 8
            // units wide. Hiding or moving the disc takes the dot with it, while recolouring the
            // dot leaves the ring alone.
            var disc = UiObjects.CreateImage("MapZone", view.transform, UiStyle.Middle, Vector2.Zero, new Vector2(34, 34), Color.FromBytes(10, 14, 24, 220));
            disc.shape = ImageShape.Circle;
            disc.raycastTarget = false;
            var dot = UiObjects.CreateImage("Dot", disc.transform, UiStyle.Middle, Vector2.Zero, new Vector2(18, 18), Color.white);
            dot.shape = ImageShape.Circle;
            dot.raycastTarget = false;
            map.zoneMarks[i] = dot;
            disc.gameObject.SetActive(false);
            map.zoneDiscs[i] = disc.rectTransform();
        }
        map.route = route;
        map.routeLines = new RectTransform[RouteLines];
        for (int i = 0; i < RouteLines; i++)
        {
            // Route lines stay active but start with zero size, unlike the zone discs and blips,
            // which are switched off.
            var line = UiObjects.CreateImage("MapRoute", view.transform, UiStyle.Middle, Vector2.Zero, Vector2.Zero, RadarBuilder.RouteColor);
            line.raycastTarget = false;
            map.routeLines[i] = line.rectTransform();
        }
        map.blips = new Image[Blips];
        for (int i = 0; i < Blips; i++)
        {
            var blip = UiObjects.CreateImage("MapTarget", view.transform, UiStyle.Middle, Vector2.Zero, new Vector2(22, 22), Color.white);
            blip.shape = ImageShape.Circle;
            blip.raycastTarget = false;
            blip.gameObject.SetActive(false);
            map.blips[i] = blip;
        }
        map.hero = Mark("MapHero", view.transform, IconShape.Arrow);
        map.hero.color = Color.white;

        BuildLegend(panel);
        panel.gameObject.SetActive(false);
        return map;
    }

    private static Image Mark(string name, Transform parent, IconShape icon)
    {
        var mark = UiObjects.CreateImage(name, parent, UiStyle.Middle, Vector2.Zero, new Vector2(30, 30), Color.white);
        mark.shape = ImageShape.Icon;
        mark.icon = icon;
        mark.raycastTarget = false;
        return mark;
    }

    private static void BuildBlocks(MapScreen map, CityLayout layout, Transform view)
    {
        // A layout with no blocks on either axis gives empty arrays and no images.
        int n = layout.blocksX * layout.blocksZ;
        map.blockRects = new Vector4[n];
        map.blocks = new RectTransform[n];
        int i = 0;
        // X runs fastest, so a block's index is z * blocksX + x: with 4 blocks along x, block (1,
        // 2) is number 9.
        for (int z = 0; z < layout.blocksZ; z++)
            for (int x = 0; x < layout.blocksX; x++)
            {
                var r = layout.BlockRect(x, z);
                // Park and plaza win over the district colour; the district is looked up only for
                // other block kinds.
                var color = layout.KindOf(x, z) switch
                {
                    BlockKind.Park => s_park,
                    BlockKind.Plaza => s_plaza,
                    _ => ColorOf(layout.DistrictOf(x, z)),
                };
                var block = UiObjects.CreateImage("MapBlock", view, UiStyle.Middle, Vector2.Zero, Vector2.Zero, color);
                block.raycastTarget = false;
                // Packed as min x, min z, max x, max z in ground units. The image itself is
                // created with no size or place, so this rectangle is what tells where it belongs.
                map.blockRects[i] = new Vector4(r.minX, r.minZ, r.maxX, r.maxZ);
                map.blocks[i++] = block.rectTransform();
            }
    }

    private static void BuildLabels(MapScreen map, CityLayout layout, Transform view)
    {
        var districts = layout.settings.districtList;
        map.labelRects = new Vector4[districts.Count];
        map.labels = new RectTransform[districts.Count];
        for (int i = 0; i < districts.Count; i++)
        {
            var d = districts[i];
            var a = layout.BlockRect(d.from.x, d.from.z);
            var b = layout.BlockRect(d.to.x, d.to.z);
            // Spans from the low corner of the first block to the high corner of the last, both
            // included: from (0, 0) to (2, 1) covers six blocks. This relies on "from" not
            // exceeding "to" on either axis.
            map.labelRects[i] = new Vector4(a.minX, a.minZ, b.maxX, b.maxZ);
            var label = UiObjects.CreateText("DistrictName", view, UiStyle.Middle, Vector2.Zero, new Vector2(230, 34), d.name, 22);
            label.bold = true;
            label.color = Color.white;
            label.alignment = TextAnchor.MiddleCenter;
            label.shrinkToFit = true;
            label.raycastTarget = false;
            map.labels[i] = label.rectTransform();
        }
    }

    private static void BuildLegend(Transform panel)
    {
        // Colours come from MapScreen's own values, so a change there reaches the legend too.
        var row = new (string name, string text, Color color)[]
        {
            ("LegendOpen", "Open", MapScreen.OpenColor),
            ("LegendDone", "Done", MapScreen.DoneColor),
            ("LegendLocked", "Locked", MapScreen.LockedColor),
        };
        for (int i = 0; i < row.Length; i++)
        {
            // The three entries start at -560, -410 and -260. A fourth would start at -110, so
            // check it against the wide help text on the same row.
            float x = -560f + i * 150f;
            var dot = UiObjects.CreateImage(row[i].name + "Dot", panel, UiStyle.Bottom, new Vector2(x, 44), new Vector2(20, 20), row[i].color);
            dot.shape = ImageShape.Circle;
            dot.raycastTarget = false;
            var text = UiStyle.Body(row[i].name, panel, UiStyle.Bottom, new Vector2(x + 66, 44), new Vector2(100, 30), row[i].text, 20);
            text.alignment = TextAnchor.MiddleLeft;
            text.shrinkToFit = true;
        }
        var help = UiStyle.Body("MapHelp", panel, UiStyle.Bottom, new Vector2(250, 44), new Vector2(700, 30),
            "Drag, arrows or stick: move   Wheel, +/- or triggers: zoom", 20);
        help.alignment = TextAnchor.MiddleRight;
        help.shrinkToFit = true;
    }
}
