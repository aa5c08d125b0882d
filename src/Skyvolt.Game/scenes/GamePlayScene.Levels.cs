/*
 * Turns checked level content into the scene's mission zones. BuildLevels makes one LevelParts and
 * passes it down through Zone and BuildWave, so zones and waves point at the same marker, vehicle
 * beam and template objects instead of each building their own. Zone sets up the level, its
 * trigger, arrow and beacon, then adds its waves as children in content order; BuildWave fills the
 * wave's parallel arrays with templates, start markers and patrol routes. The indicator service
 * must already hold its styles, because colours are read from it by style number while building.
 */
using System.Globalization;
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game.City;
using Skyvolt.Game.Content;
using Skyvolt.Game.Hud;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Menu;
using Skyvolt.Packages.Characters;
using Skyvolt.Packages.Indicators;

namespace Skyvolt.Game.Scenes;

// Level zones from content/levels.json: each zone carries its level, a trigger, its off-screen arrow and,
// as children, its marker (position 0) and its waves in play order. Zones and waves are authored inactive.
internal static partial class GamePlayScene
{
    /// <summary>
    /// Cut to a whole number when handed to the zone arrow, so 4.5 would arrive there as 4.
    /// </summary>
    private const float ZoneMarkerHeight = 4f;

    /// <summary>
    /// Both arrays follow content order, so an index is a place in the content list and not a
    /// levelNumber. The parent object is kept so that the free play zones can be handled as one
    /// group.
    /// </summary>
    private sealed record Levels(GamePlayLevel[] campaign, GamePlayLevel[] freePlay, GameObject freePlayParent);

    /// <summary>What the zones share while they are built: the indicator service, the marker and the template copies.</summary>
    private sealed class LevelParts(IndicatorService service)
    {
        public readonly IndicatorService service = service;
        public readonly GameObject marker = GameObject.CreateTemplate("Target Marker");
        /// <summary>
        /// Indexes the style list straight away, so a service without its vehicle style fails here,
        /// before any zone exists.
        /// </summary>
        public readonly GameObject vehicleBeam = VehicleBeam(service.styles[VehicleStyle].color);
        private readonly Dictionary<string, GameObject> _templates = new(StringComparer.Ordinal);

        public GameObject Enemy(string kind, float strength) =>
            Template("enemy:" + kind + "@" + strength.ToString(CultureInfo.InvariantCulture), () =>
            {
                var template = GamePlayTemplates.Enemy(kind);
                // Runs only when the template is first made, so asking again for the same kind and
                // strength does not strengthen it twice.
                CharacterTemplates.Strengthen(template, strength);
                return template;
            });

        public GameObject Vehicle(string template) => Template("vehicle:" + template, () => GamePlayTemplates.Vehicle(template));

        private GameObject Template(string key, Func<GameObject> make)
        {
            // The factory is called on a miss only; later requests with the same key get the very
            // same object. Changing a returned template therefore changes it for each wave that
            // holds it.
            if (!_templates.TryGetValue(key, out var t)) _templates[key] = t = make();
            return t;
        }
    }

    private static Levels BuildLevels(LevelContent content, IndicatorService service)
    {
        var parts = new LevelParts(service);
        var root = new GameObject("Levels").transform;
        var campaignParent = new GameObject("Campaign Levels", root).transform;
        var freeParent = new GameObject("Free Play Levels", root).transform;
        var campaign = new GamePlayLevel[content.campaign.Count];
        for (int i = 0; i < campaign.Length; i++) campaign[i] = Zone(content.campaign[i], campaignParent, CampaignStyle, parts);
        var free = new GamePlayLevel[content.freeMode.Count];
        for (int i = 0; i < free.Length; i++) free[i] = Zone(content.freeMode[i], freeParent, FreePlayStyle, parts);
        return new Levels(campaign, free, freeParent.gameObject);
    }

    /// <summary>
    /// Builds one zone and its waves under the given parent. The style number picks both the
    /// arrow's look and the beacon's colour, so the two match.
    /// </summary>
    private static GamePlayLevel Zone(ZoneContent z, Transform parent, int style, LevelParts parts)
    {
        string number = z.levelNumber.ToString(CultureInfo.InvariantCulture);
        var go = new GameObject($"Level {number}: {z.name}", parent);
        // Switched off before the components and children are added, so the zone is put together
        // while inactive.
        go.SetActive(false);
        // Content heights count from the top of the sidewalk: a y of 0 puts the zone on the
        // paving, not at world zero.
        go.transform.position = z.position + new Vector3(0f, CityBuilder.SidewalkTop, 0f);
        var level = go.AddComponent<GamePlayLevel>();
        level.levelStartDescription = z.levelStartDescription;
        level.levelCompleteDescription = z.levelCompleteDescription;
        level.levelFailDescription = z.levelFailDescription;
        level.levelNumber = z.levelNumber;
        // Content that sets no time of day is passed on as -1, which keeps "not set" apart from a
        // time of 0.
        level.timeOfDay = z.timeOfDay ?? -1f;

        var trigger = go.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = z.radius;
        trigger.center = new Vector3(0f, 1f, 0f);

        var arrow = go.AddComponent<ArrowIndicat>();
        arrow.offScreenArrow = parts.service;
        arrow.playerId = z.levelNumber;
        arrow.indicatorId = style;
        arrow.cube = parts.marker;
        arrow.Hight = (int)ZoneMarkerHeight;
        // The game manager switches the arrow on for the current level.
        arrow.enabled = false;

        // Has to come before the waves: the beacon takes child position 0, which leaves wave w at
        // position w + 1.
        level.levelDisplayEffect = Beacon(go.transform, z.radius, parts.service.styles[style].color);
        for (int w = 0; w < z.waves.Count; w++) BuildWave(z.waves[w], w, go.transform, parts, z.enemyStrength);
        return level;
    }

