/*
 * Checks the marker cubes that hover over a target and are registered with IndicatorService. The
 * constructor loads a scene with the service, a cube template and an inactive owner; Add then
 * attaches a marker component, fills its fields and only afterwards activates the owner, so the
 * component wakes with complete data. Positions are compared after RunFrames, because the marker
 * follows its owner in a step of the frame.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game.Hud;
using Skyvolt.Packages.Indicators;

namespace Skyvolt.Game.Tests.Effects;

public sealed class TargetIndicatorTests : IDisposable
{
    private readonly GameHost _host;
    private IndicatorService _service = null!;
    private GameObject _owner = null!, _cube = null!;

    public TargetIndicatorTests()
    {
        _host = new GameHost([new SceneDefinition("Main", _ =>
        {
            _service = new GameObject("OffScreenIndicator").AddComponent<IndicatorService>();
            // Two styles are needed because Add selects index 1; a service that ignored the index
            // and used the first style would then be noticed.
            _service.styles.Add(new IndicatorStyle());
            _service.styles.Add(new IndicatorStyle());
            _cube = GameObject.CreateTemplate("Cube");
            // A scale other than 1 lets a later test tell the template's own scale from a default
            // one and from the owner's.
            _cube.transform.localScale = new Vector3(2, 2, 2);
            _owner = new GameObject("Zone");
            _owner.transform.position = new Vector3(4, 1, -6);
            _owner.SetActive(false); // scene data is filled in before the zone wakes
        })]);
        Assert.True(_host.LoadScene("Main"));
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Works once per test, while the owner is still inactive; after SetActive the component is
    /// awake, and fields set later count only if they are read again in each frame. The default id
    /// of 2 leads to the name "Player2" that the tests search for.
    /// </summary>
    private T Add<T>(int playerId = 2) where T : TargetMarker, new()
    {
        var marker = _owner.AddComponent<T>();
        marker.offScreenArrow = _service;
        marker.cube = _cube;
        marker.playerId = playerId;
        marker.indicatorId = 1;
        _owner.SetActive(true);
        return marker;
    }

    /// <summary>
    /// Searches the root objects only, so a marker placed under its owner would not be found.
    /// </summary>
    private GameObject[] Markers(string name) => _host.activeScene.GetRootGameObjects().Where(g => g.name == name).ToArray();

    [Fact]
    public void Enable_disable_enable_leaves_one_marker_with_the_same_name()
    {
        var arrow = Add<ArrowIndicat>();
        arrow.enabled = false;
        arrow.enabled = true;
        // The cubes are counted only after a frame, so one whose removal takes effect at the end
        // of the frame is gone by then; a leftover from the first enabling would make two.
        _host.RunFrames(1);

        var marker = Assert.Single(Markers("Player2"));
        Assert.Same(arrow.playerCube, marker);
        Assert.Equal(1, _service.trackedCount);
        Assert.True(_service.IsTracking(marker.transform));
        Assert.Equal(1, _service.StyleOf(marker.transform));
    }

    [Fact]
    public void Add_and_remove_only_act_when_they_have_something_to_do()
    {
        var arrow = Add<ArrowIndicat>();
        var first = arrow.playerCube;

        // Waking has already added the marker, so this call must keep the same cube and not
        // register a second one. The second RemoveIndicator below must likewise do nothing.
        arrow.AddIndicator();
        Assert.Same(first, arrow.playerCube);
        Assert.Equal(1, _service.trackedCount);

        arrow.RemoveIndicator();
        arrow.RemoveIndicator();
        _host.RunFrames(1);
        Assert.Empty(Markers("Player2"));
        Assert.Equal(0, _service.trackedCount);

        arrow.AddIndicator();
        Assert.Equal(1, _service.trackedCount);
    }

    [Theory]
    [InlineData(3, 3f)]
    [InlineData(0, 0f)]
    [InlineData(-2, -2f)]
    public void The_arrow_marker_floats_Hight_above_its_owner(int hight, float rise)
    {
        var arrow = Add<ArrowIndicat>();
        // Hight is set after the component woke, so it has to be read when the marker is placed.
        // The turn and the scale of 5 show that neither is inherited: from y = 2 a Hight of 3
        // gives 5, not 17.
        arrow.Hight = hight;
        _owner.transform.position = new Vector3(10, 2, 3);
        _owner.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        _owner.transform.localScale = new Vector3(5, 5, 5);

        _host.RunFrames(1);

        var marker = arrow.playerCube!.transform;
        Assert.Equal(new Vector3(10, 2 + rise, 3), marker.position);
        Assert.Equal(Quaternion.Identity, marker.rotation);           // position only: no turn…
        Assert.Equal(new Vector3(2, 2, 2), marker.localScale);        // …and the template's own scale
    }

    /// <summary>
    /// The top is measured from the owner's origin: the capsule gives 0.9 + 1.8 / 2 = 1.8 and the
    /// box 0.9 + 1.2 / 2 = 1.5. The pickup's sphere would give 1.8, but as a trigger it does not
    /// count, and the expected top of 1.4 goes with the aim height of 1.1 instead.
    /// </summary>
    [Theory]
    [InlineData("person", 1.8f)]     // the capsule's top: over the head, not a metre above it
    [InlineData("vehicle", 1.5f)]    // the roof
    [InlineData("pickup", 1.4f)]     // only a trigger: over the item the aim settles on
    public void A_marker_sits_just_over_the_top_of_its_target_and_follows_it_in_the_same_frame(string kind, float top)
    {
        switch (kind)
        {
            case "person":
                var capsule = _owner.AddComponent<CapsuleCollider>();
                (capsule.center, capsule.height, capsule.radius) = (new Vector3(0, 0.9f, 0), 1.8f, 0.35f);
                break;
            case "vehicle":
                var box = _owner.AddComponent<BoxCollider>();
                (box.center, box.size) = (new Vector3(0, 0.9f, 0), new Vector3(2f, 1.2f, 4.5f));
                break;
            default:
                var trigger = _owner.AddComponent<SphereCollider>();
                (trigger.isTrigger, trigger.radius) = (true, 1.8f);
                _owner.AddComponent<Skyvolt.Packages.Cameras.AimTarget>().height = 1.1f;
                break;
        }
        // The collider was attached first, so it is already there when Add wakes the marker.
        var indicator = Add<Indicator>();
        _host.RunFrames(1);
        // This is an offset from the owner, not a place in the world, so the same value holds
        // after the owner has moved.
        var expected = new Vector3(0, top + TargetMarker.OverTop, 0);
        Assert.True(Vector3.Distance(expected, indicator.playerCube!.transform.position - _owner.transform.position) < 1e-4f);

        // Moved: the marker is over it again by the end of the next frame, not a frame later.
        _owner.transform.position += new Vector3(3, 0, -2);
        _host.RunFrames(1);
        var gap = indicator.playerCube!.transform.position - _owner.transform.position - expected;
        Assert.True(gap.Length() < 1e-4f, $"marker is {gap} off");
    }

    [Fact]
    public void ArrowIndicator_keeps_three_units_and_removes_its_marker_when_disabled()
    {
        var arrow = Add<ArrowIndicator>();
        _host.RunFrames(1);
        // The owner has no collider here, and the marker stands 3 units above its position.
        Assert.Equal(_owner.transform.position + new Vector3(0, 3, 0), arrow.playerCube!.transform.position);

        arrow.enabled = false;
        arrow.enabled = true;
        _host.RunFrames(1);

        Assert.Single(Markers("Player2"));
        Assert.Equal(1, _service.trackedCount);
    }

    [Fact]
    public void Indicator_makes_one_marker_that_stays_put_while_disabled()
    {
        var indicator = Add<Indicator>();
        _host.RunFrames(1);
        var marker = indicator.playerCube!;
        var where = marker.transform.position;

        // Disabling must neither remove the cube nor end its tracking, though the owner moves 20
        // units away meanwhile. Enabling does not move it either: the place is compared before the
        // next frame runs, and only that frame brings the cube back over its owner.
        indicator.enabled = false;
        _owner.transform.position += new Vector3(20, 0, 0);
        _host.RunFrames(1);
        indicator.enabled = true;

        Assert.Equal(where, marker.transform.position);
        Assert.True(_service.IsTracking(marker.transform));
        Assert.Single(Markers("Player2"));
        _host.RunFrames(1);
        Assert.Equal(_owner.transform.position + new Vector3(0, 3, 0), marker.transform.position);
    }

    [Fact]
    public void A_marker_destroyed_elsewhere_is_no_longer_followed()
    {
        var arrow = Add<ArrowIndicat>();
        // The component keeps its reference to the cube, which is not null in C# but converts to
        // false once the object is destroyed. Two frames are run so that at least one full follow
        // step happens with the cube already gone.
        EngineObject.Destroy(arrow.playerCube);
        _host.RunFrames(2); // the follow step must not touch the dead marker
        Assert.False(arrow.playerCube);
    }
}
