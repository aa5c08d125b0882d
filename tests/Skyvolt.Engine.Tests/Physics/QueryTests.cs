/*
 * Builds one small street in the constructor and asks the static physics queries about it,
 * comparing names, distances and counts with values worked out from the layout. xUnit creates a
 * new instance for each test case, so a test may move, resize or disable the street's objects
 * without affecting the next. The ray, cast and overlap tests leave the street as built, while the
 * last two change it to check that queries follow.
 */
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Engine.Tests.Physics;

/// <summary>Ray, sphere and overlap queries against a small street: ground, a crate on layer 8, a trigger, a turned box, a post.</summary>
public sealed class QueryTests : IDisposable
{
    private const int CrateLayer = 8;
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time the
    /// street's objects are created.
    /// </summary>
    private readonly PhysicsFixture _f = new();
    private readonly SphereCollider _ball;
    private readonly BoxCollider _crate;

    public QueryTests()
    {
        _f.Ground();
        var crate = _crate = _f.Box(new Vector3(0f, 1f, -5f), Vector3.One, body: false, name: "Crate");
        crate.gameObject.layer = CrateLayer;
        var zone = _f.Sphere(new Vector3(0f, 1f, -3f), 0.5f, body: false, name: "Zone");
        zone.isTrigger = true;
        var turned = _f.Box(new Vector3(5f, 1f, -5f), Vector3.One, body: false, name: "Turned");
        turned.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        var post = new GameObject("Post");
        post.transform.position = new Vector3(-5f, 1f, -5f);
        post.AddComponent<CapsuleCollider>();
        _ball = _f.Sphere(new Vector3(40f, 1f, 0f), 0.5f, name: "Ball");
        // The ball hangs at y = 1, half a metre clear of the ground. With gravity it would sink,
        // and the rays and spheres aimed at that height would no longer match.
        _ball.attachedRigidbody!.useGravity = false;
        _f.Steps(1);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Distances follow from the layout: the crate's near face is at z = -4.5 and the zone's front
    /// at -2.5. The turned box points an edge at the ray, which shortens 5 by half its diagonal,
    /// giving about 4.29. The UseGlobal row expects the global setting to skip triggers. In the
    /// last row the post at x = -5 lies on the ray's path, and only the mask lets the ray reach the
    /// crate at x = -0.5.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, int, QueryTriggerInteraction, string?, float> Rays => new()
    {
        // origin, direction, max distance, mask, triggers, expected collider, expected distance
        { new(0, 1, 0), -Vector3.UnitZ, 100f, ~0, QueryTriggerInteraction.UseGlobal, "Crate", 4.5f },
        { new(0, 1, 0), -Vector3.UnitZ, 100f, ~0, QueryTriggerInteraction.Collide, "Zone", 2.5f },
        { new(0, 1, 0), -Vector3.UnitZ, 100f, ~(1 << CrateLayer), QueryTriggerInteraction.Ignore, null, 0f },
        { new(0, 1, 0), -Vector3.UnitZ, 4f, ~0, QueryTriggerInteraction.Ignore, null, 0f },
        { new(0, 1, 0), -Vector3.UnitY * 3f, float.PositiveInfinity, ~0, QueryTriggerInteraction.Ignore, "Ground", 1f },
        { new(5, 1, 0), -Vector3.UnitZ, 100f, ~0, QueryTriggerInteraction.Ignore, "Turned", 5f - MathF.Sqrt(0.5f) },
        { new(-5, 1, 0), -Vector3.UnitZ, 100f, ~0, QueryTriggerInteraction.Ignore, "Post", 4.5f },
        { new(0, 1, 0), Vector3.UnitX, float.PositiveInfinity, ~0, QueryTriggerInteraction.Ignore, "Ball", 39.5f },
        { new(0, 1, -5), -Vector3.UnitZ, 100f, 1 << CrateLayer, QueryTriggerInteraction.Ignore, null, 0f },   // starts inside the crate
        { new(-300, 1, -5), Vector3.UnitX, 1000f, 1 << CrateLayer, QueryTriggerInteraction.Ignore, "Crate", 299.5f },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Raycast_finds_the_nearest_collider_the_mask_allows(Vector3 origin, Vector3 direction, float maxDistance, int mask,
        QueryTriggerInteraction triggers, string? expected, float distance)
    {
        bool found = Engine.Physics.Raycast(origin, direction, out var hit, maxDistance, mask, triggers);

        Assert.Equal(expected, found ? hit.collider.gameObject.name : null);
        // Rows that expect a miss carry a distance of 0 that means nothing, so the checks end
        // here.
        if (!found) return;
        Assert.Equal(distance, hit.distance, 0.001);
        // The direction is normalised because distances are in metres whatever its length. The
        // downward ray of length 3 must report 1 and the point (0, 0, 0), not a third of that
        // distance.
        Assert.True(Vector3.Distance(origin + Vector3.Normalize(direction) * distance, hit.point) < 1e-3f, $"point {hit.point}");
        Assert.True(Vector3.Dot(hit.normal, direction) < 0f, "normal faces the ray");
    }

    /// <summary>
    /// The ray runs level at y = 1, so it passes the zone and the crate but never the ground. Just
    /// the first n entries are filled, hence Take(n), and a buffer of one must return 1 although
    /// two colliders lie on the path.
    /// </summary>
    [Fact]
    public void RaycastNonAlloc_lists_every_hit_nearest_first()
    {
        var hits = new RaycastHit[8];
        int n = Engine.Physics.RaycastNonAlloc(new Vector3(0f, 1f, 0f), -Vector3.UnitZ, hits, 100f, ~0, QueryTriggerInteraction.Collide);

        Assert.Equal(new[] { "Zone", "Crate" }, hits.Take(n).Select(h => h.collider.gameObject.name));
        Assert.Equal(1, Engine.Physics.RaycastNonAlloc(new Vector3(0f, 1f, 0f), -Vector3.UnitZ, new RaycastHit[1], 100f, ~0, QueryTriggerInteraction.Collide));
    }

    /// <summary>
    /// The crate reaches 0.5 to the side. At 0.9 the gap is 0.4, less than the radius, so the ball
    /// touches the edge after about 4.2 m; at 1.2 the gap is 0.7 and it passes. A distance of -1
    /// asks for the range check alone.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, "Crate", 4f)]
    [InlineData(0.9f, 0.5f, "Crate", -1f)]    // grazes the crate's edge
    [InlineData(1.2f, 0.5f, null, 0f)]        // passes beside it
    public void SphereCast_hits_what_a_moving_ball_would_touch(float sideways, float radius, string? expected, float distance)
    {
        // The mask admits the crate's layer alone, which keeps the zone in front of it out of the
        // result.
        bool found = Engine.Physics.SphereCast(new Vector3(sideways, 1f, 0f), radius, -Vector3.UnitZ, out var hit, 20f, 1 << CrateLayer);

        Assert.Equal(expected, found ? hit.collider.gameObject.name : null);
        if (found && distance >= 0f) Assert.Equal(distance, hit.distance, 0.001);
        if (found) Assert.InRange(hit.distance, 4f, 5f);
    }

    [Theory]
    [InlineData(0f, 0.3f, -5f, 0.5f, ~0, QueryTriggerInteraction.Ignore, "Crate Ground")]
    [InlineData(0f, 0.3f, -5f, 0.5f, 1 << CrateLayer, QueryTriggerInteraction.Ignore, "Crate")]
    [InlineData(0f, 1f, -5f, 0.1f, ~0, QueryTriggerInteraction.Ignore, "Crate")]
    [InlineData(0f, 2f, -3f, 1f, ~0, QueryTriggerInteraction.Ignore, "")]
    [InlineData(0f, 2f, -3f, 1f, ~0, QueryTriggerInteraction.Collide, "Zone")]
    [InlineData(0f, 1.5f, -4f, 1.2f, ~0, QueryTriggerInteraction.Collide, "Crate Zone")]
    public void Overlap_queries_report_touched_colliders(float x, float y, float z, float size, int mask, QueryTriggerInteraction triggers, string expected)
    {
        var centre = new Vector3(x, y, z);
        var ofSphere = Names(Engine.Physics.OverlapSphere(centre, size, mask, triggers));
        // OverlapBox takes half extents. In the first row 0.5 * 0.7 = 0.35 reaches from y = 0.3
        // down to -0.05, just into the ground, so the box and the sphere must report the same
        // colliders.
        var ofBox = Names(Engine.Physics.OverlapBox(centre, new Vector3(size * 0.7f), Quaternion.Identity, mask, triggers));

        Assert.Equal(Sorted(expected), ofSphere);
        Assert.Equal(Sorted(expected), ofBox);
    }

    /// <summary>
    /// The sphere touches at least the ground and the crate, yet the result must stop at the
    /// buffer's length of 1.
    /// </summary>
    [Fact]
    public void OverlapSphereNonAlloc_fills_the_buffer_without_overrunning_it()
    {
        var buffer = new Collider[1];
        int n = Engine.Physics.OverlapSphereNonAlloc(new Vector3(0f, 0.5f, -4f), 2f, buffer);

        Assert.Equal(1, n);
        Assert.NotNull(buffer[0]);
    }

    /// <summary>
    /// The probe spheres at y = 1 with radius 0.1 stay clear of the ground, so only the ball can
    /// answer them. The move is followed by a step before it is checked, while disabling the
    /// collider must take effect without one.
    /// </summary>
    [Fact]
    public void Queries_see_a_moved_body_and_not_a_disabled_collider()
    {
        var ball = _ball.gameObject;
        Assert.True(Engine.Physics.CheckSphere(new Vector3(40f, 1f, 0f), 0.1f));
        ball.transform.position = new Vector3(40f, 1f, 10f);
        _f.Steps(1);
        Assert.False(Engine.Physics.CheckSphere(new Vector3(40f, 1f, 0f), 0.1f));
        Assert.True(Engine.Physics.CheckSphere(new Vector3(40f, 1f, 10f), 0.1f));
        _ball.enabled = false;
        Assert.False(Engine.Physics.CheckSphere(new Vector3(40f, 1f, 10f), 0.1f));
    }

    [Fact]
    public void Queries_and_bodies_see_a_static_moved_by_itself_by_its_parent_or_resized()
    {
        // Drops a ray from y = 5, above the crate's top in each layout used here, and returns the
        // name of the first thing below or null.
        string? HitBelow(float x, float z, out float distance)
        {
            bool any = Engine.Physics.Raycast(new Vector3(x, 5f, z), new Vector3(0f, -1f, 0f), out var hit, 10f);
            distance = hit.distance;
            return any ? hit.collider.gameObject.name : null;
        }

        _crate.transform.position = new Vector3(20f, 1f, 0f);
        // No step runs between the move and the queries, so a static's new place must be seen at
        // once, and its old place must show the ground again.
        Assert.Equal("Crate", HitBelow(20f, 0f, out _));
        Assert.Equal("Ground", HitBelow(0f, -5f, out _));

        var holder = new GameObject("Holder");
        // The holder is still at the origin and world position is kept, so the crate does not move
        // until the holder does.
        _crate.transform.SetParent(holder.transform, worldPositionStays: true);
        holder.transform.position = new Vector3(0f, 0f, 20f);   // the crate goes along to (20, 1, 20)
        Assert.Equal("Crate", HitBelow(20f, 20f, out _));
        Assert.Equal("Ground", HitBelow(20f, 0f, out _));

        _crate.size = new Vector3(1f, 6f, 1f);   // top now at 4
        Assert.Equal("Crate", HitBelow(20f, 20f, out float d));
        // The box grows about its centre at y = 1, so its top is 1 + 3 = 4, 1 m below the ray's
        // start.
        Assert.Equal(1f, d, 3);

        // A ball dropped on the raised crate lands on its new top.
        var ball = _f.Sphere(new Vector3(20f, 6f, 20f), 0.5f, name: "Dropped");
        _f.Seconds(2f);
        // Resting on the new top puts the ball's centre at 4 + 0.5. Against the old top of 1.5 it
        // would settle at 2.
        Assert.Equal(4.5f, ball.transform.position.Y, 1);
    }

    /// <summary>
    /// Sorts the names because the order of overlap results is not under test; a collider reported
    /// twice would still show up as a repeated name.
    /// </summary>
    private static string Names(Collider[] found) => string.Join(' ', found.Select(c => c.gameObject.name).Order());

    /// <summary>
    /// Puts the expected names through the same ordering as Names, so the two strings can be
    /// compared directly. An empty string stays empty and matches a query that found nothing.
    /// </summary>
    private static string Sorted(string names) => string.Join(' ', names.Split(' ', StringSplitOptions.RemoveEmptyEntries).Order());
}