    /// <summary>
    /// The zone's marker: a column of light rising from a ring on the ground, with a glowing orb at eye
    /// height. Only the orb is emissive: the renderer's halo scales with the shape, and a tall column's would fill the sky.
    /// </summary>
    private static GameObject Beacon(Transform zone, float radius, Color color)
    {
        var beacon = new GameObject("Level Display Effect", zone);
        beacon.transform.localPosition = Vector3.Zero;
        var t = beacon.transform;
        // Centred at half its height, so the 80-unit column stands with its foot on the ground.
        // The thinner, paler core inside shares the same centre.
        CityBuilder.Local(t, "Light Column", PrimitiveShape.Cylinder, new Vector3(0f, 40f, 0f), new Vector3(2.6f, 80f, 2.6f), new Material(color, 0.5f));
        CityBuilder.Local(t, "Column Core", PrimitiveShape.Cylinder, new Vector3(0f, 40f, 0f), new Vector3(0.8f, 80f, 0.8f), new Material(Color.Lerp(color, Color.white, 0.5f), 0.85f));
        // The size is a full width, hence twice the radius: the ring drawn on the ground matches
        // the zone's trigger.
        CityBuilder.Local(t, "Ground Ring", PrimitiveShape.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(radius * 2f, 0.04f, radius * 2f), new Material(color, 0.45f));
        CityBuilder.Local(t, "Orb", PrimitiveShape.Sphere, new Vector3(0f, 2.4f, 0f), new Vector3(0.9f), new Material(Color.white, color * 1.5f));
        // The glow swells up each time the marker is shown, then stays.
        var glow = new GameObject("Glow", t);
        var light = glow.AddComponent<Light>();
        light.color = color;
        light.range = 14f;
        light.intensity = 1.2f;
        var fade = glow.AddComponent<EffectLightsFade>();
        fade.totalTime = 0.8f;
        fade.fadeInTime = 0.8f;
        fade.fadeOutTime = 0f;
        return beacon;
    }

    /// <summary>
    /// Builds one inactive wave under its zone. Enemies and vehicles share the same arrays, enemies
    /// first, and one index ties together a template, its start marker and its patrol route.
    /// </summary>
    private static void BuildWave(WaveContent w, int index, Transform zone, LevelParts parts, float enemyStrength)
    {
        var go = new GameObject($"Wave {(index + 1).ToString(CultureInfo.InvariantCulture)}: {w.missionType}", zone);
        go.SetActive(false);
        var wave = go.AddComponent<Wave>();
        wave.missionType = w.missionType;
        wave.killsAmount = w.killsAmount;
        wave.levelStartDescription = w.levelStartDescription;
        // Content holds a vehicle name, while the wave is given the type text behind it. Without a
        // name the wave keeps its own default.
        if (w.withVehicle is { } brought) wave.withVehicle = GamePlayTemplates.VehicleType(brought);
        wave.targetIndicators = parts.service;
        wave.targetMarker = parts.marker;
        wave.enemyStyle = EnemyStyle;
        wave.vehicleStyle = VehicleStyle;
        wave.vehicleBeam = parts.vehicleBeam;
        // The wave stands at its reach point before anything is placed under it: placements are world positions.
        if (w.reachPoint is { } reach) ReachPoint(go, reach, parts);
        _ = new GameObject("Enemy Parent", go.transform);

        // With 3 enemies and 2 vehicles the arrays have 5 places: enemies take 0 to 2, vehicles 3
        // and 4.
        int count = w.enemies.Count + w.vehicles.Count;
        wave.enemies = new GameObject?[count];
        wave.enemiesInitialOPosition = new Transform?[count];
        wave.wavePoint = new WaypointArea?[count];
        for (int i = 0; i < w.enemies.Count; i++)
        {
            var e = w.enemies[i];
            // This is the shared template, not a copy: two enemies of the same kind and strength
            // in a wave hold the same object and differ only in start marker and patrol.
            wave.enemies[i] = parts.Enemy(e.template, enemyStrength);
            wave.enemiesInitialOPosition[i] = Marker(go.transform, "Enemy Start " + i, e.position, e.rotationY);
            wave.wavePoint[i] = Patrol(go.transform, i, e);
        }
        for (int i = 0; i < w.vehicles.Count; i++)
        {
            var v = w.vehicles[i];
            // Vehicles follow the enemies. Their wavePoint entries are never filled and stay null,
            // so readers of that array must allow for it.
            int k = w.enemies.Count + i;
            wave.enemies[k] = parts.Vehicle(v.template);
            wave.enemiesInitialOPosition[k] = Marker(go.transform, "Vehicle Start " + i, v.position, v.rotationY);
        }

        if (w.grabObject is { } grab)
        {
            // The sidewalk height is added here because GrabObject uses the position exactly as
            // given.
            var pickup = GamePlayTemplates.GrabObject(grab.template, go.transform, grab.position + new Vector3(0f, CityBuilder.SidewalkTop, 0f), wave);
            Point(pickup, PickupStyle, parts);
        }
    }

