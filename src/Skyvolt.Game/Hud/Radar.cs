using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Packages.Indicators;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.Hud;

/// <summary>
/// The round map in the HUD's corner, north up by default (the setting <see cref="TurnsSetting"/> turns it with
/// the view instead): the roads round the player, a blip for every target the indicator service tracks (the
/// current level zone and the running wave's marked targets) in its style's colour, an arrow on the rim pointing
/// out towards one out of range, the way along the streets to the target the player must go to now, the player's
/// arrow (or his car or bike) in the middle pointing where the view looks, north on the rim, the distance to the rim
/// at its foot and the distance to that target under it. It
/// zooms out smoothly with speed and height, so a car or a flight high over the city sees far enough ahead.
/// Everything is placed after the cameras have moved.
/// </summary>
public sealed class Radar : Behaviour, IAfterCameras
{
    /// <summary>"true": the radar turns with the view, up is where the player looks; otherwise north is up.</summary>
    public const string TurnsSetting = "hud.radarTurns";

    public Transform? player;
    public Transform? view;
    public IndicatorService? targets;
    /// <summary>Metres from the middle to the rim on foot in the street.</summary>
    public float range = 130f;
    /// <summary>Metres from the middle to the rim at full speed or high up.</summary>
    public float farRange = 620f;
    /// <summary>How fast the zoom follows its target (per second).</summary>
    public float zoomSharpness = 2f;
    /// <summary>Radius of the disc in canvas units.</summary>
    public float radius = 90f;
    /// <summary>Road centre lines as (start x, start z, end x, end z), with their width in metres.</summary>
    public Vector4[] roadLines = [];
    public float roadWidth = 10f;
    public RectTransform[] roads = [];
    public Image[] blips = [];
    /// <summary>The way along the streets to the current target, drawn over the roads; none without it.</summary>
    public RouteGuide? route;
    public RectTransform[] routeLines = [];
    public RectTransform? north;
    public Image? self;
    /// <summary>The distance from the middle to the rim, at the disc's foot.</summary>
    public Text? scaleLabel;
    /// <summary>The distance to the nearest target, in its colour, under the disc.</summary>
    public Text? targetLabel;
    /// <summary>The plate under <see cref="targetLabel"/>, shown with it.</summary>
    public GameObject? targetPlate;

    // Looked up once; and how many roads and blips showed last frame, so only those are hidden again.
    [NonSerialized] private RectTransform[]? _blipRects;
    [NonSerialized] private RectTransform? _selfRect;
    [NonSerialized] private int _roadsShown, _blipsShown, _routeShown;
    // The zoom as now shown, and where the middle was last frame to measure the speed.
    [NonSerialized] private float _shownRange;
    [NonSerialized] private Vector3 _lastCentre;
    [NonSerialized] private Transform? _lastCentreObject;
    [NonSerialized] private AfterCamerasStep? _step;
    [NonSerialized] private int _settingsVersion = -1;
    [NonSerialized] private bool _turns;
    [NonSerialized] private float _nearest;
    [NonSerialized] private Color _nearestColour;

    /// <summary>Whether the radar turns with the view this frame (false: north up).</summary>
    public bool turnsWithView => _turns;

    /// <summary>Metres from the middle to the rim as drawn this frame.</summary>
    public float shownRange => _shownRange > 0f ? _shownRange : range;

    // A run stays at street zoom; a car at speed or a hero over the roofs sees up to the far range.
    private const float SpeedFloor = 9f, SpeedFull = 40f, HeightFloor = 8f, HeightFull = 140f;

    /// <summary>The zoom wanted at a speed (m/s) and a height over the street (m): the larger pull of the two, never below the street zoom.</summary>
    public static float RangeFor(float near, float far, float speed, float height)
    {
        float bySpeed = Math.Clamp((speed - SpeedFloor) / (SpeedFull - SpeedFloor), 0f, 1f);
        float byHeight = Math.Clamp((height - HeightFloor) / (HeightFull - HeightFloor), 0f, 1f);
        float t = 1f - (1f - bySpeed) * (1f - byHeight);
        // Eased, so slow changes near the street barely move the zoom.
        t = t * t * (3f - 2f * t);
        return near + (far - near) * t;
    }

    protected override void OnEnable()
    {
        _step = AfterCamerasStep.For(world);
        _step.Add(this);
    }

