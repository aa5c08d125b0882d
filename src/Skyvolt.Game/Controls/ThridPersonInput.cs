using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Packages.Cameras;

namespace Skyvolt.Game.Controls;

/// <summary>
/// Orbits a camera round this object from the touch field's drag: horizontal drag turns it about the world
/// vertical, vertical drag raises or lowers it between 1.5 and 4.5, 4 units out, looking at a point 2 above
/// this object. Where a camera rig already drives the camera (<see cref="rig"/>), the drag is handed to the
/// rig instead, so both never fight over one camera.
/// </summary>
public class ThridPersonInput : Behaviour
{
    public const float MinHeight = 1.5f, MaxHeight = 4.5f, Distance = 4f, LookHeight = 2f;

    public FixedTouchField? TouchField;
    public Transform? cameraTransform;
    /// <summary>The rig that drives the camera, if any; the drag turns it through its own rules.</summary>
    public ThirdPersonCameraRig? rig;

    [NonSerialized] public float CameraAngle;
    [NonSerialized] public float CameraAngleSpeed_x = 0.2f;
    [NonSerialized] public float CameraYPosition = 3f;
    [NonSerialized] public float CameraAngleSpeed_y = 0.01f;

    protected override void LateUpdate()
    {
        var drag = TouchField is not null && TouchField ? TouchField.TouchDist : Vector2.Zero;
        CameraAngle += drag.X * CameraAngleSpeed_x;
        CameraYPosition = Math.Clamp(CameraYPosition - drag.Y * CameraAngleSpeed_y, MinHeight, MaxHeight);
        if (rig is not null)
        {
            if (rig && rig.enabled && drag != Vector2.Zero) rig.AddOrbit(drag.X, drag.Y);
            return;
        }
        if (cameraTransform is null) return;
        var own = transform.position;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, CameraAngle * (MathF.PI / 180f));
        var position = own + Vector3.Transform(new Vector3(0f, CameraYPosition, Distance), turn);
        cameraTransform.position = position;
        cameraTransform.rotation = Transform.LookRotation(own + new Vector3(0f, LookHeight, 0f) - position, Vector3.UnitY);
    }
}
