using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Packages.Cameras;

namespace Skyvolt.Game.Scenes;

/// <summary>
/// Keeps the camera behind and above its target, easing after it. Holding the right mouse button and
/// moving the mouse (or the right stick) turns the view about the target.
/// </summary>
public sealed class FollowCamera : Behaviour, ICameraRig
{
    public Transform? target;
    public float distance = 9f;
    public float height = 3.6f;
    public float lookHeight = 1.6f;
    public float stiffness = 8f;
    public float turnSpeed = 120f;

    /// <summary>Heading of the view in degrees about +Y; 0 looks along -Z.</summary>
    public float yaw;

    [NonSerialized] private bool _placed;

    // The game manager has placed the player by now: start behind it, looking its way.
    protected override void Start() => Snap();

    protected override void LateUpdate()
    {
        if (!target) return;
        float turn = Input.GetMouseButton(1) ? Input.GetAxis("Mouse X") : 0f;
        yaw -= turn * turnSpeed * Time.unscaledDeltaTime;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * (MathF.PI / 180f));
        var back = Vector3.Transform(Vector3.UnitZ, rotation);
        var focus = target!.position + new Vector3(0f, lookHeight, 0f);
        var wanted = target.position + back * distance + new Vector3(0f, height, 0f);
        // Pull in in front of a wall between the target and the camera rather than look from inside it.
        var toCamera = wanted - focus;
        float reach = toCamera.Length();
        if (reach > 0.01f && Physics.Raycast(focus, toCamera / reach, out var hit, reach, Physics.AllLayers, QueryTriggerInteraction.Ignore)
            && hit.collider.attachedRigidbody is null)
            wanted = focus + toCamera / reach * MathF.Max(hit.distance - 0.4f, 0.5f);
        float k = _placed ? 1f - MathF.Exp(-stiffness * Time.deltaTime) : 1f;
        transform.position = Vector3.Lerp(transform.position, wanted, k);
        transform.LookAt(focus);
        _placed = true;
    }

    /// <summary>Snaps behind the target at once, looking the way it faces.</summary>
    public void Snap()
    {
        if (!target) return;
        var f = target!.forward;
        yaw = MathF.Atan2(-f.X, -f.Z) * (180f / MathF.PI);
        _placed = false;
    }
}
