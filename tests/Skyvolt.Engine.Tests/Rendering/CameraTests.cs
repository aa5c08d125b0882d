/*
 * Checks the camera's mapping between world and screen and the choice of the main camera. Each
 * test runs in a fresh host with an empty scene, where Make builds cameras with a 90 degree view.
 * The mapping tests pass the screen size in explicitly, so the results do not depend on a window.
 */
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly GameHost _host = new([new SceneDefinition("Stage", static _ => { })]);

    public CameraTests() => _host.LoadScene("Stage");

    public void Dispose() => _host.Dispose();

    private static Camera Make(string name, float depth, Vector3 position, string tag = Camera.MainCameraTag)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = position;
        var cam = go.AddComponent<Camera>();
        cam.depth = depth;
        cam.fieldOfView = 90f;
        return cam;
    }

    // Camera at the origin looking down -Z with a 90 degree vertical view on a 200 x 100 screen (aspect 2).
    [Theory]
    [InlineData(0f, 0f, -10f, 100f, 50f, 10f)]      // straight ahead: screen centre
    [InlineData(0f, 10f, -10f, 100f, 100f, 10f)]    // 45 degrees up: top edge
    [InlineData(0f, -5f, -10f, 100f, 25f, 10f)]     // halfway down
    [InlineData(20f, 0f, -10f, 200f, 50f, 10f)]     // right edge (half width = 2 x tan 45 at aspect 2)
    [InlineData(-10f, 0f, -10f, 50f, 50f, 10f)]     // a quarter from the left
    [InlineData(0f, 0f, 10f, 100f, 50f, -10f)]      // behind: depth is negative
    public void WorldToScreenPoint_maps_points_to_pixels_from_bottom_left(float x, float y, float z, float sx, float sy, float depth)
    {
        var cam = Make("Cam", 0f, Vector3.Zero);
        // At distance 10 the 90 degree view reaches 10 units up and, at aspect 2, 20 units
        // sideways. So x = -10 is half of the left side: 100 - 0.5 x 100 = 50.
        var screen = cam.WorldToScreenPoint(new Vector3(x, y, z), 200f, 100f);
        Assert.Equal(sx, screen.X, 3);
        Assert.Equal(sy, screen.Y, 3);
        Assert.Equal(depth, screen.Z, 3);
    }

    [Fact]
    public void Screen_points_and_rays_round_trip_through_a_turned_camera()
    {
        var cam = Make("Cam", 0f, new Vector3(3f, 2f, 1f));
        cam.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.7f, -0.3f, 0f);
        var world = new Vector3(-4f, 1f, -9f);
        var screen = cam.WorldToScreenPoint(world, 1280f, 720f);
        // The way back needs the depth in Z, and the point must lie in front of the camera for the
        // ray to reach it.
        Assert.True(screen.Z > 0f);
        Assert.True(Vector3.Distance(world, cam.ScreenToWorldPoint(screen, 1280f, 720f)) < 1e-3f);
        var ray = cam.ScreenPointToRay(screen, 1280f, 720f);
        // Projecting the point onto the ray gives the distance at which the ray passes closest to
        // it; at that distance the two must coincide.
        var along = Vector3.Dot(world - ray.origin, ray.direction);
        Assert.True(Vector3.Distance(world, ray.GetPoint(along)) < 1e-3f);
    }

    [Fact]
    public void Main_is_the_enabled_tagged_camera_with_the_highest_depth()
    {
        var low = Make("Low", 0f, Vector3.Zero);
        var high = Make("High", 5f, Vector3.Zero);
        // Has the greatest depth of the three, so it would win if the tag were ignored.
        Make("Untagged", 10f, Vector3.Zero, tag: GameObject.Untagged);
        Assert.Same(high, Camera.main);

        high.enabled = false;
        Assert.Same(low, Camera.main);

        high.enabled = true;
        high.gameObject.SetActive(false);
        Assert.Same(low, Camera.main);

        EngineObject.Destroy(low.gameObject);
        _host.RunFrames(1);
        // Low is destroyed, High is still inactive and the third camera lacks the tag, so none
        // qualifies.
        Assert.Null(Camera.main);
    }
}
