using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Packages.Cameras;

namespace Skyvolt.Packages.Tests.Cameras;

public sealed class ThirdPersonCameraRigTests : IDisposable
{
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

    [Theory]
    [InlineData(false, false, 5f)]    // nothing behind: full distance
    [InlineData(true, false, 1.75f)]  // a wall 2 m behind: in front of its face, less the camera's radius
    [InlineData(true, true, 5f)]      // a loose body does not push the camera in
    public void The_camera_stays_out_of_walls_behind_the_hero(bool wall, bool movable, float expected)
    {
        if (wall)
        {
            var block = new GameObject("Block");
            block.transform.position = new Vector3(0f, 1.6f, 2.5f);
            block.AddComponent<BoxCollider>().size = new Vector3(6f, 4f, 1f);
            if (movable) block.AddComponent<Rigidbody>().useGravity = false;
        }
        _world.host.RunFrames(3);

        var offset = _rig.transform.position - new Vector3(0f, _rig.pivotHeight, 0f);
        Assert.Equal(expected, offset.Z, 1);
        Assert.Equal(0f, offset.X, 3);
        Assert.True(Vector3.Dot(_rig.transform.forward, -Vector3.UnitZ) > 0.99f);
    }

    [Fact]
    public void A_drag_turns_the_orbit_by_its_pixels()
    {
        _rig.AddOrbit(100f, 0f);
        _world.host.RunFrames(1);

        var flat = _rig.transform.position;
        float degrees = MathF.Atan2(flat.X, flat.Z) * 180f / MathF.PI;
        Assert.Equal(-20f, degrees, 1);
    }
}
