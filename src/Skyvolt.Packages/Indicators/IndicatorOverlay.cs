using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;

namespace Skyvolt.Packages.Indicators;

/// <summary>
/// Draws the targets of an <see cref="IndicatorService"/> with the UI toolkit: an arrow at the screen edge
/// pointing towards each target that is off screen, a sign over each one that is in view, in the colour and
/// symbol of the target's style. Sits on a canvas; arrows go under <see cref="arrowLayer"/>, signs under
/// <see cref="signLayer"/>, so either layer can be hidden on its own. A target behind a building keeps its sign
/// where it is, dimmed, without the pointer and with its distance, so it does not read as a thing in the wall.
/// Placed after every LateUpdate (<see cref="AfterCamerasStep"/>), from where the camera ended the frame.
/// </summary>
public sealed class IndicatorOverlay : Behaviour, IAfterCameras
{
    public IndicatorService? service;
    public Transform? arrowLayer;
    public Transform? signLayer;

    /// <summary>How far from the screen edge the arrows sit, in canvas units.</summary>
    public float edgeMargin = 48f;

    /// <summary>How far above the target's screen point the sign floats, in canvas units.</summary>
    public float signLift = 34f;

    public float arrowSize = 56f;
    public float signSize = 46f;

    /// <summary>Opacity of the sign of a target hidden behind something solid.</summary>
    public float occludedAlpha = 0.4f;

    /// <summary>
    /// Screen areas the arrows and signs keep out of while the object is active (the radar, the HUD's buttons):
    /// an arrow slides along its edge past them, a sign steps to the nearest side.
    /// </summary>
    public List<RectTransform> keepClear = new();

    /// <summary>Air left between a widget and a keep-clear area, canvas units.</summary>
    public float keepClearGap = 8f;

    [NonSerialized] private Canvas? _canvas;
    [NonSerialized] private Image[] _arrows = [];
    [NonSerialized] private Image[] _signs = [];
    /// <summary>Under each sign, an arrowhead pointing straight down at the target.</summary>
    [NonSerialized] private Image[] _pointers = [];
    /// <summary>Under each sign, the distance, shown while the target is hidden.</summary>
    [NonSerialized] private Text[] _distances = [];
    [NonSerialized] private bool[] _occluded = [];
    /// <summary>The sign at the next corner of a guided target's way, pointing where the way goes on, with the distance to the target.</summary>
    [NonSerialized] private Image? _guide;
    [NonSerialized] private Text? _guideDistance;
    [NonSerialized] private int _shown;
    [NonSerialized] private AfterCamerasStep? _step;
    [NonSerialized] private readonly RaycastHit[] _between = new RaycastHit[16];

    public int arrowsShown { get; private set; }

    /// <summary>Whether the sign at the next corner of a hidden target's way is showing.</summary>
    public bool guideShown { get; private set; }

    /// <summary>Where that sign is, in canvas units, and which way it points (degrees, 0 to the right).</summary>
    public Vector2 guideAt => _guide is not null ? _guide.rectTransform().anchoredPosition : default;
    public float guideRotation => _guide is not null ? _guide.rectTransform().rotation : 0f;

    public int signsShown { get; private set; }

    /// <summary>How many of the signs shown are in the hidden-target style.</summary>
    public int occludedShown { get; private set; }

    /// <summary>Whether the sign of the tracked target at <paramref name="index"/> was last placed in the hidden-target style.</summary>
    public bool IsShownOccluded(int index) => index >= 0 && index < _shown && _occluded[index] && _signs[index].gameObject.activeSelf;

    protected override void Awake() => _canvas = GetComponentInParent<Canvas>();

    protected override void OnEnable()
    {
        _step = AfterCamerasStep.For(world);
        _step.Add(this);
    }

    protected override void OnDisable() => _step?.Remove(this);

    void IAfterCameras.AfterCameras()
    {
        if (!this || !isActiveAndEnabled) return;
        PlaceAll();
    }

