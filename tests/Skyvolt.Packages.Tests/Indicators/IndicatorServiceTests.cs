/*
 * Tests how IndicatorService tracks targets, refuses bad requests, forgets destroyed targets and
 * judges visibility. The constructor gives the service two styles, so indices 0 and 1 are valid,
 * and makes one target. xUnit builds a new instance for each test case, so tracking never carries
 * over between them. Refusals are checked by the returned bool and by the line left in the world's
 * log.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Packages.Indicators;

namespace Skyvolt.Packages.Tests.Indicators;

public sealed class IndicatorServiceTests : IDisposable
{
    private readonly PackageWorld _world = new();
    private readonly IndicatorService _service;
    private readonly Transform _target;

    public IndicatorServiceTests()
    {
        _service = new GameObject("Indicators").AddComponent<IndicatorService>();
        _service.styles.Add(new IndicatorStyle { name = "zone" });
        _service.styles.Add(new IndicatorStyle { name = "enemy" });
        _target = new GameObject("Target").transform;
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_target_is_tracked_once()
    {
        Assert.True(_service.AddIndicator(_target, 1));
        // Asks for another style, so StyleOf still giving 1 shows that a refused call leaves the
        // first entry as it was.
        Assert.False(_service.AddIndicator(_target, 0));

        Assert.Equal(1, _service.trackedCount);
        Assert.Equal(1, _service.StyleOf(_target));
        Assert.Contains("Indicator: 'Target' is already tracked", _world.log);
    }

    /// <summary>
    /// Both values lie just outside the valid range of 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void A_style_outside_the_list_is_refused(int style)
    {
        Assert.False(_service.AddIndicator(_target, style));
        Assert.False(_service.IsTracking(_target));
        Assert.Contains($"Indicator: style {style} for 'Target' is not one of the 2 styles", _world.log);
    }

    [Fact]
    public void A_destroyed_target_makes_room_for_new_ones_and_removal_is_quiet()
    {
        _service.AddIndicator(_target, 0);
        EngineObject.Destroy(_target.gameObject);
        // The destruction gets a frame to take effect before the place is used again.
        _world.host.RunFrames(1);

        var next = new GameObject("Next").transform;
        Assert.True(_service.AddIndicator(next, 0));
        Assert.Equal(1, _service.trackedCount);

        // The first call names a target that is already gone; it must neither throw nor disturb
        // the count.
        _service.RemoveIndicator(_target);
        _service.RemoveIndicator(next);
        Assert.Equal(0, _service.trackedCount);
    }

    /// <summary>
    /// The second row is a corner, so the edges 0 and 1 count as on screen. A negative depth is off
    /// screen even with x and y centred.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 10f, TargetVisibility.OnScreen)]
    [InlineData(0f, 1f, 1f, TargetVisibility.OnScreen)]
    [InlineData(1.2f, 0.5f, 10f, TargetVisibility.OffScreen)]
    [InlineData(0.5f, -0.1f, 10f, TargetVisibility.OffScreen)]
    [InlineData(0.5f, 0.5f, -3f, TargetVisibility.OffScreen)] // behind the camera
    public void Visibility_follows_the_cameras_projection(float x, float y, float depth, TargetVisibility expected)
    {
        _service.AddIndicator(_target, 0);
        _target.position = new Vector3(7, 8, 9);
        Vector3 seen = default;

        // The projection is a delegate, so no camera is needed, and it records the position it was
        // given.
        var answer = _service.GetVisibility(_target, p => { seen = p; return new Vector3(x, y, depth); });

        Assert.Equal(expected, answer);
        Assert.Equal(new Vector3(7, 8, 9), seen);
    }

    [Fact]
    public void An_untracked_target_has_no_visibility() =>
        Assert.Equal(TargetVisibility.NotTracked, _service.GetVisibility(_target, _ => new Vector3(0.5f, 0.5f, 1f)));
}
