/*
 * Checks how rigid bodies move in the physics world: pushes, gravity, resting, bouncing, contacts,
 * ignored pairs, and bodies that come and go while it runs. PhysicsFixture supplies the world, the
 * shapes and the stepping by fixed steps or seconds, and most expected numbers follow from its
 * 0.02 s step. Tests set gravity and body settings before the first step they measure. Mover and
 * Walker are small behaviours that drive a body from FixedUpdate, one by position and one by
 * velocity.
 */
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Engine.Tests.Physics;

/// <summary>Forces, impulses, gravity, locks and bodies added or removed at run time.</summary>
public class BodyMotionTests
{
    [Theory]
    [InlineData(ForceMode.Impulse, 2f)]          // 4 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 4f)]
    [InlineData(ForceMode.Force, 0.04f)]         // 4 N on 2 kg for one 0.02 s step
    [InlineData(ForceMode.Acceleration, 0.08f)]  // 4 m/s² for one step
    public void Force_modes_change_velocity_by_mass_as_documented(ForceMode mode, float expectedSpeed)
    {
        using var f = new PhysicsFixture();
        // Engine.Physics is written out because plain Physics would mean this test namespace.
        // Without gravity the push is the sole cause of motion.
        Engine.Physics.gravity = Vector3.Zero;
        var rb = f.Sphere(Vector3.Zero).GetComponent<Rigidbody>()!;
        rb.mass = 2f;

        rb.AddForce(new Vector3(4f, 0f, 0f), mode);
        f.Steps(1);

        Assert.Equal(expectedSpeed, rb.velocity.X, 4);
        Assert.Equal(expectedSpeed, rb.speed, 4);
        // The step changes velocity first and then moves the body with the new value: the impulse
        // case gives 2 m/s and 2 × 0.02 = 0.04 m.
        Assert.Equal(expectedSpeed * PhysicsFixture.Step, rb.transform.position.X, 4);
    }

    [Fact]
    public void Frozen_axes_and_kinematic_bodies_ignore_pushes()
    {
        using var f = new PhysicsFixture();
        Engine.Physics.gravity = Vector3.Zero;
        var locked = f.Sphere(Vector3.Zero).GetComponent<Rigidbody>()!;
        locked.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        var kinematic = f.Sphere(new Vector3(5f, 0f, 0f)).GetComponent<Rigidbody>()!;
        kinematic.isKinematic = true;

        locked.AddForce(new Vector3(1f, 5f, 0f), ForceMode.VelocityChange);
        locked.AddTorque(new Vector3(0f, 3f, 0f), ForceMode.VelocityChange);
        kinematic.AddForce(new Vector3(0f, 5f, 0f), ForceMode.Impulse);
        f.Steps(5);

        // The free x axis keeps the full push while the 5 m/s upwards is dropped. Exact equality
        // after five steps also means nothing slowed the body.
        Assert.Equal(new Vector3(1f, 0f, 0f), locked.velocity);
        Assert.Equal(Vector3.Zero, locked.angularVelocity);
        Assert.Equal(0f, locked.transform.position.Y);
        Assert.Equal(new Vector3(5f, 0f, 0f), kinematic.transform.position);
    }

    [Fact]
    public void Gravity_off_holds_the_body_and_gravity_on_lets_it_fall()
    {
        using var f = new PhysicsFixture();
        var rb = f.Sphere(new Vector3(0f, 50f, 0f)).GetComponent<Rigidbody>()!;
        rb.useGravity = false;
        f.Seconds(1f);
        Assert.Equal(50f, rb.transform.position.Y);
        Assert.Equal(Vector3.Zero, rb.velocity);

        rb.useGravity = true;
        f.Steps(25);
        // 25 steps are 0.5 s, so the speed reaches -4.905 m/s.
        Assert.Equal(-9.81 * 0.5, rb.velocity.Y, 0.001);

        // Changing gravity in mid-fall acts on the body at once but keeps the speed it has: 50
        // steps at 1 m/s² add 1 m/s downwards.
        Engine.Physics.gravity = new Vector3(0f, -1f, 0f);
        var before = rb.velocity.Y;
        f.Steps(50);
        Assert.Equal(before - 1.0, rb.velocity.Y, 0.001);
    }

    public static TheoryData<string> RestingShapes => new() { "box", "sphere", "capsule", "tilted box" };

