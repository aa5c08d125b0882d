using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Prompts;
using Skyvolt.Packages.Indicators;
using Skyvolt.Packages.Persistence;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.Hud;

/// <summary>Where a level stands for the player: not reached yet, playable, or won.</summary>
public enum ZoneState
{
    Locked = 0,
    Open = 1,
    Done = 2,
}

/// <summary>
/// The full-screen city map, north up and east to the right: blocks coloured by district with the streets
/// between them, the districts' names, every level zone in its state's colour, the tracked targets and the hero
/// with his heading. The map key opens it over play (paused, as the pause panel pauses) and closes it again;
/// Escape and pad B press its close button. Drag, arrows or the left stick pan; wheel, +/- or the triggers zoom.
/// </summary>
public sealed class MapScreen : Behaviour
{
    public const string MapButton = "Map";

    public UIController? hud;
    public GameObject? panel;
    public RectTransform? view;
    public Transform? player;
    public IndicatorService? targets;
    /// <summary>Half the view's size in canvas units; what falls outside is hidden or cut.</summary>
    public Vector2 halfView = new(600f, 270f);

    /// <summary>Every block's ground rectangle (min x, min z, max x, max z) and the image drawn for it.</summary>
    public Vector4[] blockRects = [];
    public RectTransform[] blocks = [];
    /// <summary>Each district's ground rectangle (min x, min z, max x, max z), its name written over the part in view.</summary>
    public Vector4[] labelRects = [];
    public RectTransform[] labels = [];
    public GamePlayLevel[] zones = [];
    /// <summary>Each zone's dot in its state's colour, on a dark disc of its own so it reads on any block.</summary>
    public Image[] zoneMarks = [];
    public RectTransform[] zoneDiscs = [];
    public Image[] blips = [];
    /// <summary>The way along the streets to the current target, from the hero on.</summary>
    public RouteGuide? route;
    public RectTransform[] routeLines = [];
    public Image? hero;
    /// <summary>The middle of the city and its size, which the view starts from and may not leave.</summary>
    public Vector2 cityCentre;
    public Vector2 citySize = new(1000f, 1000f);

    public static readonly Color LockedColor = Color.FromBytes(170, 178, 192);
    public static readonly Color OpenColor = Color.FromBytes(255, 180, 40);
    public static readonly Color DoneColor = Color.FromBytes(80, 220, 120);

    [NonSerialized] private ZoneState[] _states = [];
    [NonSerialized] private Vector2 _pan;
    [NonSerialized] private float _zoom;
    [NonSerialized] private Vector2 _lastMouse;

    /// <summary>Canvas units per metre now.</summary>
    public float zoom => _zoom;
    /// <summary>The ground point (x, z) in the middle of the view.</summary>
    public Vector2 pan => _pan;
    public bool isOpen => panel is not null && panel && panel.activeSelf;
    public IReadOnlyList<ZoneState> zoneStates => _states;

    /// <summary>The smallest zoom shows the whole city; the largest a few blocks.</summary>
    public float minZoom => MathF.Min(halfView.X * 2f / citySize.X, halfView.Y * 2f / citySize.Y);
    public float maxZoom => minZoom * 6f;

    /// <summary>Where a ground point (x, z) lies on the view, in canvas units from its middle.</summary>
    public Vector2 ToView(Vector2 ground) => new(-(ground.X - _pan.X) * _zoom, (ground.Y - _pan.Y) * _zoom);

    public static ZoneState StateOf(int level) =>
        PrefsKeeper.GetLevelCompleteStatus(level) == PrefsKeeper.Completed ? ZoneState.Done
        : level == 0 || PrefsKeeper.GetLevelStatus(level) == PrefsKeeper.Unlocked ? ZoneState.Open
        : ZoneState.Locked;

    protected override void Update()
    {
        if (!Input.GetButtonDown(MapButton)) return;
        if (isOpen) Close();
        else if (CanOpen()) Open();
    }

    // Only over running play: not over another panel, a loading screen, an ad or the pause.
    private bool CanOpen() =>
        hud is not null && hud && Time.timeScale > 0f && !DialogShade.anyOpen
        && !(hud.popupLoading && hud.popupLoading!.activeInHierarchy);

    public void Open()
    {
        if (panel is null || hud is null) return;
        if (_states.Length != zones.Length) _states = new ZoneState[zones.Length];
        for (int i = 0; i < zones.Length; i++) _states[i] = StateOf(zones[i] ? zones[i].levelNumber : i);
        _zoom = Math.Clamp(minZoom * 2.5f, minZoom, maxZoom);
        var at = Centre();
        _pan = new Vector2(at.position.X, at.position.Z);
        ClampPan();
        _lastMouse = Input.mousePosition;
        hud.ShowMap(panel, true);
        Draw();
    }