    protected override void OnDisable() => _step?.Remove(this);

    void IAfterCameras.AfterCameras()
    {
        if (this && isActiveAndEnabled) Place();
    }

    private void Place()
    {
        if (player is null || !player || view is null || !view) return;
        var settings = world.settings;
        if (settings.version != _settingsVersion)
        {
            _settingsVersion = settings.version;
            _turns = settings.GetBool(TurnsSetting, false);
        }
        var hub = ControlHub.Of(world);
        var driven = hub is not null && hub ? hub.drivenVehicle : null;
        var centreObject = driven is not null ? driven.transform : player;
        var centre = centreObject.position;
        Zoom(centreObject, centre);
        var look = Flat(view.forward);
        // North is +Z (east -X), as the mission texts name directions.
        var forward = _turns ? look : new Vector2(0f, 1f);
        var right = new Vector2(-forward.Y, forward.X);
        float scale = radius / shownRange;

        PlaceRoads(centre, forward, right, scale);
        PlaceRoute(centre, forward, right, scale);
        PlaceBlips(centre, forward, right, scale);
        if (route is not null && route && route.goal is not null)
        {
            // The same goal and the same distance as the way drawn and the overlay's marks.
            _nearest = route.goalDistance;
            int style = targets is not null && targets ? targets.StyleOf(route.goal) : -1;
            _nearestColour = style >= 0 ? targets!.styles[style].color : Color.white;
        }
        if (north is not null) north.anchoredPosition = ToRadar(new Vector2(0f, 1f), forward, right) * (radius - 12f);
        if (self is not null)
        {
            self.icon = driven is null ? IconShape.Arrow : driven.isBike ? IconShape.Bike : IconShape.Car;
            // On foot the arrow is the view: where forward takes him. At the wheel, the vehicle's nose.
            var facing = driven is not null ? Flat(centreObject.forward) : look;
            // The arrow icon points right; turn it up, then by the facing in the radar's frame.
            (_selfRect ??= self.rectTransform()).rotation = 90f + MathF.Atan2(-Vector2.Dot(facing, right), Vector2.Dot(facing, forward)) * (180f / MathF.PI);
        }
        if (scaleLabel is not null) scaleLabel.text = DistanceLabel.Of(shownRange);
        if (targetLabel is not null)
        {
            bool any = _nearest < float.PositiveInfinity;
            var shown = targetPlate ?? targetLabel.gameObject;
            if (shown.activeSelf != any) shown.SetActive(any);
            if (any)
            {
                targetLabel.text = DistanceLabel.Of(_nearest);
                targetLabel.color = _nearestColour;
            }
        }
    }

    private void Zoom(Transform centreObject, Vector3 centre)
    {
        float dt = Time.deltaTime;
        // Getting in or out jumps the middle; that is no speed.
        bool jumped = !ReferenceEquals(centreObject, _lastCentreObject);
        _lastCentreObject = centreObject;
        var moved = centre - _lastCentre;
        _lastCentre = centre;
        if (_shownRange <= 0f) _shownRange = range;
        if (jumped || dt <= 0f) return;
        float speed = MathF.Min(new Vector2(moved.X, moved.Z).Length() / dt, SpeedFull * 2f);
        float target = RangeFor(range, farRange, speed, centre.Y);
        _shownRange += (target - _shownRange) * (1f - MathF.Exp(-zoomSharpness * dt));
    }

    private void PlaceRoads(Vector3 centre, Vector2 forward, Vector2 right, float scale)
    {
        int used = 0;
        var c = new Vector2(centre.X, centre.Z);
        for (int i = 0; i < roadLines.Length && used < roads.Length; i++)
        {
            var line = roadLines[i];
            var a = ToRadar(new Vector2(line.X, line.Y) - c, forward, right) * scale;
            var b = ToRadar(new Vector2(line.Z, line.W) - c, forward, right) * scale;
            if (!ClipToDisc(ref a, ref b, radius - 2f)) continue;
            var road = roads[used++];
            var d = b - a;
            road.anchoredPosition = (a + b) * 0.5f;
            road.sizeDelta = new Vector2(d.Length(), MathF.Max(3f, roadWidth * scale));
            road.rotation = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        }
        for (int i = used; i < _roadsShown; i++) roads[i].sizeDelta = Vector2.Zero;
        _roadsShown = used;
    }