    private void PlaceAll()
    {
        int count = service ? service!.trackedCount : 0;
        var camera = Camera.main;
        if (camera is null || _canvas is null || arrowLayer is null || signLayer is null) count = 0;
        Grow(count);
        int arrows = 0, signs = 0, hidden = 0;
        bool guided = false;
        for (int i = 0; i < count; i++)
        {
            var target = service!.GetTarget(i);
            int styleId = service.GetStyleAt(i);
            var style = styleId >= 0 && styleId < service.styles.Count ? service.styles[styleId] : null;
            _occluded[i] = false;
            if (!target || style is null)
            {
                Hide(i);
                continue;
            }
            bool onScreen = Place(camera!, target.position, _arrows[i], _signs[i], _pointers[i], style);
            bool arrow = !onScreen && style.showOffScreen, sign = onScreen && style.showOnScreen;
            bool occluded = sign && Occluded(camera!.transform.position, target.position);
            _occluded[i] = occluded;
            var from = service.hasDistanceOrigin ? service.distanceOrigin : camera!.transform.position;
            if (sign) Dress(i, style, occluded, Vector3.Distance(from, target.position));
            // Out of sight, the way there goes round the buildings: the arrow or a sign shows the next corner instead.
            if (ReferenceEquals(service.guidedTarget, target) && (!onScreen || occluded) && style.showOffScreen)
            {
                bool corner = PlaceGuide(camera!, _arrows[i], style, Vector3.Distance(from, target.position));
                arrow = !corner;
                guided = corner;
            }
            Show(_arrows[i], arrow);
            Show(_signs[i], sign);
            Show(_pointers[i], sign && !occluded);
            Show(_distances[i], occluded);
            if (arrow) arrows++;
            if (sign) signs++;
            if (occluded) hidden++;
        }
        for (int i = count; i < _shown; i++) Hide(i);
        if (_guide is not null)
        {
            Show(_guide, guided);
            Show(_guideDistance!, guided);
        }
        guideShown = guided;
        _shown = count;
        arrowsShown = arrows;
        signsShown = signs;
        occludedShown = hidden;
    }

    private void Hide(int i)
    {
        Show(_arrows[i], false);
        Show(_signs[i], false);
        Show(_pointers[i], false);
        Show(_distances[i], false);
    }

    /// <summary>A visible sign in full colour, or dimmed with its distance under it when the target is hidden.</summary>
    private void Dress(int i, IndicatorStyle style, bool occluded, float distance)
    {
        var sign = _signs[i];
        sign.color = occluded ? style.color.WithAlpha(style.color.a * occludedAlpha) : style.color;
        if (!occluded) return;
        var label = _distances[i];
        label.text = DistanceLabel.Of(distance);
        label.color = Color.white.WithAlpha(0.85f);
        // Kept whole on the screen, as a sign at the edge is.
        var at = sign.rectTransform().anchoredPosition - new Vector2(0f, signSize * 0.5f + 12f);
        float half = label.rectTransform().sizeDelta.X * 0.5f, width = Input.screenWidth / _canvas!.scaleFactor;
        at.X = Math.Clamp(at.X, half, MathF.Max(half, width - half));
        at.Y = MathF.Max(at.Y, 14f);
        label.rectTransform().anchoredPosition = at;
    }

