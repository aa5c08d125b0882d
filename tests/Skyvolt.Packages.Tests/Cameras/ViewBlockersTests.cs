using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Packages.Cameras;

namespace Skyvolt.Packages.Tests.Cameras;

/// <summary>A camera line along +Z from the origin, 10 m long, with a ball of 0.5 m, and one sphere of 2 m.</summary>
public sealed class ViewBlockersTests : IDisposable
{
    private readonly PackageWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(0f, 0f, 6f, 3.5f)]      // on the line: the ball stops at the sphere's skin
    [InlineData(2f, 0f, 6f, 4.5f)]      // off to the side, still grazed
    [InlineData(3f, 0f, 6f, 10f)]       // clear beside the line
    [InlineData(0f, 0f, -6f, 10f)]      // behind the start
    [InlineData(0f, 0f, 1f, 10f)]       // the start is inside it: it does not hold the camera in
    [InlineData(0f, 0f, 14f, 10f)]      // past the end
    public void A_sphere_shortens_the_line_only_where_the_camera_would_enter_it(float x, float y, float z, float expected)
    {
        var blockers = ViewBlockers.For(_world.host.runtime);
        blockers.Add(new GameObject("Crown") { transform = { position = new Vector3(x, y, z) } }.transform, 2f);

        Assert.Equal(expected, blockers.Clear(Vector3.Zero, Vector3.UnitZ, 10f, 0.5f), 2);
    }

    [Fact]
    public void A_destroyed_shape_no_longer_blocks()
    {
        var blockers = ViewBlockers.For(_world.host.runtime);
        var crown = new GameObject("Crown") { transform = { position = new Vector3(0f, 0f, 6f) } };
        blockers.Add(crown.transform, 2f);
        EngineObject.Destroy(crown);
        _world.host.RunFrames(1);

        Assert.Equal(10f, blockers.Clear(Vector3.Zero, Vector3.UnitZ, 10f, 0.5f));
        Assert.Equal(0, blockers.count);
    }
}
