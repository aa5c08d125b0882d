/*
 * Checks the path from a pointer on the touch field to the camera's place around the hero. The
 * host feeds pointer events, FixedTouchField turns them into a per-frame TouchDist, and
 * ThridPersonInput turns that into an angle and a height for the camera. The constructor builds
 * and loads this scene anew for each test case, and one frame must run after each pointer event
 * before its effect can be read. Drag leaves the pointer down, so a test that needs a release
 * sends it itself.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Controls;
using Skyvolt.Packages.Cameras;

namespace Skyvolt.Game.Tests.Abilities;

public sealed class TouchOrbitTests : IDisposable
{
    private static readonly Vector2 s_press = new(900f, 300f);   // inside the field: the right half of the screen
    private readonly GameHost _host;
    private FixedTouchField _field = null!;
    private ThridPersonInput _orbit = null!;
    private Transform _camera = null!, _hero = null!;

    public TouchOrbitTests()
    {
        _host = new GameHost([new SceneDefinition("Touch", _ =>
        {
            var canvas = UiObjects.CreateCanvas("Controls");
            // Anchored to the middle of the right edge and shifted left by half its width, the
            // image covers the 640 units next to that edge. Its colour has alpha 0, so it takes
            // touches without being seen.
            var area = UiObjects.CreateImage("Touch Field", canvas.transform, new Vector2(1f, 0.5f), new Vector2(-320f, 0f), new Vector2(640f, 720f), new Color(1f, 1f, 1f, 0f));
            _field = area.gameObject.AddComponent<FixedTouchField>();
            _camera = new GameObject("Camera").transform;
            _hero = new GameObject("Hero").transform;
            // Kept off the origin so that a camera placed without regard to the hero's position
            // fails the checks.
            _hero.position = new Vector3(10f, 0f, -5f);
            _orbit = _hero.gameObject.AddComponent<ThridPersonInput>();
            _orbit.TouchField = _field;
            _orbit.cameraTransform = _camera;
        })]);
        Assert.True(_host.LoadScene("Touch"));
        _host.RunFrames(1);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each step is an offset from the press point, not from the step before: (0, 400) followed by
    /// (0, 350) moves the pointer back by 50.
    /// </summary>
    private void Drag(int pointer, params Vector2[] path)
    {
        _host.PointerDown(pointer, s_press);
        _host.RunFrames(1);
        foreach (var step in path)
        {
            _host.PointerMove(pointer, s_press + step);
            _host.RunFrames(1);
        }
    }

    [Theory]
    [InlineData(PointerEventData.MousePointerId)]
    [InlineData(0)]
    public void The_first_frame_after_a_press_drags_by_the_distance_from_the_press(int pointer)
    {
        Drag(pointer, new Vector2(30f, -12f));
        Assert.Equal(new Vector2(30f, -12f), _field.TouchDist);
        // TouchDist is the movement of one frame, so a held but still pointer must bring it back
        // to zero; otherwise the camera would go on turning.
        _host.RunFrames(1);
        Assert.Equal(Vector2.Zero, _field.TouchDist);
        _host.PointerUp(pointer, s_press + new Vector2(30f, -12f));
        _host.RunFrames(1);
        Assert.False(_field.Pressed);
    }

    [Fact]
    public void A_finger_keeps_dragging_after_an_earlier_finger_lifts()
    {
        _host.PointerDown(0, new Vector2(100f, 100f));   // a thumb on the stick side, outside the field
        _host.RunFrames(1);
        Drag(1, new Vector2(5f, 0f));
        _host.PointerUp(0, new Vector2(100f, 100f));
        _host.RunFrames(2);
        // The finger was last seen at an offset of 5 and is now at 25, hence the 20 expected
        // below. Measuring from the press would give 25.
        _host.PointerMove(1, s_press + new Vector2(25f, 0f));
        _host.RunFrames(1);
        Assert.Equal(1, _field.PointerId);
        Assert.Equal(new Vector2(20f, 0f), _field.TouchDist);
    }

    [Fact]
    public void Without_a_finger_the_camera_keeps_its_angle_and_height_and_follows()
    {
        // 50 pixels at 0.2 degrees each give the angle of 10 expected below; the height stays at
        // its starting 3.
        Drag(0, new Vector2(50f, 0f));
        _host.PointerUp(0, s_press + new Vector2(50f, 0f));
        _host.RunFrames(1);
        float angle = _orbit.CameraAngle;
        // Moved after the release, so the camera can reach the expected place only by following
        // the hero without any touch input.
        _hero.position += new Vector3(3f, 0f, 1f);
        _host.RunFrames(3);
        Assert.Equal(Vector2.Zero, _field.TouchDist);
        Assert.Equal((10f, 3f), (angle, _orbit.CameraYPosition));
        ExpectCameraAt(angle, 3f);
    }

    /// <summary>
    /// Height starts at 3 and falls as y grows: 100 pixels up give 3 - 1 = 2. The last two rows
    /// overshoot, 3 - 4 = -1 being held at 1.5 and 3 + 4 = 7 at 4.5.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, 20f, 3f)]
    [InlineData(0f, 100f, 0f, 2f)]
    [InlineData(0f, -100f, 0f, 4f)]
    [InlineData(-50f, 400f, -10f, 1.5f)]
    [InlineData(0f, -400f, 0f, 4.5f)]
    public void A_drag_turns_by_0_2_degrees_and_lifts_by_0_01_per_pixel_between_the_limits(float dx, float dy, float angle, float height)
    {
        Drag(0, new Vector2(dx, dy));
        Assert.Equal(angle, _orbit.CameraAngle, 3);
        Assert.Equal(height, _orbit.CameraYPosition, 3);
        ExpectCameraAt(angle, height);
    }

    [Fact]
    public void A_drag_back_leaves_the_limit_at_once()
    {
        // The first step drives the height to its lower limit of 1.5 and the 50 pixels back raise
        // it by 0.5 to 2. If the overshoot were stored, the sum would be 3 - 3.5 = -0.5 and the
        // camera would stay stuck at 1.5.
        Drag(0, new Vector2(0f, 400f), new Vector2(0f, 350f));
        Assert.Equal(2f, _orbit.CameraYPosition, 3);
    }

    [Fact]
    public void With_a_rig_on_the_camera_the_drag_turns_the_rig_instead()
    {
        var rig = _camera.gameObject.AddComponent<ThirdPersonCameraRig>();
        rig.target = _hero;
        _orbit.rig = rig;
        float yaw = rig.yaw;
        Drag(0, new Vector2(100f, 0f));
        Assert.NotEqual(yaw, rig.yaw);
        // The angle still accumulates with a rig attached, 100 pixels giving 20 degrees as before.
        Assert.Equal(20f, _orbit.CameraAngle, 3);
    }

    /// <summary>
    /// The camera sits on a circle of radius 4 around the hero, with angle 0 on the positive z
    /// side, and looks at a point 2 units above the hero's position. The dot product limit allows
    /// an error of roughly 0.8 degrees.
    /// </summary>
    private void ExpectCameraAt(float angle, float height)
    {
        float a = angle * MathF.PI / 180f;
        var expected = _hero.position + new Vector3(4f * MathF.Sin(a), height, 4f * MathF.Cos(a));
        Assert.True(Vector3.Distance(expected, _camera.position) < 1e-3f, $"camera at {_camera.position}, expected {expected}");
        var look = Vector3.Normalize(_hero.position + new Vector3(0f, 2f, 0f) - _camera.position);
        Assert.True(Vector3.Dot(look, _camera.forward) > 0.9999f);
    }
}