    [Theory]
    [MemberData(nameof(RestingShapes))]
    public void A_dropped_body_comes_to_rest_on_the_ground_without_jitter(string shape)
    {
        using var f = new PhysicsFixture();
        f.Ground();
        Collider c = shape switch
        {
            "box" => f.Box(new Vector3(0f, 2f, 0f), Vector3.One),
            "sphere" => f.Sphere(new Vector3(0f, 2f, 0f)),
            "capsule" => f.Character(new Vector3(0f, 1f, 0f)),
            _ => f.Box(new Vector3(0f, 2f, 0f), new Vector3(1f, 0.5f, 2f)),
        };
        var rb = c.attachedRigidbody!;
        // The tilted box comes from the default arm above and is turned before the first step, so
        // it lands on a corner and has to settle.
        if (shape == "tilted box") rb.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.4f, 0.2f);

        f.Seconds(4f);
        var rested = rb.transform.position;
        float drift = 0f;
        for (int i = 0; i < 50; i++)
        {
            f.Steps(1);
            // Keeps the largest distance from the resting place over one second, so jitter that
            // returns to its start is caught too.
            drift = MathF.Max(drift, Vector3.Distance(rested, rb.transform.position));
        }

        Assert.True(rb.speed < 1e-3f, $"still moving at {rb.speed}");
        Assert.True(drift < 1e-3f, $"drifted {drift}");
        // The lowest point of the shape must lie at the ground's surface, at most 2 cm sunk in or
        // 1 cm above it.
        Assert.InRange(c.bounds.min.Y, -0.02f, 0.01f);

