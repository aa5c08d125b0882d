/*
 * Checks how transforms place, turn and order objects in a hierarchy, mostly against numbers
 * worked out by hand, and how tags compare. A test that creates objects first builds a TestWorld,
 * because the GameObject constructor is given no world of its own. The Euler test needs none,
 * since EulerMath works on plain numbers. Vector results go through Near, which allows for float
 * rounding.
 */
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// The bound is on the distance between the points, not on each component, and a distance equal
    /// to tol already fails.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void World_placement_composes_parent_translation_rotation_and_scale()
    {
        using var w = new TestWorld();
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c", parent).transform;
        child.localPosition = new Vector3(0, 0, -1);

        // Yaw +90 turns the parent's forward (-Z) to -X; the child sits 2 units along it.
        Near(new Vector3(8, 0, 0), child.position);
        Near(new Vector3(-1, 0, 0), child.forward);
        Near(new Vector3(2, 2, 2), child.lossyScale);

        // Writing a world position must solve for the local one. The offset from the parent is (0,
        // 4, 0), the yaw leaves Y alone and the parent's scale of 2 halves it to (0, 2, 0).
        child.position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.localPosition);
        // A child that faces the world's way under a parent yawed by 90 needs a local yaw of -90.
        // WrapSigned lets a reading of 270 count as -90.
        child.rotation = Quaternion.Identity;
        Near(new Vector3(0, -90, 0), EulerMath.WrapSigned(child.localEulerAngles.Y) * Vector3.UnitY);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_world_or_local_placement(bool worldStays)
    {
        using var w = new TestWorld();
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(0, 5, 0);
        parent.eulerAngles = new Vector3(0, 45, 0);
        var t = new GameObject("t").transform;
        t.position = new Vector3(1, 2, 3);

        // While t is a root its local and world positions are the same numbers, so (1, 2, 3)
        // serves as the expected value in both cases.
        t.SetParent(parent, worldStays);

        if (worldStays) Near(new Vector3(1, 2, 3), t.position);
        else Near(new Vector3(1, 2, 3), t.localPosition);
        Assert.Same(parent, t.parent);
        Assert.Equal(1, parent.childCount);
        Assert.DoesNotContain(t.gameObject, w.host.activeScene.GetRootGameObjects());

        t.SetParent(null);
        Assert.Contains(t.gameObject, w.host.activeScene.GetRootGameObjects());
        // Attached again so that the next call would close a loop of parents, which must throw.
        t.SetParent(parent);
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(t));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 120, 0)]
    [InlineData(0, 0, 200)]
    [InlineData(10, 250, 45)]
    [InlineData(-60, 30, -10)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = EulerMath.FromEuler(x, y, z);
        var back = EulerMath.FromEuler(EulerMath.ToEuler(q));
        // A quaternion and its negation are the same rotation, hence the absolute value. The
        // angles themselves may differ: -60 has to come back as another number, because X must lie
        // in 0 to 360.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{EulerMath.ToEuler(q)}");
        var e = EulerMath.ToEuler(q);
        Assert.InRange(e.X, 0f, 360f);
        Assert.InRange(e.Y, 0f, 360f);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_and_keeps_up_upright()
    {
        using var w = new TestWorld();
        var t = new GameObject("t").transform;
        t.position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(4, 1, 5));
        // The target is (3, 0, 4) away, a length of 5, so forward is (0.6, 0, 0.8). With no height
        // difference, up must stay vertical.
        Near(Vector3.Normalize(new Vector3(3, 0, 4)), t.forward);
        Assert.True(t.up.Y > 0.999f);
        Near(Vector3.Cross(t.forward, t.up), t.right);
    }

    [Fact]
    public void Children_are_ordered_and_found_by_name()
    {
        using var w = new TestWorld();
        var root = new GameObject("root").transform;
        foreach (var n in new[] { "Enemy Parent", "b", "c" }) new GameObject(n, root);
        Assert.Equal(["Enemy Parent", "b", "c"], Enumerable.Range(0, root.childCount).Select(i => root.GetChild(i).name));
        Assert.Equal("b", root.Find("b")!.name);
        Assert.Null(root.Find("B"));
        root.GetChild(2).SetAsFirstSibling();
        Assert.Equal("c", root.GetChild(0).name);
    }

    [Fact]
    public void Tags_compare_exactly()
    {
        using var w = new TestWorld();
        var go = new GameObject("g") { tag = "Player" };
        Assert.True(go.CompareTag("Player"));
        Assert.False(go.CompareTag("player"));
        // An empty tag is accepted and reads back as "Untagged".
        go.tag = "";
        Assert.Equal("Untagged", go.tag);
    }
}
