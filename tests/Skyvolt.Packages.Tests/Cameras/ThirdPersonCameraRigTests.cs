/*
 * Checks where ThirdPersonCameraRig puts the camera and what may turn it, by running real engine
 * frames in a PackageWorld. The constructor builds a hero at the origin and a level rig 5 m from
 * him, so with no turn the camera sits on +Z and looks along -Z. Each test then places a wall or
 * feeds input, runs frames so that the rig reacts, and reads back its position, yaw and pitch.
 * Mouse tests need the cursor locked and a frame run before the movement they measure, because the
 * first movement after the look comes back is dropped.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Packages.Cameras;
using Skyvolt.Packages.Characters;

namespace Skyvolt.Packages.Tests.Cameras;

public sealed class ThirdPersonCameraRigTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the world exists by the time the hero
    /// and the camera are made. Keep that order: the objects are created without naming a world.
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

    /// <summary>
    /// Looked up through the fixture's world, so it feeds the same runtime that RunFrames advances.
    /// </summary>
    private InputState input => _world.host.runtime.input;

    /// <summary>
    /// Puts the near face at the given z: the box is 1 m deep and centred half a metre further on,
    /// so Wall(2f) fills z 2 to 3. It is 6 m wide and reaches from y -0.4 to 3.6, which covers the
    /// level line from the hero's pivot to the camera.
    /// </summary>
    private static GameObject Wall(float z)
    {
        var block = new GameObject("Block");
        block.transform.position = new Vector3(0f, 1.6f, z + 0.5f);
        block.AddComponent<BoxCollider>().size = new Vector3(6f, 4f, 1f);
        return block;
    }

    [Theory]
    [InlineData(false, false, null, 0f, 5f)]      // nothing behind: full distance
    [InlineData(true, false, null, 0f, 1.75f)]    // a wall 2 m behind: in front of its face, less the camera's radius
    [InlineData(true, true, null, 0f, 5f)]        // a loose body does not push the camera in
    [InlineData(true, true, "Vehicle", 0f, 1.75f)] // a parked car does, like a wall
    [InlineData(true, true, "Bike", 0f, 1.75f)]
    [InlineData(true, true, "Vehicle", 8f, 5f)]   // traffic going by passes in front
    public void The_camera_stays_out_of_walls_behind_the_hero(bool wall, bool movable, string? tag, float speed, float expected)
    {
        if (wall)
        {
            var block = Wall(2f);
            if (tag is not null) block.tag = tag;
            if (movable)
            {
                // Without gravity and drag the block keeps its height and its speed, so only the
                // tag and the speed tell the cases apart. At 8 m/s it moves 0.8 m in three frames
                // even at 30 frames a second, so its 3 m half-width still covers the line and the
                // wall has not simply left.
                var body = block.AddComponent<Rigidbody>();
                body.useGravity = false;
                body.velocity = new Vector3(speed, 0f, 0f);
                body.drag = 0f;
            }
        }
        _world.host.RunFrames(3);

        // The hero stands at the origin, so taking off the pivot height leaves the camera's offset
        // from the pivot. Its Z is then the distance kept and its X any sideways slip.
        var offset = _rig.transform.position - new Vector3(0f, _rig.pivotHeight, 0f);
        Assert.Equal(expected, offset.Z, 1);
        Assert.Equal(0f, offset.X, 3);
        Assert.True(Vector3.Dot(_rig.transform.forward, -Vector3.UnitZ) > 0.99f);
    }

    [Theory]
    [InlineData(0.3f, 0f)]
    [InlineData(0.6f, 0f)]
    [InlineData(1.0f, 0f)]
    [InlineData(1.5f, 30f)]   // looking down from above: the line to the hero slopes, the wall still cuts it
    public void A_wall_close_behind_pulls_the_camera_in_along_its_line_to_the_hero(float wallDistance, float pitch)
    {
        _rig.pitch = pitch;
        Wall(wallDistance);
        _world.host.RunFrames(3);

        var pivot = new Vector3(0f, _rig.pivotHeight, 0f);
        var p = _rig.transform.position;
        Assert.True(p.Z < wallDistance, $"camera at z {p.Z} is in the wall at {wallDistance}");
        // The unit direction from the pivot to the camera at yaw 0. A pitch of 30 gives (0, 0.5,
        // 0.87), so a wall at 1.5 m cuts the sloping line after about 1.73 m.
        var wanted = Vector3.Normalize(new Vector3(0f, MathF.Sin(pitch * MathF.PI / 180f), MathF.Cos(pitch * MathF.PI / 180f)));
        var along = p - pivot;
        // The cross product with a unit vector has the length of the sideways distance from the
        // line, so this allows 1 cm. It catches a camera that avoids the wall by sliding up or
        // aside instead of coming closer.
        Assert.True(Vector3.Cross(wanted, along).Length() < 0.01f, $"camera at {p} left its line to the hero");
        Assert.True(Vector3.Dot(_rig.transform.forward, -wanted) > 0.999f, "it still looks at the hero");
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_same_mouse_movement_turns_by_the_same_angle_at_any_frame_rate(int fps)
    {
        _world.host.frameTime = 1f / fps;
        input.cursorLocked = true;
        // Uses up the first frame after the lock, in which movement would be dropped. The starting
        // angles are read only after it.
        _world.host.RunFrames(1);
        float yaw = _rig.yaw, pitch = _rig.pitch;

        // 300 pixels right and 40 up, spread over half a second of frames.
        int frames = fps / 2;
        for (int i = 0; i < frames; i++)
        {
            // The total stays the same while the share per frame changes: 15 frames of 20 pixels
            // at 30 fps, 72 frames of about 4.2 at 144. A turn scaled by frame time would give
            // different angles here.
            input.AddMouseMovement(new Vector2(300f / frames, 40f / frames));
            _world.host.RunFrames(1);
        }

        // Moving right lowers yaw and moving up lowers pitch. The small tolerance absorbs the
        // rounding of up to 72 float additions.
        Assert.Equal(yaw - 300f * _rig.pixelDegrees, _rig.yaw, 2);
        Assert.Equal(pitch - 40f * _rig.pixelDegrees, _rig.pitch, 2);
    }

    [Fact]
    public void Without_a_captured_cursor_the_mouse_turns_nothing()
    {
        float yaw = _rig.yaw;
        input.AddMouseMovement(new Vector2(200f, 0f));
        _world.host.RunFrames(1);
        Assert.Equal(yaw, _rig.yaw);

        input.cursorLocked = true;
        // This frame passes without movement, so the look is already running when the 200 pixels
        // arrive and they count in full.
        _world.host.RunFrames(1);
        input.AddMouseMovement(new Vector2(200f, 0f));
        _world.host.RunFrames(1);
        Assert.Equal(yaw - 200f * _rig.pixelDegrees, _rig.yaw, 3);
    }

    /// <summary>
    /// The four ways the look can be interrupted. Each has its own switch in the test below, and
    /// the rule for coming back is the same for all of them.
    /// </summary>
    public enum LookBreak { CursorFreed, MenuUp, Paused, RigDisabled }

    [Theory]
    [InlineData(LookBreak.CursorFreed)]
    [InlineData(LookBreak.MenuUp)]
    [InlineData(LookBreak.Paused)]
    [InlineData(LookBreak.RigDisabled)]
    public void The_first_mouse_movement_after_the_look_comes_back_is_dropped_and_the_next_one_turns(LookBreak pause)
    {
        input.cursorLocked = true;
        _world.host.RunFrames(2);
        switch (pause)
        {
            case LookBreak.CursorFreed: input.cursorLocked = false; break;
            case LookBreak.MenuUp: _rig.lookEnabled = false; break;
            case LookBreak.Paused: Time.timeScale = 0f; break;
            case LookBreak.RigDisabled: _rig.enabled = false; break;
        }
        _world.host.RunFrames(3);
        float yaw = _rig.yaw, pitch = _rig.pitch;

        // The panel's button is clicked and the look comes back: the pointer's way to the centre arrives as one big move.
        input.cursorLocked = true;
        _rig.lookEnabled = true;
        _rig.enabled = true;
        Time.timeScale = 1f;
        input.AddMouseMovement(new Vector2(-400f, 300f));
        _world.host.RunFrames(1);
        // Compared exactly: even a small part of the 400 pixels getting through would fail.
        Assert.Equal((yaw, pitch), (_rig.yaw, _rig.pitch));

        input.AddMouseMovement(new Vector2(20f, 0f));
        _world.host.RunFrames(1);
        Assert.Equal(yaw - 20f * _rig.pixelDegrees, _rig.yaw, 3);
    }

    [Fact]
    public void A_pointer_warped_to_the_centre_by_the_host_is_no_movement()
    {
        input.cursorLocked = true;
        input.SetMousePosition(new Vector2(300f, 200f));
        // The look has to be running already, or the yaw would stay put only because a first
        // movement is dropped.
        _world.host.RunFrames(2);
        float yaw = _rig.yaw;

        // Taken as a movement, this jump would be 340 pixels right and 160 along the other axis, a
        // turn that the yaw check would show.
        input.WarpMouse(new Vector2(640f, 360f));
        _world.host.RunFrames(1);

        Assert.Equal(Vector2.Zero, input.mouseDelta);
        Assert.Equal(yaw, _rig.yaw);
    }

    [Theory]
    [InlineData(true, false)]   // paused
    [InlineData(false, true)]   // a menu is up
    public void Nothing_turns_the_view_while_paused_or_in_a_menu(bool paused, bool menu)
    {
        input.cursorLocked = true;
        _world.host.RunFrames(2);
        var before = (_rig.yaw, _rig.pitch, _rig.transform.rotation);
        if (paused) Time.timeScale = 0f;
        if (menu) _rig.lookEnabled = false;

        // Stick, mouse and AddOrbit are all fed for 30 frames, so a block that covers only one of
        // the sources fails. The rotation is compared as well, since the transform could turn
        // while yaw and pitch stay the same.
        input.SetGamepadConnected(true);
        input.SetGamepadAxis(GamepadAxis.RightX, 1f);
        for (int i = 0; i < 30; i++)
        {
            input.AddMouseMovement(new Vector2(25f, 10f));
            _rig.AddOrbit(10f, 5f);
            _world.host.RunFrames(1);
        }

        Assert.Equal(before, (_rig.yaw, _rig.pitch, _rig.transform.rotation));
    }

    [Theory]
    [InlineData("2", "false", 2f, -1f)]
    [InlineData("0.5", "true", 0.5f, 1f)]
    [InlineData("fast", "1", 1f, 1f)]     // a bad sensitivity keeps the default, with a warning
    public void Sensitivity_and_invert_come_from_the_settings(string sensitivity, string invert, float factor, float pitchSign)
    {
        // A world of its own lets the settings be in place before the rig is added. The fixture's
        // rig already exists when the test starts.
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

        // With "2" and "false", 100 pixels right give -200 times pixelDegrees of yaw, and 20 up
        // take 40 times pixelDegrees off the pitch of 10. Invert flips only the pitch, and "1"
        // counts as true.
        Assert.Equal(-100f * rig.pixelDegrees * factor, rig.yaw, 3);
        Assert.Equal(10f + pitchSign * 20f * rig.pixelDegrees * factor, rig.pitch, 3);
    }

    [Fact]
    public void A_drag_turns_the_orbit_by_its_pixels()
    {
        _rig.AddOrbit(100f, 0f);
        _world.host.RunFrames(1);

        var flat = _rig.transform.position;
        // Measures the angle round the hero from the camera's real position, from +Z towards +X,
        // so it shows that the orbit moved and not only that the yaw field changed. The cursor is
        // not locked: a drag does not need it.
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
        // Links motor and camera both ways: the hero walks relative to the view while the rig
        // follows him. A rig that swung round behind his heading would change his direction in
        // turn, which is the loop this test guards against.
        hero.GetComponent<PlayerMotor>()!.cameraTransform = _rig.transform;
        _rig.target = hero.transform;
        _world.host.RunFrames(10);
        float yaw = _rig.yaw;

        // W stays down for the whole two seconds while A and D alternate, so the sideways steps
        // roughly cancel and the way forward along -Z adds up.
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

    [Theory]
    [InlineData(0.6f, true)]    // pressed into the hero's back: he is hidden
    [InlineData(3f, false)]     // room enough: he stays in view
    public void A_camera_pulled_in_close_hides_the_heros_figure(float wallDistance, bool hidden)
    {
        // The renderer hangs two levels below the target, so hiding has to reach deeper than the
        // target's direct children.
        var part = new GameObject("Torso", new GameObject("Rig", _rig.target!).transform).AddComponent<MeshRenderer>();
        Wall(wallDistance);
        _world.host.RunFrames(3);

        Assert.Equal(hidden, _rig.figureHidden);
        Assert.Equal(!hidden, part.enabled);
    }

    [Fact]
    public void The_figure_comes_back_when_the_wall_is_gone()
    {
        var part = new GameObject("Torso", new GameObject("Rig", _rig.target!).transform).AddComponent<MeshRenderer>();
        var wall = Wall(0.6f);
        _world.host.RunFrames(3);
        EngineObject.Destroy(wall);
        // Two seconds instead of a few frames leave time for the wall to be gone and the camera to
        // move back out.
        _world.host.RunSeconds(2f);

        Assert.True(part.enabled);
    }
}