        // A body at rest still answers a push.
        rb.AddForce(Vector3.UnitY * 3f, ForceMode.VelocityChange);
        // VelocityChange ignores mass, so each shape starts at 3 m/s; in 0.1 s that lifts it about
        // 0.24 m against gravity.
        f.Steps(5);
        Assert.True(rb.transform.position.Y > rested.Y + 0.1f);
    }

    [Theory]
    [InlineData(0f, 0.4f, 0.6f)]
    [InlineData(0.8f, 3.0f, 4.0f)]   // rebound speed 0.8 of impact: back up to about 0.64 of the 5 m drop
    public void Bounciness_sets_how_high_a_dropped_ball_comes_back(float bounciness, float lowest, float highest)
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var ball = f.Sphere(new Vector3(0f, 5.5f, 0f));
        ball.material = new PhysicsMaterial("Rubber", 0.6f, 0.6f, bounciness);
        // Sampling must begin after the landing, or the height of the drop itself would be taken
        // for the rebound.
        f.Seconds(1.1f);   // lands after about 1.01 s

        float top = 0f;
        for (int i = 0; i < 60; i++)
        {
            f.Steps(1);
            top = MathF.Max(top, ball.transform.position.Y);
        }

        // Heights are of the ball's centre, 0.5 m above its lowest point. Bounciness 0.8 gives
        // about 0.5 + 0.64 × 5 = 3.7; with 0 the centre stays near 0.5.
        Assert.InRange(top, lowest, highest);
    }

    [Fact]
    public void A_heavy_body_knocks_a_light_one_and_momentum_is_kept()
    {
        using var f = new PhysicsFixture();
        Engine.Physics.gravity = Vector3.Zero;
        var heavy = f.Sphere(new Vector3(-3f, 0f, 0f)).GetComponent<Rigidbody>()!;
        var light = f.Sphere(Vector3.Zero).GetComponent<Rigidbody>()!;
        heavy.mass = 4f;
        heavy.velocity = new Vector3(5f, 0f, 0f);

        f.Seconds(1.5f);

        // After the hit the light ball must be at least as fast as the heavy one behind it, or
        // they would still be closing in.
        Assert.True(light.velocity.X > heavy.velocity.X - 1e-3f, "the light ball is ahead");
        // Before the hit just the heavy ball moves, with 4 × 5 = 20 kg·m/s, and the sum must still
        // be that.
        Assert.Equal(20f, heavy.mass * heavy.velocity.X + light.mass * light.velocity.X, 1);
        Assert.True(light.transform.position.X - heavy.transform.position.X >= 0.99f, "no overlap left");
    }

    [Fact]
    public void A_kinematic_body_pushes_a_dynamic_one_and_keeps_its_own_path()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var pusher = f.Box(new Vector3(-3f, 1f, 0f), new Vector3(1f, 2f, 2f), name: "Pusher").GetComponent<Rigidbody>()!;
        pusher.isKinematic = true;
        var crate = f.Box(new Vector3(0f, 0.5f, 0f), Vector3.One, name: "Crate").GetComponent<Rigidbody>()!;
        var mover = pusher.gameObject.AddComponent<Mover>();
        mover.body = pusher;
        mover.step = new Vector3(0.04f, 0f, 0f);   // 2 m/s

        f.Seconds(3f);

        // 150 steps of 0.04 m carry the pusher 6 m, from -3 to 3; the crate must not hold it back.
        Assert.Equal(3f, pusher.transform.position.X, 1);
        // Half a metre of pusher and half a metre of crate put the centres 1 m apart when they
        // touch; 2 cm of overlap is allowed.
        Assert.True(crate.transform.position.X >= pusher.transform.position.X + 0.98f, $"crate at {crate.transform.position.X}");
        Assert.InRange(crate.transform.position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void A_capsule_driven_into_a_wall_slides_along_it()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        f.Box(new Vector3(0f, 2f, -2f), new Vector3(40f, 4f, 1f), body: false, name: "Wall");   // face at z = -1.5
        var character = f.Character(new Vector3(0f, 0f, 0f));
        character.material = new PhysicsMaterial("Skin", 0f, 0f);
        var walker = character.gameObject.AddComponent<Walker>();
        walker.body = character.attachedRigidbody!;
        // The wish points diagonally into the wall, so the z part should be stopped while the x
        // part goes on.
        walker.wish = new Vector3(3f, 0f, -3f);

        f.Seconds(2f);

        var p = character.transform.position;
        // The capsule's radius of 0.4 in front of the face at -1.5 puts its centre at -1.1.
        // Together the two limits demand contact without sinking in.
        Assert.True(p.Z >= -1.1f - 0.02f, $"went into the wall: z {p.Z}");
        Assert.True(p.Z <= -1.05f, $"not against the wall: z {p.Z}");
        // Unhindered it would cover 6 m in the two seconds; more than half of that must remain.
        Assert.True(p.X > 3f, $"did not slide: x {p.X}");
        Assert.InRange(p.Y, 0.85f, 0.95f);
    }

    [Fact]
    public void A_body_added_at_run_time_falls_and_one_removed_leaves_a_static_collider()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var crate = f.Box(new Vector3(0f, 3f, 0f), Vector3.One, body: false, name: "Crate");
        f.Steps(10);
        Assert.Equal(3f, crate.transform.position.Y);

        var rb = crate.gameObject.AddComponent<Rigidbody>();
        rb.mass = 70f;
        // 70 N·s on 70 kg is 1 m/s along z. It is given before the new body has seen a step and
        // must not be lost.
        rb.AddForce(new Vector3(0f, 0f, 70f), ForceMode.Impulse);
        Assert.Same(rb, crate.attachedRigidbody);
        f.Seconds(2f);
        Assert.InRange(crate.transform.position.Y, 0.45f, 0.55f);
        Assert.True(crate.transform.position.Z > 0.2f);

        // The removal is checked after a further step. The collider stays behind and has to carry
        // the ball dropped on it next.
        EngineObject.Destroy(rb);
        f.Steps(1);
        Assert.Null(crate.attachedRigidbody);
        var ball = f.Sphere(crate.transform.position + new Vector3(0f, 2f, 0f), 0.3f);
        f.Seconds(2f);
        // The ball's radius is 0.3, so its centre should rest about that far above the crate's
        // top.
        Assert.InRange(ball.transform.position.Y, crate.bounds.max.Y + 0.25f, crate.bounds.max.Y + 0.32f);
    }

    [Fact]
    public void Bodies_keep_their_own_place_while_others_come_and_go()
    {
        // Spread over many cells (each sphere well off its body's origin, so bodies and colliders sort differently)
        // and run past the world's periodic re-sort; bodies leave and join while the rest fall: each body must still be
        // moved and placed by its own pose.
        using var f = new PhysicsFixture();
        f.Ground();
        var balls = new List<SphereCollider>();
        for (int i = 0; i < 12; i++)
        {
            var ball = f.Sphere(new Vector3(60f - i * 11f, 4f + i * 0.5f, i * 7f - 40f), 0.5f, name: $"Ball{i}");
            // The offset reverses the order: body x is 60 - 11i, but the collider's world x is
            // 11i. Ball 3 has its body at 27 and its collider at 33.
            ball.center = new Vector3(i * 22f - 60f, 0f, 30f - i * 5f);
            // Without rotation the collider's centre is simply position plus center, which the
            // check in the loop relies on.
            ball.attachedRigidbody!.constraints = RigidbodyConstraints.FreezeRotation;
            balls.Add(ball);
        }
        f.Steps(40);
        // After 0.8 s this ball is still in the air, at a height of about 0.8. Losing its body
        // must leave it hanging there as a static collider.
        EngineObject.Destroy(balls[0].GetComponent<Rigidbody>()!);
        balls[5].gameObject.SetActive(false);
        balls[9].gameObject.SetActive(false);
        balls.Add(f.Sphere(new Vector3(3f, 2f, 3f), 0.5f, name: "Late"));
        f.Steps(1);
        var still = balls[0].transform.position;
        for (int step = 0; step < 150; step++)
        {
            f.Steps(1);
            foreach (var ball in balls)
            {
                // The two switched-off balls are passed over; the one without a body is still
                // checked.
                if (!ball.gameObject.activeInHierarchy) continue;
                var p = ball.transform.position + ball.center;
                Assert.True(Vector3.Distance(ball.bounds.center, p) < 1e-3f, $"{ball.gameObject.name} placed at {ball.bounds.center}, its pose puts it at {p}");
            }
        }
        Assert.Equal(still, balls[0].transform.position);
        // Ball 0 has no body any more and hangs above its resting height, so it is left out here.
        // The others have had three seconds to land.
        foreach (var ball in balls)
            if (ball.gameObject.activeInHierarchy && ball.attachedRigidbody is not null) Assert.InRange(ball.transform.position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void A_bodys_own_colliders_never_push_each_other()
    {
        using var f = new PhysicsFixture();
        Engine.Physics.gravity = Vector3.Zero;
        var root = new GameObject("Body");
        root.AddComponent<BoxCollider>();
        var child = new GameObject("Part", root.transform);
        // The sphere sits deep inside the root's box. If parts of one body could collide, the
        // overlap would push the body from its place.
        child.transform.localPosition = new Vector3(0.3f, 0f, 0f);
        child.AddComponent<SphereCollider>();
        var rb = root.AddComponent<Rigidbody>();

        f.Steps(20);

        Assert.Equal(Vector3.Zero, rb.velocity);
        Assert.Equal(Vector3.Zero, root.transform.position);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Ignored_layers_and_pairs_let_a_body_fall_through(bool ignoreLayers, bool ignorePair, bool lands)
    {
        using var f = new PhysicsFixture();
        var ground = f.Ground();
        // Layers 8 and 9 are used by these two objects alone, so ignoring that pair touches
        // nothing else in the scene.
        ground.gameObject.layer = 9;
        var ball = f.Sphere(new Vector3(0f, 1f, 0f));
        ball.gameObject.layer = 8;
        if (ignoreLayers) Engine.Physics.IgnoreLayerCollision(8, 9);
        if (ignorePair) Engine.Physics.IgnoreCollision(ball, ground);

        f.Seconds(1f);

        // A ball that lands rests with its centre near 0.5; one that falls through is near -4
        // after a second, so the sign is enough to tell them apart.
        Assert.Equal(lands, ball.transform.position.Y > 0f);
    }

    /// <summary>
    /// Moves a body by a set distance in each fixed step, so its speed is step divided by 0.02 s.
    /// The body must be assigned right after AddComponent, before the world steps.
    /// </summary>
    private sealed class Mover : Behaviour
    {
        [NonSerialized] public Rigidbody body = null!;
        [NonSerialized] public Vector3 step;

        protected override void FixedUpdate() => body.MovePosition(body.transform.position + step);
    }

    private sealed class Walker : Behaviour
    {
        [NonSerialized] public Rigidbody body = null!;
        [NonSerialized] public Vector3 wish;

        /// <summary>
        /// Sets the horizontal speed anew in each step, so a part blocked by a wall is pressed on
        /// again, and keeps the vertical speed so that gravity still acts.
        /// </summary>
        protected override void FixedUpdate() => body.velocity = new Vector3(wish.X, body.velocity.Y, wish.Z);
    }
}
