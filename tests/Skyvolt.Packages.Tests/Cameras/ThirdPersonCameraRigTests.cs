/*
 * Runs a ThirdPersonCameraRig in a headless game and checks where it stands near walls, how mouse,
 * drag and settings turn it, and that it holds still while paused or while the hero strafes. The
 * constructor gives it a bare target at the origin, pitch 0 and distance 5, so the untouched
 * camera sits on +Z and looks along -Z. Input is queued first, then frames are run to apply it,
 * and only then is the rig read.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Packages.Cameras;
using Skyvolt.Packages.Characters;

namespace Skyvolt.Packages.Tests.Cameras;

public sealed class ThirdPersonCameraRigTests : IDisposable
{
    /// <summary>
    /// Made by a field initialiser, so the world exists before the constructor body creates
    /// objects.
    /// </summary>
    private readonly PackageWorld _world = new();
    private readonly ThirdPersonCameraRig _rig;

    public ThirdPersonCameraRigTests()
    {
        var target = new GameObject("Hero");
        _rig = new GameObject("Main Camera").AddComponent<ThirdPersonCameraRig>();
        _rig.target = target.transform;
        _rig.pitch = 0f;
        _rig.distance = 5f;
    }

    public void Dispose() => _world.Dispose();

    private InputState input => _world.host.runtime.input;

    /// <summary>
    /// The face towards the hero lies exactly at z: the block is 1 m deep and its centre is half a
    /// metre further back. It reaches from -0.4 to 3.6 m in height, which covers the camera's line
    /// at head level.
    /// </summary>
    private static GameObject Wall(float z)
    {
        var block = new GameObject("Block");
        block.transform.position = new Vector3(0f, 1.6f, z + 0.5f);
        block.AddComponent<BoxCollider>().size = new Vector3(6f, 4f, 1f);
        return block;
    }

    [Theory]
    [InlineData(false, false, 5f)]    // nothing behind: full distance
    [InlineData(true, false, 1.75f)]  // a wall 2 m behind: in front of its face, less the camera's radius
    [InlineData(true, true, 5f)]      // a loose body does not push the camera in
    public void The_camera_stays_out_of_walls_behind_the_hero(bool wall, bool movable, float expected)
    {
        if (wall)
        {
            var block = Wall(2f);
            // With gravity off the loose body stays behind the hero for the whole test, so a full
            // distance can only mean that it was ignored.
            if (movable) block.AddComponent<Rigidbody>().useGravity = false;
        }
        _world.host.RunFrames(3);

        // Taking off the pivot height leaves the arm from pivot to camera, so Z reads directly as
        // the distance behind the hero.
        var offset = _rig.transform.position - new Vector3(0f, _rig.pivotHeight, 0f);
        Assert.Equal(expected, offset.Z, 1);
        Assert.Equal(0f, offset.X, 3);
        Assert.True(Vector3.Dot(_rig.transform.forward, -Vector3.UnitZ) > 0.99f);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.6f)]
    [InlineData(1.0f)]
    public void A_wall_close_behind_puts_the_camera_over_the_head_not_in_the_wall_or_the_hero(float wallDistance)
    {
        Wall(wallDistance);
        _world.host.RunFrames(3);

        var p = _rig.transform.position;
        Assert.True(p.Z < wallDistance, $"camera at z {p.Z} is in the wall at {wallDistance}");
        // Either condition is enough. With a wall at 0.3 m the camera cannot be 0.6 m straight
        // behind the hero, so unless it moves aside it has to rise above 1.95 m.
        bool clearOfBody = MathF.Sqrt(p.X * p.X + p.Z * p.Z) > 0.6f;
        bool overHead = p.Y > 1.95f;
        Assert.True(clearOfBody || overHead, $"camera at {p} is inside the hero");
        Assert.True(Vector3.Dot(_rig.transform.forward, -Vector3.UnitY) > 0f || clearOfBody);   // over the head it looks down past him
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_same_mouse_movement_turns_by_the_same_angle_at_any_frame_rate(int fps)
    {
        // The frame time changes while the total movement stays the same: 30 fps gives 15 frames
        // of 20 pixels, 144 fps gives 72 frames of about 4.2. Scaling mouse movement by frame time
        // would make the angles differ.
        _world.host.frameTime = 1f / fps;
        input.cursorLocked = true;
        _world.host.RunFrames(1);
        float yaw = _rig.yaw, pitch = _rig.pitch;

        // 300 pixels right and 40 up, spread over half a second of frames.
        int frames = fps / 2;
        for (int i = 0; i < frames; i++)
        {
            input.AddMouseMovement(new Vector2(300f / frames, 40f / frames));
            _world.host.RunFrames(1);
        }

        // Moving right lowers yaw and moving up lowers pitch, each by pixelDegrees per pixel.
        Assert.Equal(yaw - 300f * _rig.pixelDegrees, _rig.yaw, 2);
        Assert.Equal(pitch - 40f * _rig.pixelDegrees, _rig.pitch, 2);
    }

    [Fact]
    public void Without_a_captured_cursor_the_mouse_turns_nothing_and_without_a_button_held_nothing_else_is_needed()
    {
        float yaw = _rig.yaw;
        input.AddMouseMovement(new Vector2(200f, 0f));
        _world.host.RunFrames(1);
        Assert.Equal(yaw, _rig.yaw);

        input.cursorLocked = true;
        input.AddMouseMovement(new Vector2(200f, 0f));
        _world.host.RunFrames(1);
        // Only the second movement counts. Had the first 200 pixels been kept until the cursor was
        // locked, yaw would have changed by 400 pixels' worth.
        Assert.Equal(yaw - 200f * _rig.pixelDegrees, _rig.yaw, 3);
    }

    [Theory]
    [InlineData(true, false)]   // paused
    [InlineData(false, true)]   // a menu is up
    public void Nothing_turns_the_view_while_paused_or_in_a_menu(bool paused, bool menu)
    {
        input.cursorLocked = true;
        _world.host.RunFrames(2);
        // Taken after two frames, so the rig has already placed itself and any later difference
        // comes from the input below.
        var before = (_rig.yaw, _rig.pitch, _rig.transform.rotation);
        if (paused) Time.timeScale = 0f;
        if (menu) _rig.lookEnabled = false;

        // Stick, mouse and drag are all fed at once, because each of them must be held back.
        input.SetGamepadConnected(true);
        input.SetGamepadAxis(GamepadAxis.RightX, 1f);
        for (int i = 0; i < 30; i++)
        {
            input.AddMouseMovement(new Vector2(25f, 10f));
            _rig.AddOrbit(10f, 5f);
            _world.host.RunFrames(1);
        }

        // Compared without tolerance: even a tiny drift over the 30 frames fails.
        Assert.Equal(before, (_rig.yaw, _rig.pitch, _rig.transform.rotation));
    }

    [Theory]
    [InlineData("2", "false", 2f, -1f)]
    [InlineData("0.5", "true", 0.5f, 1f)]
    [InlineData("fast", "1", 1f, 1f)]     // a bad sensitivity keeps the default, with a warning
    public void Sensitivity_and_invert_come_from_the_settings(string sensitivity, string invert, float factor, float pitchSign)
    {
        // Uses its own world so that the settings are in place before the rig is added; the
        // constructor's rig already exists by now.
        using var world = new PackageWorld();
        world.host.runtime.settings.Set(ThirdPersonCameraRig.SensitivitySetting, sensitivity);
        world.host.runtime.settings.Set(ThirdPersonCameraRig.InvertSetting, invert);
        var rig = new GameObject("Main Camera").AddComponent<ThirdPersonCameraRig>();
        rig.target = new GameObject("Hero").transform;
        rig.pitch = 10f;
        world.host.runtime.input.cursorLocked = true;
        world.host.RunFrames(1);

        world.host.runtime.input.AddMouseMovement(new Vector2(100f, 20f));
        world.host.RunFrames(1);

        Assert.Equal(-100f * rig.pixelDegrees * factor, rig.yaw, 3);
        // With sensitivity 2 and no invert, 20 pixels up take 40 × pixelDegrees off the starting
        // pitch of 10. With 0.5 and invert they add 10 × pixelDegrees.
        Assert.Equal(10f + pitchSign * 20f * rig.pixelDegrees * factor, rig.pitch, 3);
    }

    [Fact]
    public void A_drag_turns_the_orbit_by_its_pixels()
    {
        // The cursor is not locked here: a drag turns the view without mouse capture.
        _rig.AddOrbit(100f, 0f);
        _world.host.RunFrames(1);

        var flat = _rig.transform.position;
        // Reads the orbit angle from the camera's place around the origin rather than from yaw, so
        // it also proves that the camera moved. Straight behind on +Z is 0 degrees.
        float degrees = MathF.Atan2(flat.X, flat.Z) * 180f / MathF.PI;
        Assert.Equal(-100f * _rig.pixelDegrees, degrees, 1);
    }

    [Fact]
    public void Strafing_and_turning_back_with_A_and_D_leave_the_view_where_it_was()
    {
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(100f, 1f, 100f);
        var hero = EngineObject.Instantiate(CharacterTemplates.CreateHero(), Vector3.Zero, Quaternion.Identity);
        // The hero steers relative to the camera while the camera follows the hero, so a rig that
        // turned with him would feed back into his direction and the view would wander.
        hero.GetComponent<PlayerMotor>()!.cameraTransform = _rig.transform;
        _rig.target = hero.transform;
        _world.host.RunFrames(10);
        float yaw = _rig.yaw;

        // W stays down throughout, so each A or D makes a diagonal for 0.3 s, followed by 0.2 s
        // straight ahead.
        _world.host.HoldKey(Key.W);
        foreach (var key in new[] { Key.A, Key.D, Key.A, Key.D })
        {
            _world.host.HoldKey(key);
            _world.host.RunSeconds(0.3f);
            _world.host.ReleaseKey(key);
            _world.host.RunSeconds(0.2f);
        }
        _world.host.ReleaseKey(Key.W);

        Assert.Equal(yaw, _rig.yaw);
        Assert.True(Vector3.Dot(_rig.transform.forward, -Vector3.UnitZ) > 0.95f);
        Assert.True(hero.transform.position.Z < -2f);   // he went where W points
    }
}
