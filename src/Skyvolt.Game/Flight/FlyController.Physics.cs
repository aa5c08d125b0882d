using System.Globalization;
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Game.Flight;

// Flight in the physics step: rise and hover kinematic, move dynamic without gravity, descend, hand back.
public partial class FlyController
{
    public const string GroundTag = "ground";

    /// <summary>
    /// Linear damping while in flight mode, so the forward push settles at a cruising speed (about
    /// flyingSpeed / flightDrag metres per second) instead of growing without end.
    /// </summary>
    public float flightDrag = 16f;

    /// <summary>A landing glides to a marked spot this near (horizontally) instead of dropping straight down.</summary>
    public float landingSnap = 8f;

    /// <summary>How fast a hero out of flight sinks while he glides down, metres a second.</summary>
    public float glideSinkSpeed = 7f;

    [NonSerialized] private float _groundDrag = float.NaN;
    [NonSerialized] private bool _gliding;
    [NonSerialized] private Vector3 _glideDrift;
    [NonSerialized] private Vector3? _landingTarget;
    [NonSerialized] private readonly RaycastHit[] _below = new RaycastHit[8];

    protected override void FixedUpdate()
    {
        var body = rigidbody;
        if (body is null) return;
        float dt = Time.fixedDeltaTime;
        if (isFlying)
        {
            if (float.IsNaN(_groundDrag)) _groundDrag = body.drag;
            body.useGravity = false;
            body.isKinematic = true;
            body.drag = flightDrag;
            animator?.SetBool("FlyingState", true);
            resetState = true;
            var p = transform.position;
            if (isStill)
            {
                distance = flyingHeight - 2f;
                animator?.SetBool("isFlying", false);
                if (p.Y > flyingHeight - 2f)
                {
                    SetActive(btnUILand, true);
                    SetActive(btnUIFly, false);
                    SetActive(btnUIMove, true);
                }
                else transform.position = Vector3.Lerp(p, new Vector3(p.X, flyingHeight, p.Z), dt * movingUpSpeed);
            }
            else
            {
                body.isKinematic = false;
                animator?.SetBool("isFlying", true);
                body.AddForce(transform.forward * flyingSpeed, ForceMode.Acceleration);
            }
            return;
        }
        if (_gliding)
        {
            Glide(body, dt);
            return;
        }
        if (distance >= 0.1f)
        {
            distance -= 1.1f;
            Log.Write("Distance ==> " + distance.ToString(CultureInfo.InvariantCulture));
            var p = transform.position;
            var next = Vector3.Lerp(p, new Vector3(p.X, p.Y - flyingHeight - 2f, p.Z), dt * movingUpSpeed * 0.5f);
            if (_landingTarget is { } spot)
            {
                // Over the rest of the descent (one step per 1.1 of distance), all the way to the spot.
                float share = distance < 1.1f ? 1f : MathF.Min(1f, 1.1f / (distance + 1.1f));
                next.X += (spot.X - p.X) * share;
                next.Z += (spot.Z - p.Z) * share;
            }
            // Moved by hand, the hero would sink through a roof or the street: he stops on the surface below.
            if (SurfaceBelow(new Vector3(next.X, p.Y, next.Z), out float top) && next.Y < top) next.Y = top;
            transform.position = next;
        }
        else if (resetState)
        {
            Log.Write("FlyingState");
            HandBack();
        }
        if (!resetState) _landingTarget = null;
    }

    /// <summary>The bar ran out: he glides down from where he is, carrying a little of his speed, instead of falling.</summary>
    private void StartGlide()
    {
        AimLanding();
        distance = 0f;
        _gliding = true;
        var v = rigidbody?.velocity ?? Vector3.Zero;
        _glideDrift = new Vector3(v.X, 0f, v.Z);
    }

    private void Glide(Rigidbody body, float dt)
    {
        body.useGravity = false;
        body.isKinematic = true;
        var p = transform.position;
        _glideDrift *= MathF.Exp(-1.5f * dt);
        var next = p + _glideDrift * dt + new Vector3(0f, -glideSinkSpeed * dt, 0f);
        if (_landingTarget is { } spot)
        {
            float share = MathF.Min(1f, 3f * dt);
            next.X += (spot.X - p.X) * share;
            next.Z += (spot.Z - p.Z) * share;
        }
        bool found = SurfaceBelow(new Vector3(next.X, p.Y, next.Z), out float top);
        // Nothing below (off the city's edge): gravity takes over rather than a glide without end.
        bool down = found ? next.Y <= top + 0.05f : next.Y < -2f;
        if (down && found) next.Y = top;
        transform.position = next;
        if (!down) return;
        _gliding = false;
        body.velocity = Vector3.Zero;
        HandBack();
        _landingTarget = null;
    }

    /// <summary>Picks the spot a landing starting now glides to, if one is near enough.</summary>
    private void AimLanding()
    {
        _landingTarget = null;
        if (landingSpot?.Invoke(transform.position) is not { } spot) return;
        var off = spot - transform.position;
        if (off.X * off.X + off.Z * off.Z <= landingSnap * landingSnap) _landingTarget = spot;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.gameObject.CompareTag(GroundTag)) return;
        if (_gliding)
        {
            _gliding = false;
            HandBack();
        }
        Effects.Emit("dust", transform.position, Vector3.UnitY);
        distance = 0f;
        SetActive(btnUIFly, true);
        SetActive(btnUIMove, false);
        SetActive(btnUILand, false);
        isStill = true;
    }

    private void HandBack()
    {
        if (rigidbody is not null && _landingTarget is not null)
        {
            // Over the spot now: straight down onto it, no drift past it.
            var v = rigidbody.velocity;
            rigidbody.velocity = new Vector3(0f, MathF.Min(v.Y, 0f), 0f);
        }
        var body = rigidbody;
        if (body is not null)
        {
            body.useGravity = true;
            body.isKinematic = false;
            if (!float.IsNaN(_groundDrag)) body.drag = _groundDrag;
        }
        animator?.SetBool("FlyingState", false);
        resetState = false;
    }

    private bool SurfaceBelow(Vector3 p, out float top)
    {
        top = float.NegativeInfinity;
        const float Lift = 0.5f;
        int count = Physics.RaycastNonAlloc(p + new Vector3(0f, Lift, 0f), -Vector3.UnitY, _below, Lift + flyingHeight + 2f,
            Physics.AllLayers, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < count; i++)
        {
            var hit = _below[i];
            if (hit.collider is null || ReferenceEquals(hit.collider.attachedRigidbody, rigidbody)) continue;
            if (hit.point.Y > top) top = hit.point.Y;
        }
        Array.Clear(_below, 0, count);
        return top > float.NegativeInfinity;
    }
}
