using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Game.Levels;

/// <summary>
/// The object of a grab wave: when the hero's body, or the vehicle he drives, touches its radius, it gives its wave
/// the grab-object signal. Checked every frame along the way moved since the last, so a run, a dive from the air or
/// a car at speed that passes through the radius between two frames takes it as well as a walk does.
/// </summary>
public sealed class GrabPickup : Behaviour
{
    private const string PlayerTag = "Player";

    public Wave? wave;

    /// <summary>The pickup's reach round its point, metres; a body or a vehicle side within it takes it.</summary>
    public float radius = 1.8f;
    /// <summary>The hero's body round his middle line, metres.</summary>
    public float bodyRadius = 0.35f;
    /// <summary>How far above or below the pickup's ground the hero's feet may be and still touch it, metres.</summary>
    public float below = 1.2f, above = 2.2f;

    /// <summary>The pickups lying in the world now, for the prompt that says how to take one.</summary>
    private static readonly WorldLocal<List<GrabPickup>> s_live = new();
    public static List<GrabPickup> live => s_live.value ??= new List<GrabPickup>();

    [NonSerialized] private Transform? _mover;
    [NonSerialized] private Vector3 _last;
    [NonSerialized] private bool _taken;

    protected override void OnEnable()
    {
        live.Add(this);
        _mover = null;
        _taken = false;
    }

    protected override void OnDisable() => live.Remove(this);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.transform.root.CompareTag(PlayerTag)) return;
        Take();
    }

    protected override void Update()
    {
        var manager = GameManager.instance;
        var hero = manager ? manager!.player : null;
        var hub = ControlHub.Of(world);
        var driven = hub is not null && hub ? hub.drivenVehicle : null;
        var mover = driven is not null ? driven.transform : hero is not null && hero && hero.gameObject.activeInHierarchy ? hero : null;
        if (mover is null) return;
        var now = mover.position;
        // A jump from one body to the other (getting in or out) is no way moved.
        var from = ReferenceEquals(mover, _mover) ? _last : now;
        _mover = mover;
        _last = now;
        var at = transform.position;
        bool touches = driven is not null
            ? Touches(at, from, now, radius + Size(driven).X * 0.5f, below, above) || TouchesBody(driven, at)
            : Touches(at, from, now, radius + bodyRadius, below, above);
        if (touches) Take();
    }

    private static Vector3 Size(DrivableVehicle vehicle) => VehicleTemplates.SizeOf(vehicle.vehicalType);

    // A vehicle takes it with any part of its body, its nose and tail as well as its sides.
    private bool TouchesBody(DrivableVehicle vehicle, Vector3 at)
    {
        var t = vehicle.transform;
        var local = Vector3.Transform(at - t.position, Quaternion.Inverse(t.rotation));
        var half = Size(vehicle) * 0.5f;
        float dx = MathF.Max(MathF.Abs(local.X) - half.X, 0f), dz = MathF.Max(MathF.Abs(local.Z) - half.Z, 0f);
        return dx * dx + dz * dz <= radius * radius && -local.Y >= -below && -local.Y <= above;
    }

    /// <summary>
    /// Whether a body whose feet went from <paramref name="from"/> to <paramref name="to"/> came within
    /// <paramref name="reach"/> of <paramref name="at"/> (seen from above), its feet from <paramref name="below"/> under
    /// to <paramref name="above"/> over the pickup's ground at its nearest.
    /// </summary>
    internal static bool Touches(Vector3 at, Vector3 from, Vector3 to, float reach, float below, float above)
    {
        var d = new Vector2(to.X - from.X, to.Z - from.Z);
        var p = new Vector2(at.X - from.X, at.Z - from.Z);
        // The stretch of the move (0 to 1) that passes within reach, seen from above.
        float t0 = 0f, t1 = 1f, l2 = d.LengthSquared(), c = p.LengthSquared() - reach * reach;
        if (l2 < 1e-6f)
        {
            if (c > 0f) return false;
        }
        else
        {
            float b = Vector2.Dot(p, d), disc = b * b - l2 * c;
            if (disc < 0f) return false;
            float root = MathF.Sqrt(disc);
            t0 = MathF.Max(0f, (b - root) / l2);
            t1 = MathF.Min(1f, (b + root) / l2);
            if (t1 < t0) return false;
        }
        // The feet's height over the pickup's ground along that stretch must meet the band it can be touched from.
        float y0 = from.Y + (to.Y - from.Y) * t0 - at.Y, y1 = from.Y + (to.Y - from.Y) * t1 - at.Y;
        return MathF.Max(y0, y1) >= -below && MathF.Min(y0, y1) <= above;
    }

    private void Take()
    {
        if (_taken || !wave || !gameObject.activeInHierarchy) return;
        _taken = true;
        wave!.GrabObject();
    }
}
