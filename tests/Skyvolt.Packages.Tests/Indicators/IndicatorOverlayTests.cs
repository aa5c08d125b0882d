using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Packages.Indicators;

namespace Skyvolt.Packages.Tests.Indicators;

public sealed class IndicatorOverlayTests : IDisposable
{
    private readonly PackageWorld _world = new();
    private readonly IndicatorService _service;
    private readonly IndicatorOverlay _overlay;
    private readonly Transform _target;

    /// <summary>A camera at the origin looking down -Z on the default 1280x720 screen, and one tracked target.</summary>
    public IndicatorOverlayTests()
    {
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        var canvas = UiObjects.CreateCanvas("Overlay");
        _service = canvas.gameObject.AddComponent<IndicatorService>();
        // Indicators refer to styles by position in this list, so the order matters: 0 is "both"
        // and 1 is "edge only".
        _service.styles.Add(new IndicatorStyle { name = "both", color = Color.yellow });
        _service.styles.Add(new IndicatorStyle { name = "edge only", showOnScreen = false, color = Color.red });
        _overlay = canvas.gameObject.AddComponent<IndicatorOverlay>();
        _overlay.service = _service;
        _overlay.arrowLayer = UiObjects.CreatePanel("Arrows", canvas.transform).transform;
        _overlay.signLayer = UiObjects.CreatePanel("Signs", canvas.transform).transform;
        _target = new GameObject("Target").transform;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Takes the layer's first child, so it works only after a frame in which the overlay has made
    /// its widgets. A hidden widget is still found; visibility is read from activeSelf.
    /// </summary>
    private Image Widget(Transform layer) => layer.GetChild(0).GetComponent<Image>()!;

    [Fact]
    public void A_target_in_view_gets_a_sign_over_its_screen_point_and_no_arrow()
    {
        _target.position = new Vector3(0f, 0f, -10f);
        _service.AddIndicator(_target, 0);

        _world.host.RunFrames(1);

        var sign = Widget(_overlay.signLayer!);
        Assert.True(sign.gameObject.activeSelf);
        Assert.False(Widget(_overlay.arrowLayer!).gameObject.activeSelf);
        // A target straight ahead projects to the middle of the 1280x720 screen, (640, 360), and
        // the sign sits signLift above that.
        Assert.Equal(new Vector2(640f, 360f + _overlay.signLift), sign.rectTransform().anchoredPosition);
        Assert.Equal((1, 0), (_overlay.signsShown, _overlay.arrowsShown));

        // Under the sign an arrowhead points straight down at the target, never sideways.
        var pointer = _overlay.signLayer!.GetChild(1).GetComponent<Image>()!;
        Assert.True(pointer.gameObject.activeSelf);
        // Rotation 0 points right and turns counterclockwise, so -90 is down.
        Assert.Equal(-90f, pointer.rectTransform().rotation);
        // The arrowhead belongs between the target's screen point and the sign above it.
        float y = pointer.rectTransform().anchoredPosition.Y;
        Assert.InRange(y, 360f, 360f + _overlay.signLift);
    }

    /// <summary>
    /// Position, then expected angle. At 40 across and 10 deep the target is about 76 degrees off
    /// the view axis, so out of sight. Straight behind, it has no left or right to point to, and
    /// that case fixes the bottom edge as the answer.
    /// </summary>
    [Theory]
    [InlineData(40f, 0f, -10f, 0f)]       // far to the right: arrow on the right edge, pointing right
    [InlineData(0f, 0f, 10f, -90f)]       // straight behind: arrow at the bottom, pointing down
    [InlineData(-40f, 0f, -10f, 180f)]    // far to the left
    public void A_target_out_of_view_gets_an_arrow_on_the_edge_pointing_its_way(float x, float y, float z, float degrees)
    {
        _target.position = new Vector3(x, y, z);
        _service.AddIndicator(_target, 0);

        _world.host.RunFrames(1);

        var arrow = Widget(_overlay.arrowLayer!);
        Assert.True(arrow.gameObject.activeSelf);
        Assert.False(Widget(_overlay.signLayer!).gameObject.activeSelf);
        Assert.Equal(degrees, NormalisedDegrees(arrow.rectTransform().rotation), 1f);
        var at = arrow.rectTransform().anchoredPosition;
        // The arrow's centre lies edgeMargin inside the border, so on the right edge X is 1280 -
        // edgeMargin. Touching any one of the four edges within half a pixel is enough.
        bool onEdge = MathF.Abs(at.X - _overlay.edgeMargin) < 0.5f || MathF.Abs(at.X - (1280f - _overlay.edgeMargin)) < 0.5f
                      || MathF.Abs(at.Y - _overlay.edgeMargin) < 0.5f || MathF.Abs(at.Y - (720f - _overlay.edgeMargin)) < 0.5f;
        Assert.True(onEdge, $"arrow at {at} is not on the screen's edge");
    }

    // A target, an area kept clear (centre and size in canvas units of the 1280x720 screen), and whether the
    // widget must stay on the screen's edge.
    [Theory]
    [InlineData(-40f, 0f, -10f, 48f, 360f, 200f, 200f, true)]     // left edge arrow under a panel on the left edge
    [InlineData(-40f, 20f, -10f, 120f, 620f, 240f, 240f, true)]   // left edge arrow up by a radar in the corner
    [InlineData(0f, 0f, -10f, 640f, 380f, 300f, 80f, false)]      // a sign under a button in the middle
    [InlineData(-40f, 0f, -10f, 60f, 360f, 120f, 720f, true, false)] // the whole left edge taken: the arrow steps inwards
    public void Arrows_and_signs_keep_out_of_the_areas_kept_clear(float x, float y, float z, float cx, float cy, float cw, float ch, bool edge, bool staysOnEdge = true)
    {
        var area = UiObjects.CreateImage("Radar", _overlay.transform, Vector2.Zero, new Vector2(cx, cy), new Vector2(cw, ch), Color.white);
        area.rectTransform().pivot = new Vector2(0.5f, 0.5f);
        _overlay.keepClear.Add(area.rectTransform());
        _target.position = new Vector3(x, y, z);
        _service.AddIndicator(_target, 0);

        _world.host.RunFrames(1);

        var widget = edge ? Widget(_overlay.arrowLayer!) : Widget(_overlay.signLayer!);
        Assert.True(widget.gameObject.activeSelf);
        var at = widget.rectTransform().anchoredPosition;
        float half = (edge ? _overlay.arrowSize : _overlay.signSize) * 0.5f;
        bool inside = at.X > cx - cw / 2 - half + 0.1f && at.X < cx + cw / 2 + half - 0.1f && at.Y > cy - ch / 2 - half + 0.1f && at.Y < cy + ch / 2 + half - 0.1f;
        Assert.False(inside, $"{widget.name} at {at} is over the area kept clear");
        if (edge && staysOnEdge) Assert.Equal(_overlay.edgeMargin, at.X, 0.5f);
        Assert.InRange(at.X, half, 1280f - half);
        Assert.InRange(at.Y, half, 720f - half);
    }

    [Fact]
    public void A_style_without_an_on_screen_look_shows_nothing_in_view_and_untracking_hides_the_arrow()
    {
        _target.position = new Vector3(0f, 0f, -10f);
        _service.AddIndicator(_target, 1);
        _world.host.RunFrames(1);
        Assert.Equal((0, 0), (_overlay.signsShown, _overlay.arrowsShown));

        // Moving the same target behind the camera shows that its indicator was tracked all along,
        // and that only the on-screen look was held back.
        _target.position = new Vector3(0f, 0f, 10f);
        _world.host.RunFrames(1);
        Assert.Equal(1, _overlay.arrowsShown);

        _service.RemoveIndicator(_target);
        _world.host.RunFrames(1);
        // The arrow widget stays in its layer after untracking and is only switched off, so it can
        // still be looked up.
        Assert.False(Widget(_overlay.arrowLayer!).gameObject.activeSelf);
    }

    /// <summary>Moves the camera in its LateUpdate; switched on after the overlay, as a vehicle camera is.</summary>
    private sealed class LateCamera : Behaviour
    {
        protected override void LateUpdate() => transform.position += new Vector3(0.5f, 0.25f, 0f);
    }

    [Fact]
    public void A_sign_sits_where_the_target_projects_from_the_camera_as_it_ended_the_frame()
    {
        var camera = Camera.main!;
        camera.gameObject.AddComponent<LateCamera>();
        _target.position = new Vector3(1f, 2f, -12f);
        _service.AddIndicator(_target, 0);

        for (int frame = 0; frame < 3; frame++)
        {
            _world.host.RunFrames(1);
            _target.position += new Vector3(-0.3f, 0f, 0.2f);
            var p = camera.WorldToScreenPoint(_target.position - new Vector3(-0.3f, 0f, 0.2f), 1280, 720);
            var sign = Widget(_overlay.signLayer!).rectTransform().anchoredPosition;
            Assert.Equal(p.X, sign.X, 0.01f);
            Assert.Equal(p.Y + _overlay.signLift, sign.Y, 0.01f);
        }
    }

    [Theory]
    [InlineData(false, true)]    // a building between the eye and the target
    [InlineData(true, false)]    // a bus in the way hides nothing: it drives on
    public void A_target_behind_a_building_keeps_a_dimmed_sign_with_its_distance_and_no_pointer(bool moving, bool hidden)
    {
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(0f, 0f, -20f);
        wall.AddComponent<BoxCollider>().size = new Vector3(12f, 10f, 4f);
        if (moving) wall.AddComponent<Rigidbody>().isKinematic = true;
        _target.position = new Vector3(0f, 0f, -40f);
        _service.AddIndicator(_target, 0);

        _world.host.RunFrames(2);

        var sign = Widget(_overlay.signLayer!);
        var pointer = _overlay.signLayer!.GetChild(1).GetComponent<Image>()!;
        var distance = _overlay.signLayer!.GetChild(2).GetComponent<Text>()!;
        Assert.True(sign.gameObject.activeSelf);
        Assert.Equal(hidden, _overlay.IsShownOccluded(0));
        Assert.Equal(hidden ? 1 : 0, _overlay.occludedShown);
        Assert.Equal(!hidden, pointer.gameObject.activeSelf);
        Assert.Equal(hidden, distance.gameObject.activeSelf);
        Assert.Equal(hidden ? Color.yellow.a * _overlay.occludedAlpha : Color.yellow.a, sign.color.a, 0.01f);
        if (hidden) Assert.Equal("40 m", distance.text);
    }

    [Theory]
    // Target far behind; the corner ahead in view, the way on to the right: a sign on the corner pointing right.
    [InlineData(0f, 0f, -20f, 10f, true, 0f)]
    // The way on straight away from the eye: the sign points up the screen.
    [InlineData(0f, 0f, -20f, 0f, true, 90f)]
    // The corner out of view to the left: the edge arrow points at it, not at the target behind.
    [InlineData(-40f, 0f, -10f, 10f, false, 180f)]
    public void A_guided_target_out_of_sight_is_shown_the_way_by_its_next_corner(float cx, float cy, float cz, float onX, bool sign, float degrees)
    {
        _target.position = new Vector3(0f, 0f, 30f);
        _service.AddIndicator(_target, 0);
        var corner = new Vector3(cx, cy, cz);
        _service.SetGuide(_target, corner, corner + new Vector3(onX, 0f, onX == 0f ? -10f : 0f));

        _world.host.RunFrames(1);

        var arrow = Widget(_overlay.arrowLayer!);
        Assert.Equal(sign, _overlay.guideShown);
        Assert.Equal(!sign, arrow.gameObject.activeSelf);
        float shown = sign ? _overlay.guideRotation : arrow.rectTransform().rotation;
        Assert.Equal(degrees, NormalisedDegrees(shown), 1f);
        if (sign) Assert.Equal(640f, _overlay.guideAt.X, 1f);

        // Without the guide the arrow points at the target again (straight behind: down).
        _service.ClearGuide();
        _world.host.RunFrames(1);
        Assert.False(_overlay.guideShown);
        Assert.Equal(-90f, NormalisedDegrees(arrow.rectTransform().rotation), 1f);
    }

    [Fact]
    public void A_hidden_target_s_distance_is_measured_from_the_player_not_the_camera()
    {
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(0f, 0f, -20f);
        wall.AddComponent<BoxCollider>().size = new Vector3(12f, 10f, 4f);
        _target.position = new Vector3(0f, 0f, -40f);
        _service.AddIndicator(_target, 0);
        _service.SetDistanceOrigin(new Vector3(0f, 0f, -10f));

        _world.host.RunFrames(2);

        Assert.Equal("30 m", _overlay.signLayer!.GetChild(2).GetComponent<Text>()!.text);
    }

    /// <summary>
    /// Brings an angle into -179 to 181 instead of -180 to 180, so that both spellings of "left"
    /// come out alike: -180 becomes 180, and -179.9 becomes 180.1, within the 1 degree tolerance.
    /// 270 becomes -90.
    /// </summary>
    private static float NormalisedDegrees(float d)
    {
        d %= 360f;
        if (d > 180f + 1f) d -= 360f;
        if (d < -180f + 1f) d += 360f;
        return d;
    }
}
