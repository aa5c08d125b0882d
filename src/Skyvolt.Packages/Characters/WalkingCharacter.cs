using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Packages.Characters;

/// <summary>
/// A walking figure steered by a move vector each frame (a navigation agent's wanted velocity, say): it turns
/// towards the move, and tells its animator how far forward it goes and how hard it turns. Whatever moves the
/// object (the agent) is separate; this part only turns it and animates it.
/// </summary>
public sealed class WalkingCharacter : Behaviour
{
    /// <summary>Turning speed in degrees per second standing and at full stride.</summary>
    public float stationaryTurnSpeed = 180f;
    public float movingTurnSpeed = 360f;
    /// <summary>How far below the feet the ground is looked for.</summary>
    public float groundCheckDistance = 0.3f;

    [NonSerialized] private Animator? _animator;
    [NonSerialized] private float _turnAmount, _forwardAmount;
    [NonSerialized] private Vector3 _groundNormal = Vector3.UnitY;

    public float turnAmount => _turnAmount;

    public float forwardAmount => _forwardAmount;

    public bool isGrounded { get; private set; } = true;

    protected override void Awake() => _animator = GetComponentInChildren<Animator>(includeInactive: true);

    /// <summary>
    /// Takes this frame's move (world space): scaled down to length 1, seen from the character, flattened onto
    /// the ground under it; its heading angle is the turn and its forward part the stride.
    /// </summary>
    public void Move(Vector3 move, bool crouch = false, bool jump = false)
    {
        _ = crouch;
        _ = jump;
        float length = move.Length();
        if (length > 1f) move /= length;
        var local = transform.InverseTransformDirection(move);
        CheckGround();
        var n = _groundNormal;
        local -= n * Vector3.Dot(local, n);
        // Forward is -Z: the stride is the part along -Z, the turn its angle off that axis towards +X.
        _turnAmount = MathF.Atan2(local.X, -local.Z);
        _forwardAmount = -local.Z;
        ApplyExtraTurning();
        UpdateAnimator();
    }

    private void ApplyExtraTurning()
    {
        float degreesPerSecond = stationaryTurnSpeed + (movingTurnSpeed - stationaryTurnSpeed) * Math.Clamp(_forwardAmount, 0f, 1f);
        float radians = _turnAmount * degreesPerSecond * (MathF.PI / 180f) * Time.deltaTime;
        // Never turn past the heading that was asked for.
        if (MathF.Abs(radians) > MathF.Abs(_turnAmount)) radians = _turnAmount;
        transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -radians) * transform.rotation;
    }

    private void CheckGround()
    {
        var origin = transform.position + new Vector3(0f, 0.1f, 0f);
        isGrounded = Physics.Raycast(origin, -Vector3.UnitY, out var hit, 0.1f + groundCheckDistance, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        // A ray that starts inside the figure's own collider reports that collider, not the ground.
        _groundNormal = isGrounded && !hit.collider.transform.IsChildOf(transform) ? hit.normal : Vector3.UnitY;
    }

    private void UpdateAnimator()
    {
        var a = _animator;
        if (a is null || !a.enabled) return;
        a.SetFloat("Forward", Math.Clamp(_forwardAmount, 0f, 1f));
        a.SetFloat("Turn", _turnAmount);
    }
}
