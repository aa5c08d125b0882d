using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game.Streets;

namespace Skyvolt.Game.Strikes;

/// <summary>
/// A civilian thrown by a strike. Its body, normally carried kinematically by its agent, becomes a free body
/// while it flies; the agent waits. Once it lies still it stands up and walks again; a dead one is laid on the
/// ground where it lands (its colliders are off, so nothing else would stop its fall). Stays on afterwards as
/// the mark that this civilian already carries the strike's body.
/// </summary>
public sealed class ThrownBody : Behaviour
{
    /// <summary>Longest flight before the civilian is put back on its feet whatever it does.</summary>
    public const float MaxFlightSeconds = 4f;
    private const float MinFlightSeconds = 0.4f;

    [NonSerialized] private Rigidbody? _body;
    [NonSerialized] private NavMeshAgent? _agent;
    [NonSerialized] private AICharacterControl? _civilian;
    [NonSerialized] private float _flight;
    [NonSerialized] private readonly RaycastHit[] _hits = new RaycastHit[8];

    public bool flying => enabled;

    /// <summary>
    /// The free body of a civilian struck for the first time: mass <paramref name="mass"/>, drag 1, angular drag 1,
    /// not kinematic, rotation free. Null when it carries one already (struck before): no second body, no push.
    /// </summary>
    public static Rigidbody? Take(GameObject civilian, float mass)
    {
        var body = civilian.GetComponent<Rigidbody>();
        if (civilian.GetComponent<ThrownBody>() is not null || (body is not null && !body.isKinematic)) return null;
        body ??= civilian.AddComponent<Rigidbody>();
        body.mass = mass;
        body.drag = 1f;
        body.angularDrag = 1f;
        body.isKinematic = false;
        body.useGravity = true;
        body.constraints = RigidbodyConstraints.None;
        var thrown = civilian.AddComponent<ThrownBody>();
        thrown._body = body;
        return body;
    }

    protected override void OnEnable()
    {
        _civilian = GetComponent<AICharacterControl>();
        _agent = GetComponent<NavMeshAgent>();
        if (_agent is not null && _agent) _agent.enabled = false;
        _flight = 0f;
    }

    protected override void FixedUpdate()
    {
        var body = _body;
        if (body is null || !body) { enabled = false; return; }
        _flight += Time.fixedDeltaTime;
        if (!Alive()) { LandDead(body); return; }
        bool resting = _flight >= MinFlightSeconds && body.velocity.LengthSquared() < 0.25f && OnGround(0.25f, out _);
        if (resting || _flight >= MaxFlightSeconds) StandUp(body);
    }

    private bool Alive() => _civilian is not null && _civilian && CompareTag(AICharacterControl.HumanTag);

    private void LandDead(Rigidbody body)
    {
        if (body.velocity.Y > 0f && _flight < MaxFlightSeconds) return;
        float reach = MathF.Max(-body.velocity.Y * Time.fixedDeltaTime, 0f) + 0.1f;
        if (!OnGround(reach, out var ground) && _flight < MaxFlightSeconds) return;
        if (OnGround(50f, out ground)) transform.position = ground;
        Settle(body);
        enabled = false;
    }

    private void StandUp(Rigidbody body)
    {
        Settle(body);
        if (_agent is not null && _agent)
        {
            _agent.enabled = true;
            _agent.Warp(transform.position);
        }
        enabled = false;
    }

    private void Settle(Rigidbody body)
    {
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
        body.isKinematic = true;
        var forward = transform.forward;
        forward.Y = 0f;
        transform.rotation = Transform.LookRotation(forward.LengthSquared() > 1e-4f ? Vector3.Normalize(forward) : -Vector3.UnitZ, Vector3.UnitY);
    }

    private bool OnGround(float reach, out Vector3 point) =>
        StaticGround.Below(transform.position + new Vector3(0f, 0.3f, 0f), reach + 0.3f, _hits, out point);
}