    /// <summary>
    /// Something large and fixed (a building, a wall) between the eye and the target. People, vehicles, trees
    /// and lamp posts do not hide a mark.
    /// </summary>
    private bool Occluded(Vector3 eye, Vector3 point)
    {
        var to = point - eye;
        float distance = to.Length();
        if (distance < 1f) return false;
        int count = Physics.RaycastNonAlloc(eye, to / distance, _between, distance - 0.5f, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        bool hidden = false;
        for (int i = 0; i < count && !hidden; i++)
        {
            var c = _between[i].collider;
            if (c is null || c.attachedRigidbody is not null) continue;
            var e = c.bounds.extents;
            hidden = e.Y > 1.5f && (e.X > 1.5f || e.Z > 1.5f);
        }
        Array.Clear(_between, 0, count);
        return hidden;
    }

    /// <summary>Puts the sign over the target, or the arrow on the edge towards it; true when the target is in view.</summary>
    private bool Place(Camera camera, Vector3 world, Image arrow, Image sign, Image pointer, IndicatorStyle style)
    {
        int w = Input.screenWidth, h = Input.screenHeight;
        var p = camera.WorldToScreenPoint(world, w, h);
        var point = _canvas!.ScreenToCanvasPoint(new Vector2(p.X, p.Y));
        // The area the canvas lays out in: the screen less any strip kept for a banner.
        var size = new Vector2(w, h) / _canvas.scaleFactor - new Vector2(0f, _canvas.insetBottom + _canvas.insetTop);
        if (p.Z > 0f && p.X >= 0f && p.X <= w && p.Y >= 0f && p.Y <= h)
        {
            var rt = sign.rectTransform();
            var at = KeepClear(point + new Vector2(0f, signLift), signSize * 0.5f, w, h, alongX: true, alongY: true);
            point = at - new Vector2(0f, signLift);
            rt.anchoredPosition = at;
            sign.icon = style.icon;
            // The arrowhead sits between the sign and the target and points down at it.
            var prt = pointer.rectTransform();
            prt.anchoredPosition = point + new Vector2(0f, signLift * 0.38f);
            prt.rotation = -90f;
            pointer.color = style.color;
            return true;
        }

        // Behind the camera the projection is mirrored: point the other way.
        var centre = size * 0.5f;
        var d = point - centre;
        if (p.Z <= 0f) d = -d;
        if (d.LengthSquared() < 1e-6f) d = new Vector2(0f, -1f);
        float hx = MathF.Max(centre.X - edgeMargin, 1f), hy = MathF.Max(centre.Y - edgeMargin, 1f);
        float t = MathF.Min(hx / MathF.Max(MathF.Abs(d.X), 1e-4f), hy / MathF.Max(MathF.Abs(d.Y), 1e-4f));
        var art = arrow.rectTransform();
        var onEdge = centre + d * t;
        // On a side edge it may only slide up and down, on the top or bottom edge only sideways.
        bool side = MathF.Abs(MathF.Abs(onEdge.X - centre.X) - hx) < 0.5f, topOrBottom = MathF.Abs(MathF.Abs(onEdge.Y - centre.Y) - hy) < 0.5f;
        art.anchoredPosition = KeepClear(onEdge, arrowSize * 0.5f, w, h, alongX: topOrBottom, alongY: side);
        art.rotation = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        arrow.color = style.color;
        return false;
    }

    /// <summary>
    /// The guided target's next corner: a sign on it pointing the way on when it is in view (true), or else the
    /// target's edge arrow turned towards it.
    /// </summary>
    private bool PlaceGuide(Camera camera, Image arrow, IndicatorStyle style, float distance)
    {
        int w = Input.screenWidth, h = Input.screenHeight;
        var p = camera.WorldToScreenPoint(service!.guidePoint, w, h);
        if (!(p.Z > 0f && p.X >= 0f && p.X <= w && p.Y >= 0f && p.Y <= h))
        {
            Place(camera, service.guidePoint, arrow, _guide!, _guide!, style);
            return false;
        }
        var point = _canvas!.ScreenToCanvasPoint(new Vector2(p.X, p.Y));
        var q = camera.WorldToScreenPoint(service.guideThen, w, h);
        var on = _canvas.ScreenToCanvasPoint(new Vector2(q.X, q.Y)) - point;
        if (q.Z <= 0f) on = -on;
        // A way on that runs at the eye reads as straight ahead: up the screen.
        float degrees = on.LengthSquared() > 4f ? MathF.Atan2(on.Y, on.X) * (180f / MathF.PI) : 90f;
        var guide = _guide!;
        var rt = guide.rectTransform();
        rt.anchoredPosition = KeepClear(point + new Vector2(0f, signLift), signSize * 0.5f, w, h, alongX: true, alongY: true);
        rt.rotation = degrees;
        guide.color = style.color;
        var label = _guideDistance!;
        label.text = DistanceLabel.Of(distance);
        label.color = Color.white.WithAlpha(0.9f);
        label.rectTransform().anchoredPosition = rt.anchoredPosition - new Vector2(0f, signSize * 0.5f + 14f);
        return true;
    }

    /// <summary>Moves a widget of half-size <paramref name="half"/> at <paramref name="at"/> (canvas units) out of every keep-clear area, the shortest allowed way.</summary>
    private Vector2 KeepClear(Vector2 at, float half, int w, int h, bool alongX, bool alongY)
    {
        if (keepClear.Count == 0 || (!alongX && !alongY)) return at;
        float scale = _canvas!.scaleFactor;
        float width = w / scale, height = h / scale - _canvas.insetBottom - _canvas.insetTop;
        // A few passes settle a widget pushed from one area into the next (buttons stacked in a corner).
        for (int pass = 0; pass < 3; pass++)
        {
            bool moved = false;
            for (int i = 0; i < keepClear.Count; i++)
            {
                var area = keepClear[i];
                if (area is null || !area || !area.gameObject.activeInHierarchy) continue;
                var r = area.ScreenRect(w, h);
                float clear = half + keepClearGap;
                float x0 = r.xMin / scale - clear, x1 = r.xMax / scale + clear;
                float y0 = r.yMin / scale - _canvas.insetBottom - clear, y1 = r.yMax / scale - _canvas.insetBottom + clear;
                if (at.X <= x0 || at.X >= x1 || at.Y <= y0 || at.Y >= y1) continue;
                float best = float.MaxValue;
                var to = at;
                if (alongX) Try(ref best, ref to, new Vector2(x0, at.Y), at, width, height, half);
                if (alongX) Try(ref best, ref to, new Vector2(x1, at.Y), at, width, height, half);
                if (alongY) Try(ref best, ref to, new Vector2(at.X, y0), at, width, height, half);
                if (alongY) Try(ref best, ref to, new Vector2(at.X, y1), at, width, height, half);
                // No way along its edge keeps it on the screen (a corner filled by the HUD): step off the edge inwards.
                if (best == float.MaxValue)
                {
                    Try(ref best, ref to, new Vector2(x0, at.Y), at, width, height, half);
                    Try(ref best, ref to, new Vector2(x1, at.Y), at, width, height, half);
                    Try(ref best, ref to, new Vector2(at.X, y0), at, width, height, half);
                    Try(ref best, ref to, new Vector2(at.X, y1), at, width, height, half);
                }
                if (best == float.MaxValue) continue;
                at = to;
                moved = true;
            }
            if (!moved) break;
        }
        return at;
    }

    private static void Try(ref float best, ref Vector2 to, Vector2 candidate, Vector2 from, float width, float height, float half)
    {
        // Only places that keep the whole widget on the screen.
        if (candidate.X < half || candidate.X > width - half || candidate.Y < half || candidate.Y > height - half) return;
        float d = Vector2.DistanceSquared(candidate, from);
        if (d < best)
        {
            best = d;
            to = candidate;
        }
    }

    private static void Show(Graphic graphic, bool on)
    {
        if (graphic.gameObject.activeSelf != on) graphic.gameObject.SetActive(on);
    }

    // Widgets are made once per target slot and kept; a steady number of targets allocates nothing.
    private void Grow(int count)
    {
        if (count <= _arrows.Length) return;
        int old = _arrows.Length;
        Array.Resize(ref _arrows, count);
        Array.Resize(ref _signs, count);
        Array.Resize(ref _pointers, count);
        Array.Resize(ref _distances, count);
        Array.Resize(ref _occluded, count);
        for (int i = old; i < count; i++)
        {
            _arrows[i] = Widget("Edge Arrow", arrowLayer!, arrowSize, IconShape.Arrow);
            _signs[i] = Widget("Target Sign", signLayer!, signSize, IconShape.Star);
            _pointers[i] = Widget("Target Pointer", signLayer!, signSize * 0.5f, IconShape.Arrow);
            var label = UiObjects.CreateText("Target Distance", signLayer!, Vector2.Zero, Vector2.Zero, new Vector2(110f, 28f), "", 18);
            label.rectTransform().pivot = new Vector2(0.5f, 0.5f);
            label.bold = true;
            label.alignment = TextAnchor.MiddleCenter;
            label.gameObject.SetActive(false);
            _distances[i] = label;
        }
        // After the targets' widgets, which keep their places in the layer.
        if (_guide is null && signLayer is not null)
        {
            _guide = Widget("Route Guide", signLayer, signSize * 1.1f, IconShape.Arrow);
            _guideDistance = UiObjects.CreateText("Route Guide Distance", signLayer, Vector2.Zero, Vector2.Zero, new Vector2(110f, 28f), "", 18);
            _guideDistance.rectTransform().pivot = new Vector2(0.5f, 0.5f);
            _guideDistance.bold = true;
            _guideDistance.alignment = TextAnchor.MiddleCenter;
            _guideDistance.gameObject.SetActive(false);
        }
    }

    private static Image Widget(string name, Transform layer, float size, IconShape icon)
    {
        var image = UiObjects.CreateImage(name, layer, Vector2.Zero, Vector2.Zero, new Vector2(size, size), Color.white);
        // Centred on its point, and turned about its centre.
        image.rectTransform().pivot = new Vector2(0.5f, 0.5f);
        image.shape = ImageShape.Icon;
        image.icon = icon;
        image.raycastTarget = false;
        image.gameObject.SetActive(false);
        return image;
    }
}
