using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Game.Scenes;

/// <summary>
/// Walks the player's body with the "Horizontal" and "Vertical" axes, relative to where the camera looks,
/// until the character package's hero takes its place. Turns the body to face its way and feeds the
/// figure's "Forward" parameter.
/// </summary>
public sealed class StandInPlayer : Behaviour
{
    public float walkSpeed = 5.5f;
    public float turnSpeed = 10f;

    [NonSerialized] private Rigidbody? _body;
    [NonSerialized] private Animator? _animator;
    [NonSerialized] private Vector3 _wanted;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        _animator = GetComponent<Animator>();
    }

    protected override void Update()
    {
        float h = Input.GetAxis("Horizontal"), v = Input.GetAxis("Vertical");
        var camera = Camera.main;
        var forward = camera is null ? -Vector3.UnitZ : Flat(camera.transform.forward);
        var right = Vector3.Cross(forward, Vector3.UnitY);
        var move = forward * v + right * h;
        if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
        _wanted = move * walkSpeed;
        if (_animator is not null) _animator.SetFloat("Forward", move.Length());
        if (move.LengthSquared() > 0.01f)
        {
            var face = Transform.LookRotation(Vector3.Normalize(move), Vector3.UnitY);
            transform.rotation = Quaternion.Slerp(transform.rotation, face, Math.Clamp(turnSpeed * Time.deltaTime, 0f, 1f));
        }
    }

    protected override void FixedUpdate()
    {
        if (_body is null) return;
        var velocity = _body.velocity;
        _body.velocity = new Vector3(_wanted.X, velocity.Y, _wanted.Z);
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() < 1e-6f ? -Vector3.UnitZ : Vector3.Normalize(v);
    }
}