    public void Close()
    {
        if (panel is null || hud is null || !isOpen) return;
        hud.ShowMap(panel, false);
    }

    protected override void LateUpdate()
    {
        if (!isOpen) return;
        float dt = Time.unscaledDeltaTime;
        Pan(dt);
        ZoomBy(dt);
        ClampPan();
        Draw();
    }

    private void Pan(float dt)
    {
        var mouse = Input.mousePosition;
        var move = Vector2.Zero;
        if (Input.GetMouseButton(0) && !Input.GetMouseButtonDown(0))
        {
            // Screen pixels to canvas units; screen y grows downwards.
            float unit = MathF.Min(Input.screenWidth / 1280f, Input.screenHeight / 720f);
            var d = (mouse - _lastMouse) / MathF.Max(unit, 1e-3f);
            move += new Vector2(-d.X, d.Y);
        }
        _lastMouse = mouse;
        var keys = new Vector2(
            (Input.GetKey(Key.Right) ? 1f : 0f) - (Input.GetKey(Key.Left) ? 1f : 0f) + Input.GetGamepadAxis(GamepadAxis.LeftX),
            (Input.GetKey(Key.Up) ? 1f : 0f) - (Input.GetKey(Key.Down) ? 1f : 0f) - Input.GetGamepadAxis(GamepadAxis.LeftY));
        if (keys.LengthSquared() > 0.04f) move += keys * (600f * dt);
        // Canvas units back to metres: east is -x on the ground.
        _pan += new Vector2(-move.X, move.Y) / _zoom;
    }

    private void ZoomBy(float dt)
    {
        float steps = Input.mouseScrollDelta;
        if (Input.GetKey(Key.Equals) || Input.GetKey(Key.KeypadPlus)) steps += 3f * dt;
        if (Input.GetKey(Key.Minus) || Input.GetKey(Key.KeypadMinus)) steps -= 3f * dt;
        steps += (Input.GetGamepadAxis(GamepadAxis.RightTrigger) - Input.GetGamepadAxis(GamepadAxis.LeftTrigger)) * 3f * dt;
        if (steps != 0f) _zoom = Math.Clamp(_zoom * MathF.Pow(1.25f, steps), minZoom, maxZoom);
    }

    // The city's edge may come a little into the view, no further; zoomed right out the city stays whole in the middle.
    private void ClampPan()
    {
        var half = Vector2.Max(citySize * 0.5f - halfView / _zoom + new Vector2(60f, 60f), Vector2.Zero);
        _pan = Vector2.Clamp(_pan, cityCentre - half, cityCentre + half);
    }

    private Transform Centre()
    {
        var hub = ControlHub.Of(world);
        var driven = hub is not null && hub ? hub.drivenVehicle : null;
        return driven is not null ? driven.transform : player!;
    }

    private void Draw()
    {
        for (int i = 0; i < blocks.Length; i++)
        {
            var block = blocks[i];
            if (!Clip(blockRects[i], out var min, out var max))
            {
                block.sizeDelta = Vector2.Zero;
                continue;
            }
            block.anchoredPosition = (min + max) * 0.5f;
            block.sizeDelta = max - min;
        }
        for (int i = 0; i < labels.Length; i++)
        {
            var size = labels[i].sizeDelta;
            // Named where enough of the district is in view to tell which one the name is over.
            bool fits = Clip(labelRects[i], out var min, out var max) && max.X - min.X >= 60f && max.Y - min.Y >= size.Y;
            labels[i].gameObject.SetActive(fits);
            if (!fits) continue;
            // Along the north edge of the part in view, clear of the zones that tend to sit in a district's middle;
            // kept whole inside the view even where that part is narrower than the name.
            var edge = halfView - size * 0.5f;
            labels[i].anchoredPosition = Vector2.Clamp(new Vector2((min.X + max.X) * 0.5f, max.Y - size.Y * 0.5f - 4f), -edge, edge);
        }
        for (int i = 0; i < zoneMarks.Length; i++)
        {
            var mark = zoneMarks[i];
            var disc = zoneDiscs[i];
            var zone = i < zones.Length ? zones[i] : null;
            bool shown = zone is not null && zone && Place(disc, zone.transform.position, 34f, pin: false);
            disc.gameObject.SetActive(shown);
            if (!shown) continue;
            mark.color = _states[i] switch { ZoneState.Done => DoneColor, ZoneState.Open => OpenColor, _ => LockedColor };
        }
        DrawRoute();
        DrawTargets();
        if (hero is not null)
        {
            var centre = Centre();
            var rt = hero.rectTransform();
            Place(rt, centre.position, 34f, pin: true);
            var f = centre.forward;
            // The arrow icon points right (+x on the view, east); turn it to the hero's heading.
            rt.rotation = MathF.Atan2(f.Z, -f.X) * (180f / MathF.PI);
        }
    }