    /// <summary>The beam a waiting wave vehicle carries: a column of its mark's colour that shows over the roofs.</summary>
    private static GameObject VehicleBeam(Color color)
    {
        var beam = GameObject.CreateTemplate("Target Beam");
        // Spans heights 2 to 62 (60 tall, centred at 32), so the beam begins above the ground
        // rather than at its foot like the zone columns.
        CityBuilder.Local(beam.transform, "Beam", PrimitiveShape.Cylinder, new Vector3(0f, 32f, 0f), new Vector3(1.1f, 60f, 1.1f), new Material(color, 0.45f));
        CityBuilder.Local(beam.transform, "Beam Core", PrimitiveShape.Cylinder, new Vector3(0f, 32f, 0f), new Vector3(0.35f, 60f, 0.35f), new Material(Color.Lerp(color, Color.white, 0.5f), 0.7f));
        return beam;
    }

    /// <summary>The wave itself stands at the point, with the trigger the player has to reach and a smaller beacon.</summary>
    private static void ReachPoint(GameObject wave, ReachPointContent reach, LevelParts parts)
    {
        wave.transform.position = reach.position + new Vector3(0f, CityBuilder.SidewalkTop, 0f);
        var trigger = wave.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = reach.radius;
        var color = parts.service.styles[DestinationStyle].color;
        CityBuilder.Local(wave.transform, "Destination Column", PrimitiveShape.Cylinder, new Vector3(0f, 30f, 0f), new Vector3(1.6f, 60f, 1.6f), new Material(color, 0.55f));
        CityBuilder.Local(wave.transform, "Destination Core", PrimitiveShape.Cylinder, new Vector3(0f, 30f, 0f), new Vector3(0.5f, 60f, 0.5f), new Material(Color.Lerp(color, Color.white, 0.5f), 0.85f));
        CityBuilder.Local(wave.transform, "Destination Ring", PrimitiveShape.Cylinder, new Vector3(0f, 0.04f, 0f), new Vector3(reach.radius * 2f, 0.04f, reach.radius * 2f), new Material(color, 0.45f));
        CityBuilder.Local(wave.transform, "Destination Orb", PrimitiveShape.Sphere, new Vector3(0f, 2f, 0f), new Vector3(0.7f), new Material(Color.white, color * 1.5f));
        Point(wave, DestinationStyle, parts);
    }

    /// <summary>An arrow to <paramref name="target"/> while it is active (the wave running).</summary>
    private static void Point(GameObject target, int style, LevelParts parts)
    {
        // Unlike the zone's arrow, this one is left enabled and needs no switching: it sits on the
        // wave or pickup and goes on and off with it. Its service, style and marker are all it
        // needs here.
        var arrow = target.AddComponent<ArrowIndicator>();
        arrow.offScreenArrow = parts.service;
        arrow.indicatorId = style;
        arrow.cube = parts.marker;
    }

    /// <summary>
    /// Places an empty object at a world position, whatever its parent's own position. The angle
    /// comes in degrees and is turned into radians, so 90 becomes about 1.571, around the vertical
    /// axis.
    /// </summary>
    private static Transform Marker(Transform parent, string name, Vector3 position, float rotationY)
    {
        var go = new GameObject(name, parent);
        go.transform.position = position + new Vector3(0f, CityBuilder.SidewalkTop, 0f);
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rotationY * (MathF.PI / 180f));
        return go.transform;
    }

    /// <summary>
    /// An enemy without patrol points still gets an area, with an empty points array, so its
    /// wavePoint entry is not null. The points keep content order and carry no facing of their own.
    /// </summary>
    private static WaypointArea Patrol(Transform parent, int index, EnemyPlacement e)
    {
        var go = new GameObject("Patrol " + index.ToString(CultureInfo.InvariantCulture), parent);
        var area = go.AddComponent<WaypointArea>();
        var points = new Transform[e.patrolPoints.Count];
        for (int p = 0; p < points.Length; p++) points[p] = Marker(go.transform, "Point " + p, e.patrolPoints[p], 0f);
        area.points = points;
        return area;
    }
}
