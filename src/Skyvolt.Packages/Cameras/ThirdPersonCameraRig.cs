using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Packages.Cameras;

/// <summary>
/// The camera behind the hero on foot. It orbits its target by "Mouse X" / "Mouse Y" (and by <see cref="AddOrbit"/>
/// from a touch field), follows it with smoothing in LateUpdate, and pulls in along a sphere cast from the target
/// so that it never ends up inside a building.
/// </summary>
public sealed class ThirdPersonCameraRig : Behaviour, ICameraRig
{
    public Transform? target;
    public float distance = 5f;
    /// <summary>Closest the camera comes to the pivot; a wall nearer than this still wins, so the view never ends up inside it.</summary>
    public float minDistance = 0.1f;
    /// <summary>The point looked at, above the target's feet.</summary>
    public float pivotHeight = 1.6f;
    /// <summary>Degrees per unit of the orbit axes, and per pixel of <see cref="AddOrbit"/>.</summary>
    public float axisDegrees = 12f;
    public float pixelDegrees = 0.2f;
    public float minPitch = -30f;
    public float maxPitch = 70f;
    public float yaw;
    public float pitch = 15f;
    /// <summary>Higher follows tighter; per second.</summary>
    public float followSharpness = 12f;
    public float collisionRadius = 0.25f;
    /// <summary>Mouse-driven orbit only while the right button is held, so the mouse stays free for on-screen buttons.</summary>
    public bool orbitWithRightButton = true;

    // Scratch of this rig: a buffer shared by every world would be written by two worlds stepping at once.
    [NonSerialized] private readonly RaycastHit[] _hits = new RaycastHit[16];

    [NonSerialized] private Vector3 _pivot;
    [NonSerialized] private float _distance;
    [NonSerialized] private bool _placed;

    /// <summary>Turns the orbit by a drag of <paramref name="dx"/>, <paramref name="dy"/> pixels (right turns, up lowers).</summary>
    public void AddOrbit(float dx, float dy)
    {
        yaw -= dx * pixelDegrees;
        pitch = Math.Clamp(pitch - dy * pixelDegrees, minPitch, maxPitch);
    }

    /// <summary>Puts the camera where it belongs at once, without smoothing (after a teleport or on taking the camera back).</summary>
    public void Snap() => _placed = false;

    protected override void OnEnable() => _placed = false;

    protected override void LateUpdate()
    {
        if (target is null) return;
        ReadAxes();
        float dt = Time.deltaTime;
        var pivot = target.position + new Vector3(0f, pivotHeight, 0f);
        float blend = _placed ? 1f - MathF.Exp(-followSharpness * dt) : 1f;
        _pivot = Vector3.Lerp(_pivot, pivot, blend);

        var rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, -pitch * MathF.PI / 180f, 0f);
        var back = Vector3.Transform(Vector3.UnitZ, rotation);
        float wanted = Clear(_pivot, back, distance);
        // Pull in at once when a wall cuts in; ease back out when it clears.
        _distance = !_placed || wanted < _distance ? wanted : _distance + (wanted - _distance) * (1f - MathF.Exp(-4f * dt));
        _placed = true;

        var position = _pivot + back * _distance;
        transform.position = position;
        transform.rotation = Transform.LookRotation(-back, Vector3.UnitY);
    }

    private void ReadAxes()
    {
        if (orbitWithRightButton && !Input.GetMouseButton(1) && !Input.gamepadConnected) return;
        yaw -= Input.GetAxis("Mouse X") * axisDegrees;
        pitch = Math.Clamp(pitch - Input.GetAxis("Mouse Y") * axisDegrees, minPitch, maxPitch);
    }

    /// <summary>How far the camera may sit from <paramref name="pivot"/> along <paramref name="direction"/> before it meets a static collider.</summary>
    private float Clear(Vector3 pivot, Vector3 direction, float length)
    {
        int count = Physics.SphereCastNonAlloc(pivot, collisionRadius, direction, _hits, length, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        float nearest = length;
        for (int i = 0; i < count; i++)
        {
            var hit = _hits[i];
            // Only the world blocks the view: bodies (the hero, enemies, cars) may pass in front of it.
            if (hit.collider is null || hit.collider.attachedRigidbody is not null || hit.distance <= 0f) continue;
            if (hit.distance < nearest) nearest = hit.distance;
        }
        Array.Clear(_hits, 0, count);
        return MathF.Max(nearest, minDistance);
    }
}
