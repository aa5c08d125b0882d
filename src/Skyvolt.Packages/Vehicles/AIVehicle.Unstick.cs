using Skyvolt.Engine;

namespace Skyvolt.Packages.Vehicles;

// A traffic car shoved nose-first into a wall (by the player, by a crash) would press on against it for ever:
// once it has stood still against the wall for a while, it backs out with the wheel turned towards its lane.
public sealed partial class AIVehicle
{
    /// <summary>Seconds pressed still against a wall before backing out, and seconds of backing.</summary>
    public const float StuckSeconds = 1.2f, BackOutSeconds = 1.6f;

    [NonSerialized] private Collider? _wall;
    [NonSerialized] private float _stuckFor, _backingFor;

    /// <summary>True while the car backs away from a wall it got stuck against.</summary>
    public bool isBackingOut => _backingFor > 0f;

    protected override void OnCollisionEnter(Collision collision)
    {
        // A wall: the world's, met side-on (not the road under the wheels).
        if (collision.rigidbody is null && MathF.Abs(collision.contact.normal.Y) < 0.5f) _wall = collision.collider;
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (ReferenceEquals(collision.collider, _wall)) _wall = null;
    }

    /// <summary>Backs out when stuck; true while it does, and the rest of the driving waits.</summary>
    private bool BackOut(DrivableVehicle v, float towardLane, float dt)
    {
        if (_backingFor > 0f)
        {
            _backingFor -= dt;
            v.handbrake = false;
            v.throttle = -0.8f;
            v.steer = -towardLane;   // in reverse the nose swings the other way
            return true;
        }
        bool pressed = _wall is not null && _wall && _wall.enabled && MathF.Abs(v.forwardSpeed) < 0.8f;
        _stuckFor = pressed ? _stuckFor + dt : 0f;
        if (_stuckFor < StuckSeconds) return false;
        _stuckFor = 0f;
        _backingFor = BackOutSeconds;
        _wall = null;
        return true;
    }
}
