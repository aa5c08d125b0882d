using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game.City;
using Skyvolt.Game.Flight;
using Skyvolt.Packages.Indicators;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.Hud;

/// <summary>
/// The way to where the player must go now: the tracked target nearest the hero (or his vehicle), kept until
/// another is clearly nearer, and the route to it along the streets. The route is searched again only when the
/// target changes or moves off its end, or the hero leaves it; between searches the next corner moves on as he
/// passes them. The indicator overlay points at that corner on foot and at the wheel; in flight the straight
/// line is right, so there is no corner. Runs in LateUpdate, before the radar and the overlay are placed.
/// </summary>
public sealed class RouteGuide : Behaviour
{
    public Transform? player;
    public IndicatorService? targets;
    public CityLayout? layout;
    /// <summary>How far from the route's leg the hero may stray before it is searched again, metres.</summary>
    public float offRoute = 16f;
    /// <summary>How near a corner counts as reached, metres.</summary>
    public float cornerReach = 9f;
    /// <summary>How much nearer another target must be (a share of the current one's distance) to become the goal.</summary>
    public float switchMargin = 0.25f;

    [NonSerialized] private RouteFinder? _finder;
    [NonSerialized] private readonly Vector2[] _points = new Vector2[RouteFinder.MaxPoints];
    [NonSerialized] private int _count, _next;
    [NonSerialized] private Transform? _goal;
    [NonSerialized] private Vector2 _plannedTo, _plannedFrom;
    [NonSerialized] private float _goalDistance = float.PositiveInfinity;

    /// <summary>The target the player must go to now, or null.</summary>
    public Transform? goal => _goal is not null && _goal ? _goal : null;

    /// <summary>Flat metres from the hero (or his vehicle) to the goal; infinite without one.</summary>
    public float goalDistance => goal is not null ? _goalDistance : float.PositiveInfinity;

    /// <summary>Where the route is measured from this frame: the vehicle driven, or the hero.</summary>
    public Vector3 origin { get; private set; }

    /// <summary>Corners still ahead (the next one first, the goal last); none without a goal.</summary>
    public int cornersAhead => goal is not null ? _count - _next : 0;

    /// <summary>A corner ahead on the ground (x, z): 0 is the next one.</summary>
    public Vector2 CornerAhead(int i) => _points[_next + i];

    /// <summary>How many searches were made (each a change of goal or a step off the route).</summary>
    public int searches { get; private set; }

    /// <summary>Whether the overlay follows a corner now (on foot or driving, with a street corner before the goal).</summary>
    public bool guiding { get; private set; }

    protected override void LateUpdate()
    {
        if (player is null || !player || targets is null || !targets || layout is null) return;
        _finder ??= new RouteFinder(layout);
        var hub = ControlHub.Of(world);
        var driven = hub is not null && hub ? hub.drivenVehicle : null;
        origin = driven is not null ? driven.transform.position : player.position;
        targets.SetDistanceOrigin(origin);
        var at = new Vector2(origin.X, origin.Z);

        var chosen = Choose(at);
        if (chosen is null)
        {
            _goal = null;
            _count = _next = 0;
            Guide(false);
            return;
        }
        var to = Flat(chosen.position);
        _goalDistance = Vector2.Distance(at, to);
        if (!ReferenceEquals(chosen, _goal) || Vector2.Distance(to, _plannedTo) > offRoute || OffRoute(at)) Plan(chosen, at, to);
        Advance(at);
        var fly = FlyController.instance;
        bool flying = fly is not null && fly && fly.isFlying;
        Guide(!flying && _count - _next > 1);
    }

    private void Guide(bool on)
    {
        guiding = on && _goal is not null;
        if (!guiding)
        {
            targets!.ClearGuide();
            return;
        }
        var corner = _points[_next];
        var then = _points[_next + 1];
        float y = _goal!.position.Y;
        targets!.SetGuide(_goal, new Vector3(corner.X, MathF.Min(y, 1.5f), corner.Y), new Vector3(then.X, MathF.Min(y, 1.5f), then.Y));
    }

    /// <summary>The nearest live target, unless the current goal is still about as near.</summary>
    private Transform? Choose(Vector2 at)
    {
        Transform? nearest = null;
        float best = float.PositiveInfinity, current = float.PositiveInfinity;
        for (int i = 0; i < targets!.trackedCount; i++)
        {
            var t = targets.GetTarget(i);
            if (t is null || !t || !t.gameObject.activeInHierarchy) continue;
            float d = Vector2.Distance(at, Flat(t.position));
            if (ReferenceEquals(t, _goal)) current = d;
            if (d < best) (best, nearest) = (d, t);
        }
        if (current < float.PositiveInfinity && best > current * (1f - switchMargin)) return _goal;
        return nearest;
    }

    private void Plan(Transform chosen, Vector2 at, Vector2 to)
    {
        _goal = chosen;
        _plannedTo = to;
        _plannedFrom = at;
        _count = _finder!.Find(at, to, _points, out _);
        _next = 0;
        searches++;
    }

    // Past a corner once within reach of it, or once beyond it along the leg that leads there.
    private void Advance(Vector2 at)
    {
        while (_next < _count - 1)
        {
            var corner = _points[_next];
            if (Vector2.DistanceSquared(at, corner) <= cornerReach * cornerReach) { _next++; continue; }
            if (_next > 0)
            {
                var from = _points[_next - 1];
                var leg = corner - from;
                float l2 = leg.LengthSquared();
                if (l2 > 1e-4f && Vector2.Dot(at - from, leg) >= l2) { _next++; continue; }
            }
            break;
        }
    }

    /// <summary>Further from the leg being walked (from the last corner to the next) than the street allows.</summary>
    private bool OffRoute(Vector2 at)
    {
        if (_count == 0) return true;
        var a = _next > 0 ? _points[_next - 1] : _plannedFrom;
        var b = _points[_next];
        var ab = b - a;
        float t = ab.LengthSquared() > 1e-4f ? Math.Clamp(Vector2.Dot(at - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(at, a + ab * t) > offRoute;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
