using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Packages.Characters;

// The movement step. The gait moves the enemy along its facing (as a walk cycle would carry it), and that
// motion is handed to the agent as its velocity, which keeps it on the mesh.
public sealed partial class EnemyAIController
{
    /// <summary>Answers true while the game holds the enemies' motion after a resume; the game wires it to its pause delay.</summary>
    private static readonly WorldLocal<Func<bool>?> s_pauseDelayActive = new();
    public static Func<bool>? pauseDelayActive { get => s_pauseDelayActive.value; set => s_pauseDelayActive.value = value; }

    /// <summary>How fast the knock-back of a blow dies out, per second.</summary>
    public float knockDamping = 7f;

    [NonSerialized] private Vector3 _knock;
    [NonSerialized] private float _gait;

    /// <summary>The speed the gait is moving at, m/s.</summary>
    public float gaitSpeed => _gait;

    private void Move(Transform? player, float dt)
    {
        var agent = _agent!;
        var want = agent.desiredVelocity;
        want.Y = 0f;
        float wantSpeed = _state is EnemyState.Stunned or EnemyState.Attack ? 0f : want.Length();
        // The gait speeds up and slows down like a body would, not in one frame.
        float step = 10f * dt;
        _gait = wantSpeed > _gait ? MathF.Min(wantSpeed, _gait + step) : MathF.Max(wantSpeed, _gait - step * 1.5f);

        var face = Vector3.Zero;
        if (_state is EnemyState.Attack or EnemyState.Stunned && player is not null) face = player.position - transform.position;
        else if (wantSpeed > 0.05f) face = want;
        TurnTowards(face, dt);

        var forward = PlayerMotor.Flat(transform.forward, -Vector3.UnitZ);
        var motion = (forward * _gait + _knock) * dt;
        _knock *= MathF.Max(0f, 1f - knockDamping * dt);
        if (_knock.LengthSquared() < 0.0025f) _knock = Vector3.Zero;
        ApplyMotion(motion, dt);
        _animator?.SetFloat("Speed", _gait);
    }

    /// <summary>
    /// Hands the frame's motion to the agent as velocity (motion / frame time), but only when time runs, the agent
    /// is enabled, off any link and moving its own object, and not while the game's pause delay holds.
    /// </summary>
    internal void ApplyMotion(Vector3 motion, float dt)
    {
        var agent = _agent;
        if (agent is null || Time.timeScale == 0f || dt <= 0f) return;
        if (!agent.enabled || agent.isOnOffMeshLink || !agent.updatePosition) return;
        if (pauseDelayActive is { } held && held()) return;
        agent.velocity = motion / dt;
    }

    private void TurnTowards(Vector3 direction, float dt)
    {
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-4f) return;
        var want = Transform.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
        var current = transform.rotation;
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(current, want)), 1f);
        float angle = 2f * MathF.Acos(dot) * 180f / MathF.PI;
        if (angle < 0.01f) return;
        transform.rotation = Quaternion.Slerp(current, want, MathF.Min(1f, turnSpeed * dt / angle));
    }

    /// <summary>Back on the agent after being thrown: upright, no spin, no fall, the agent's position again.</summary>
    private void Settle()
    {
        if (_body is null) return;
        if (_body.useGravity) _body.useGravity = false;
        if (_body.constraints != RigidbodyConstraints.FreezeRotation)
        {
            _body.constraints = RigidbodyConstraints.FreezeRotation;
            _body.angularVelocity = Vector3.Zero;
            var forward = PlayerMotor.Flat(transform.forward, -Vector3.UnitZ);
            transform.rotation = Transform.LookRotation(forward, Vector3.UnitY);
        }
        if (_body.isKinematic) _body.isKinematic = false;
        // The agent carries the body; leftover physics speed would drift it off the agent's path.
        if (_body.velocity != Vector3.Zero) _body.velocity = Vector3.Zero;
    }
}