    private void PlaceRoute(Vector3 centre, Vector2 forward, Vector2 right, float scale)
    {
        int used = 0;
        int corners = route is not null && route ? route.cornersAhead : 0;
        var c = new Vector2(centre.X, centre.Z);
        var from = Vector2.Zero;
        for (int i = 0; i < corners && used < routeLines.Length; i++)
        {
            var a = from;
            var b = ToRadar(route!.CornerAhead(i) - c, forward, right) * scale;
            from = b;
            if (!ClipToDisc(ref a, ref b, radius - 2f)) continue;
            var line = routeLines[used++];
            var d = b - a;
            line.anchoredPosition = (a + b) * 0.5f;
            line.sizeDelta = new Vector2(d.Length() + 3f, 4f);
            line.rotation = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        }
        for (int i = used; i < _routeShown; i++) routeLines[i].sizeDelta = Vector2.Zero;
        _routeShown = used;
    }

    private void PlaceBlips(Vector3 centre, Vector2 forward, Vector2 right, float scale)
    {
        var rects = BlipRects();
        int used = 0;
        _nearest = float.PositiveInfinity;
        int count = targets is not null && targets ? targets.trackedCount : 0;
        for (int i = 0; i < count && used < blips.Length; i++)
        {
            var target = targets!.GetTarget(i);
            if (target is null || !target || !target.gameObject.activeInHierarchy) continue;
            int style = targets.GetStyleAt(i);
            var p = target.position - centre;
            var at = ToRadar(new Vector2(p.X, p.Z), forward, right) * scale;
            float rim = radius - 10f;
            bool outside = at.LengthSquared() > rim * rim;
            if (outside) at = Vector2.Normalize(at) * rim;
            var blip = blips[used];
            var rt = rects[used++];
            rt.anchoredPosition = at;
            // Out of range: an arrow on the rim pointing out towards it (the icon points right).
            blip.shape = outside ? ImageShape.Icon : ImageShape.Circle;
            blip.icon = IconShape.Arrow;
            rt.rotation = outside ? MathF.Atan2(at.Y, at.X) * (180f / MathF.PI) : 0f;
            float size = outside ? 18f : 15f;
            rt.sizeDelta = new Vector2(size, size);
            var color = style >= 0 && style < targets.styles.Count ? targets.styles[style].color : Color.white;
            blip.color = color;
            float d = new Vector2(p.X, p.Z).Length();
            if (d < _nearest) (_nearest, _nearestColour) = (d, color);
        }
        for (int i = used; i < _blipsShown; i++) rects[i].sizeDelta = Vector2.Zero;
        _blipsShown = used;
    }

    private RectTransform[] BlipRects()
    {
        if (_blipRects is { } known && known.Length == blips.Length) return known;
        _blipRects = new RectTransform[blips.Length];
        for (int i = 0; i < blips.Length; i++) _blipRects[i] = blips[i].rectTransform();
        return _blipRects;
    }

    /// <summary>A ground offset (x, z) in the radar's frame: up is the view's forward, right its right.</summary>
    private static Vector2 ToRadar(Vector2 offset, Vector2 forward, Vector2 right) =>
        new(Vector2.Dot(offset, right), Vector2.Dot(offset, forward));

    private static Vector2 Flat(Vector3 v)
    {
        var f = new Vector2(v.X, v.Z);
        return f.LengthSquared() > 1e-6f ? Vector2.Normalize(f) : new Vector2(0f, -1f);
    }

    /// <summary>Cuts the segment to the part inside the disc; false when none of it is.</summary>
    internal static bool ClipToDisc(ref Vector2 a, ref Vector2 b, float r)
    {
        var d = b - a;
        float qa = Vector2.Dot(d, d);
        if (qa < 1e-6f) return false;
        float qb = 2f * Vector2.Dot(a, d);
        float qc = Vector2.Dot(a, a) - r * r;
        float disc = qb * qb - 4f * qa * qc;
        if (disc <= 0f) return false;
        float root = MathF.Sqrt(disc);
        float t0 = MathF.Max(0f, (-qb - root) / (2f * qa));
        float t1 = MathF.Min(1f, (-qb + root) / (2f * qa));
        if (t1 <= t0) return false;
        var start = a + d * t0;
        b = a + d * t1;
        a = start;
        return true;
    }
}