    private void DrawRoute()
    {
        int used = 0;
        int corners = route is not null && route ? route.cornersAhead : 0;
        var at = Centre().position;
        var from = ToView(new Vector2(at.X, at.Z));
        for (int i = 0; i < corners && used < routeLines.Length; i++)
        {
            var a = from;
            var b = ToView(route!.CornerAhead(i));
            from = b;
            if (!ClipToView(ref a, ref b)) continue;
            var line = routeLines[used++];
            var d = b - a;
            line.anchoredPosition = (a + b) * 0.5f;
            line.sizeDelta = new Vector2(d.Length() + 5f, 5f);
            line.rotation = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        }
        for (int i = used; i < routeLines.Length; i++) routeLines[i].sizeDelta = Vector2.Zero;
    }

    /// <summary>Cuts a segment to the view's rectangle; false when none of it is inside.</summary>
    private bool ClipToView(ref Vector2 a, ref Vector2 b)
    {
        float t0 = 0f, t1 = 1f;
        var d = b - a;
        if (!Edge(-d.X, a.X + halfView.X) || !Edge(d.X, halfView.X - a.X) || !Edge(-d.Y, a.Y + halfView.Y) || !Edge(d.Y, halfView.Y - a.Y)) return false;
        var start = a + d * t0;
        b = a + d * t1;
        a = start;
        return t1 > t0;

        bool Edge(float p, float q)
        {
            if (MathF.Abs(p) < 1e-6f) return q >= 0f;
            float r = q / p;
            if (p < 0f) t0 = MathF.Max(t0, r);
            else t1 = MathF.Min(t1, r);
            return t0 <= t1;
        }
    }

    private void DrawTargets()
    {
        int used = 0;
        int count = targets is not null && targets ? targets.trackedCount : 0;
        for (int i = 0; i < count && used < blips.Length; i++)
        {
            var target = targets!.GetTarget(i);
            if (target is null || !target || !target.gameObject.activeInHierarchy) continue;
            var blip = blips[used++];
            Place(blip.rectTransform(), target.position, 22f, pin: true);
            int style = targets.GetStyleAt(i);
            blip.color = style >= 0 && style < targets.styles.Count ? targets.styles[style].color : Color.white;
            blip.gameObject.SetActive(true);
        }
        for (int i = used; i < blips.Length; i++)
            if (blips[i].gameObject.activeSelf) blips[i].gameObject.SetActive(false);
    }

    /// <summary>A ground rectangle on the view, cut to it; false when none of it is in view.</summary>
    private bool Clip(Vector4 r, out Vector2 min, out Vector2 max)
    {
        var a = ToView(new Vector2(r.X, r.Y));
        var b = ToView(new Vector2(r.Z, r.W));
        min = Vector2.Max(Vector2.Min(a, b), -halfView);
        max = Vector2.Min(Vector2.Max(a, b), halfView);
        return max.X > min.X && max.Y > min.Y;
    }

    /// <summary>Puts a mark on its ground point; out of view it is pinned to the edge, or hidden (false) when not pinned.</summary>
    private bool Place(RectTransform rt, Vector3 world, float size, bool pin)
    {
        var at = ToView(new Vector2(world.X, world.Z));
        var edge = halfView - new Vector2(size * 0.5f, size * 0.5f);
        bool inside = MathF.Abs(at.X) <= edge.X && MathF.Abs(at.Y) <= edge.Y;
        if (!inside && !pin) return false;
        rt.anchoredPosition = Vector2.Clamp(at, -edge, edge);
        float shown = inside ? size : size * 0.75f;
        rt.sizeDelta = new Vector2(shown, shown);
        return true;
    }

    /// <summary>Which marks show the current targets now, for a look from outside.</summary>
    public int ShownTargets(Span<Vector2> at)
    {
        int n = 0;
        foreach (var b in blips)
            if (b.gameObject.activeSelf && n < at.Length) at[n++] = b.rectTransform().anchoredPosition;
        return n;
    }
}
