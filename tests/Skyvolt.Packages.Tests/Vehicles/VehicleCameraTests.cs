/*
 * Places a vehicle near the origin, lets the chase camera settle behind it, and checks the
 * camera's position and view angle against the vehicle's size, obstacles and player input. The
 * constructor makes the floor and camera; Follow spawns the vehicle, makes it the target and snaps
 * the view behind it. Obstacles meant to affect the starting view are created before Follow, while
 * the easing test adds its wall afterwards. Turning tests compare compass angles from Yaw and
 * Heading, with differences passed through Wrap.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Packages.Vehicles;

namespace Skyvolt.Packages.Tests.Vehicles;

/// <summary>The chase camera frames the vehicle it follows by its size and never looks from inside anything.</summary>
public sealed class VehicleCameraTests : IDisposable
{
    private readonly PackageWorld _world = new();
    private readonly VehicleCamera _camera;

    public VehicleCameraTests()
    {
        var floor = new GameObject("Floor") { transform = { position = new Vector3(0f, -0.5f, 0f) } };
        floor.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        go.AddComponent<Camera>();
        _camera = go.AddComponent<VehicleCamera>();
    }

    public void Dispose() => _world.Dispose();

    private DrivableVehicle Follow(string type)
    {
        var v = EngineObject.Instantiate(VehicleTemplates.Create(type), new Vector3(0f, 0.05f, 0f), Quaternion.Identity).GetComponent<DrivableVehicle>()!;
        _camera.target = v;
        _camera.enabled = true;
        // The target must be set before the snap, which places the view relative to it; the few
        // frames after let the camera's own updates run before a test reads its position.
        _camera.SnapBehind();
        _world.host.RunFrames(3);
        return v;
    }

    // The vehicle faces -Z, so behind it is +Z.
    [Theory]
    [InlineData("car")]
    [InlineData("bike")]
    [InlineData("van")]
    [InlineData("bus")]
    public void The_camera_sits_clear_behind_and_above_the_body_whatever_its_size(string type)
    {
        Follow(type);
        var size = VehicleTemplates.SizeOf(type);

        var at = _camera.transform.position;
        // With the vehicle centred near z = 0 the tail is at half its length, so what remains of Z
        // is the clear distance behind it.
        Assert.True(at.Z - size.Z / 2f >= 3f, $"{type}: only {at.Z - size.Z / 2f:0.0} m behind the tail");
        Assert.True(at.Y - size.Y >= 1f, $"{type}: only {at.Y - size.Y:0.0} m above the roof");
    }

    [Theory]
    [InlineData(6f)]    // a wall a short way behind the car
    [InlineData(4f)]    // nearer: the camera would be in it
    public void Something_behind_the_vehicle_pulls_the_camera_in_in_front_of_it(float gap)
    {
        var wall = new GameObject("Wall") { transform = { position = new Vector3(0f, 2f, 2.1f + gap) } };
        wall.AddComponent<BoxCollider>().size = new Vector3(6f, 4f, 0.6f);
        Follow("car");

        var at = _camera.transform.position;
        // The wall is 0.6 m thick, so its near face is 0.3 m before its centre: a gap of 6 puts
        // the centre at 8.1 and the face at 7.8, and a gap of 4 puts the face at 5.8.
        Assert.True(at.Z < 2.1f + gap - 0.3f, $"camera at {at}, the wall's face at {2.1f + gap - 0.3f}");
        // Pulling in must not carry the camera past the vehicle's middle to its front.
        Assert.True(at.Z > 0f);
    }

    // Boxes round the spot the camera wants behind a car facing -Z: a parked car just behind it, a tree top over
    // that spot, a lamp post on the line, a wall beside it with a van-wide gap, a low canopy over the car itself.
    [Theory]
    [InlineData(0f, 0.75f, 5.5f, 1.8f, 1.5f, 4.2f, true)]
    [InlineData(0f, 4f, 7.5f, 3f, 2f, 3f, false)]
    [InlineData(0.2f, 3f, 4.5f, 0.3f, 6f, 0.3f, false)]
    [InlineData(1.6f, 2.5f, 6f, 1f, 5f, 10f, false)]
    [InlineData(0f, 2.4f, 6f, 5f, 0.6f, 20f, false)]
    public void The_camera_is_never_inside_a_box_placed_behind_the_vehicle(float x, float y, float z, float w, float h, float d, bool moves)
    {
        var box = new GameObject("Box") { transform = { position = new Vector3(x, y, z) } };
        box.AddComponent<BoxCollider>().size = new Vector3(w, h, d);
        // A kinematic body makes the parked car a movable object to the physics while keeping it
        // from falling or being pushed, so this row covers an obstacle that is not plain static
        // scenery.
        if (moves) box.AddComponent<Rigidbody>().isKinematic = true;
        Follow("car");
        _world.host.RunSeconds(1f);

        var at = _camera.transform.position;
        // The box is grown by 0.2 m on every side, so skimming its surface counts as inside too.
        // In the first row the depth runs from 3.4 to 7.6 and is tested as 3.2 to 7.8.
        var min = box.transform.position - new Vector3(w, h, d) / 2f - new Vector3(0.2f);
        var max = box.transform.position + new Vector3(w, h, d) / 2f + new Vector3(0.2f);
        bool inside = at.X > min.X && at.X < max.X && at.Y > min.Y && at.Y < max.Y && at.Z > min.Z && at.Z < max.Z;
        Assert.False(inside, $"camera at {at} is inside the box {min}..{max}");
        // Without this, a camera that fled to the front or down to the ground would pass the check
        // above.
        Assert.True(at.Z > 0f && at.Y > 1f, $"camera at {at} is not behind and over the car");
    }

    [Fact]
    public void A_tree_crown_over_the_spot_behind_keeps_the_camera_out_of_its_leaves()
    {
        var crown = new GameObject("Crown") { transform = { position = new Vector3(0f, 3.2f, 7.5f) } };
        // The crown has no collider, so only this registration, with a radius of 1.6 m, can keep
        // the camera out of it.
        Skyvolt.Packages.Cameras.ViewBlockers.For(_world.host.runtime).Add(crown.transform, 1.6f);
        Follow("car");
        _world.host.RunSeconds(1f);

        float inside = Vector3.Distance(_camera.transform.position, crown.transform.position);
        Assert.True(inside > 1.6f, $"camera {inside:0.0} m from the crown's middle, inside its leaves");
        Assert.True(_camera.transform.position.Z > 2.5f, $"camera at {_camera.transform.position} is not behind the car");
    }

    [Theory]
    [InlineData("bike")]
    [InlineData("car")]
    public void Backed_against_a_wall_the_view_rises_over_the_vehicle_instead_of_into_it(string type)
    {
        var size = VehicleTemplates.SizeOf(type);
        // The wall is 1 m thick, so its near face is 1.2 - 0.5 = 0.7 m behind the tail, too little
        // room for the usual place behind.
        var wall = new GameObject("Wall") { transform = { position = new Vector3(0f, 6f, size.Z / 2f + 1.2f) } };
        wall.AddComponent<BoxCollider>().size = new Vector3(30f, 12f, 1f);
        Follow(type);
        _world.host.RunSeconds(1f);

        var at = _camera.transform.position;
        Assert.True(at.Z < size.Z / 2f + 0.7f - 0.2f, $"camera at {at} is in the wall");
        Assert.True(at.Y - size.Y >= 2f, $"{type}: camera only {at.Y - size.Y:0.0} m over the roof, in the rider's head");
        // The forward vector has unit length, so the arcsine of its negated Y is the downward
        // pitch: a Y of -0.5 gives 30 degrees and passes, -0.6 gives about 37 and fails.
        float down = MathF.Asin(-_camera.transform.forward.Y) * 180f / MathF.PI;
        Assert.True(down < 35f, $"{type}: the risen view looks {down:0} degrees down, onto the roof instead of the street");
    }

    [Fact]
    public void Something_appearing_close_behind_eases_the_view_up_instead_of_jerking_it()
    {
        var car = Follow("car");
        // The view must be at rest before the height is noted, or leftover settling would be
        // counted as part of the rise.
        _world.host.RunSeconds(0.5f);
        float before = _camera.transform.position.Y;
        var size = VehicleTemplates.SizeOf("car");
        var wall = new GameObject("Wall") { transform = { position = new Vector3(0f, 6f, size.Z / 2f + 1.2f) } };
        wall.AddComponent<BoxCollider>().size = new Vector3(30f, 12f, 1f);

        _world.host.RunFrames(1);
        float firstStep = _camera.transform.position.Y - before;
        _world.host.RunSeconds(1.5f);
        float risen = _camera.transform.position.Y - before;

        Assert.True(risen > 1.5f, $"the view rose only {risen:0.00} m over the hemmed-in car");
        // The limit is relative to the whole rise: if the view ends 2 m higher, the first frame
        // may account for less than 0.5 m of it.
        Assert.True(firstStep < risen * 0.25f, $"the view jumped {firstStep:0.00} m of its {risen:0.00} m in one frame");
    }

    [Fact]
    public void Reversing_with_the_wheel_turned_swings_the_view_far_less_than_the_body()
    {
        var car = Follow("car");
        car.status = VehicleStatus.PlayerDriven;
        car.throttle = -1f;
        // The baselines are taken once the car is already rolling straight back, so only the turn
        // that follows is measured.
        _world.host.RunSeconds(1.2f);   // rolling backwards
        var before = Heading(_camera.transform.position, car.transform.position);
        float bodyBefore = Yaw(car);
        car.steer = 1f;
        _world.host.RunSeconds(1.5f);

        float body = MathF.Abs(Wrap(Yaw(car) - bodyBefore));
        float view = MathF.Abs(Wrap(Heading(_camera.transform.position, car.transform.position) - before));
        // This guards the comparison below, which would mean little if the car had hardly turned.
        // For a 30 degree turn the view may swing less than 18.
        Assert.True(body > 20f, $"the car turned only {body:0} degrees backing up");
        Assert.True(view < body * 0.6f, $"the view swung {view:0} degrees while the car turned {body:0}");
    }

    // The car faces -Z; a view swung to the right of the nose looks from behind its left.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_mouse_or_the_right_stick_swings_the_view_round_and_it_eases_back_behind_when_left_alone(bool pad)
    {
        var car = Follow("car");
        var input = _world.host.runtime.input;
        input.cursorLocked = true;
        _world.host.RunFrames(2);
        float behind = Heading(_camera.transform.position, car.transform.position);
        if (pad)
        {
            input.SetGamepadConnected(true);
            input.SetGamepadAxis(GamepadAxis.RightX, 1f);
            _world.host.RunSeconds(0.5f);
            // The axis is set back to zero to let go of the stick; the easing back can only be
            // observed once input has ended. The mouse branch needs no such step, since it adds
            // separate movements.
            input.SetGamepadAxis(GamepadAxis.RightX, 0f);
        }
        else
            for (int i = 0; i < 10; i++)
            {
                input.AddMouseMovement(new Vector2(60f, 0f));
                _world.host.RunFrames(1);
            }
        // The swing is read a little after the input ends, so the view has to hold for a moment
        // before it eases back over the next 3 seconds.
        _world.host.RunSeconds(0.6f);
        float swung = MathF.Abs(Wrap(Heading(_camera.transform.position, car.transform.position) - behind));
        float side = _camera.transform.position.X;
        _world.host.RunSeconds(3f);
        float after = Wrap(Heading(_camera.transform.position, car.transform.position) - behind);

        // A car facing -Z has its left towards -X, so a negative x confirms the direction of the
        // swing, which the absolute angle does not show.
        Assert.True(swung > 40f && side < 0f, $"the view swung {swung:0} degrees, to x {side:0.0}");
        Assert.True(MathF.Abs(after) < 4f, $"the view is still {after:0} degrees off the tail");
    }

    private static float Yaw(DrivableVehicle v)
    {
        var f = DrivableVehicle.FlatForward(v.transform.rotation);
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    /// <summary>
    /// The angle is that of the line from camera to target, zero along +Z and growing towards +X. A
    /// camera straight behind a car facing -Z therefore reads about 180 degrees, right where the
    /// arctangent jumps between 180 and -180.
    /// </summary>
    private static float Heading(Vector3 camera, Vector3 target) => MathF.Atan2(target.X - camera.X, target.Z - camera.Z) * 180f / MathF.PI;

    /// <summary>
    /// Brings a difference of angles into -180 up to but not including 180, so crossing that jump
    /// is not read as nearly a full turn: 350 becomes -10 and -350 becomes 10. Adding 540 keeps the
    /// second remainder's operand positive, because in C# a remainder takes the sign of its left
    /// operand.
    /// </summary>
    private static float Wrap(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;
}
