/*
 * Launches balls, boxes and a character at speeds where one 0.02 s step is longer than the
 * obstacle is thick, then checks where they end up. The first three tests demand that the body is
 * stopped by a wall, a post or a roof. The last two demand the opposite along a road: catching
 * fast motion must not cost a car its speed at a seam or on a shallow landing.
 */
using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Engine.Tests.Physics;

/// <summary>Bodies that cover more than their own size in one step: they must not pass through thin statics.</summary>
public class FastBodyTests
{
    /// <summary>
    /// At 1.6 m a step the pebble would stand at 4.8 and then 6.4, and at 3 m a step the larger
    /// ball at 3 and then 6. Neither position overlaps the wall at 4.95 to 5.05, so checking end
    /// positions alone would miss it.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 80f)]    // a pebble: 1.6 m a step against a 10 cm wall
    [InlineData(0.3f, 150f)]   // a body thrown by a blast: 3 m a step
    public void A_fast_ball_stops_at_a_thin_wall(float radius, float speed)
    {
        using var f = new PhysicsFixture();
        f.Box(new Vector3(5f, 2f, 0f), new Vector3(0.1f, 4f, 4f), body: false, name: "Wall");
        var ball = f.Sphere(new Vector3(0f, 2f, 0f), radius).attachedRigidbody!;
        ball.useGravity = false;
        ball.velocity = new Vector3(speed, 0f, 0f);

        f.Seconds(0.5f);

        Assert.True(ball.transform.position.X < 5f, $"the ball went through the wall to {ball.transform.position}");
    }

    [Fact]
    public void A_fast_crate_meets_a_thin_post_and_comes_to_rest_against_it()
    {
        using var f = new PhysicsFixture();
        var post = new GameObject("Post");
        post.transform.position = new Vector3(10f, 2f, 0f);
        var round = post.AddComponent<CapsuleCollider>();
        round.radius = 0.1f;
        round.height = 4f;
        var crate = f.Box(new Vector3(0f, 2f, 0f), new Vector3(0.8f, 0.8f, 0.8f), name: "Crate").attachedRigidbody!;
        crate.useGravity = false;
        // Without rotation the crate's face stays square to the post, so it rests at exactly 10 -
        // 0.1 - 0.4 = 9.5.
        crate.constraints = RigidbodyConstraints.FreezeRotation;
        crate.velocity = new Vector3(60f, 0f, 0f);   // 1.2 m a step against a post 20 cm thick

        f.Seconds(0.5f);

        // Touching the post (not stopped short of it, not through it).
        Assert.InRange(crate.transform.position.X, 9.5f - 0.03f, 9.5f + 0.01f);
    }

    [Fact]
    public void A_falling_character_lands_on_a_thin_roof()
    {
        using var f = new PhysicsFixture();
        f.Box(new Vector3(0f, 19.85f, 0f), new Vector3(10f, 0.3f, 10f), body: false, name: "Roof");   // top at 20
        var hero = f.Character(new Vector3(0f, 40f, 0f)).attachedRigidbody!;
        hero.velocity = new Vector3(0f, -60f, 0f);   // 1.2 m a step: more than the roof is thick

        f.Seconds(1.5f);

        // The position is the capsule's centre, 0.9 above the feet, so standing on the roof at 20
        // means 20.9.
        Assert.InRange(hero.transform.position.Y, 20.8f, 21.0f);
        Assert.True(hero.speed < 0.1f, $"still moving at {hero.speed}");
    }

    [Fact]
    public void A_fast_car_crosses_a_seam_between_two_road_slabs_as_if_it_were_one()
    {
        // Each call builds and disposes its own world, so the two runs share no bodies. The slabs
        // meet at x = 0 with level tops, 20 m ahead of the car, and 1.5 s at 35 m/s ends well
        // before the road does at x = 100.
        float SlideOver(bool seam)
        {
            using var f = new PhysicsFixture();
            if (seam)
            {
                f.Box(new Vector3(-50f, -0.5f, 0f), new Vector3(100f, 1f, 20f), body: false, name: "Road A");
                f.Box(new Vector3(50f, -0.5f, 0f), new Vector3(100f, 1f, 20f), body: false, name: "Road B");
            }
            else f.Box(new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 20f), body: false, name: "Road");
            var car = f.Box(new Vector3(-20f, 0.75f, 0f), new Vector3(2f, 1.5f, 4.5f), name: "Car").attachedRigidbody!;
            car.mass = 1200f;
            car.constraints = RigidbodyConstraints.FreezeRotation;
            f.Steps(10);
            car.velocity = new Vector3(35f, 0f, 0f);
            f.Seconds(1.5f);
            return car.transform.position.X;
        }

        Assert.Equal(SlideOver(seam: false), SlideOver(seam: true), 1);
    }

    /// <summary>
    /// Both surfaces have zero friction, so only the handling of the landing could slow the car
    /// along the road.
    /// </summary>
    [Fact]
    public void A_fast_car_landing_on_a_slippery_road_keeps_its_speed_along_it()
    {
        using var f = new PhysicsFixture();
        var ice = new PhysicsMaterial("Ice", dynamicFriction: 0f, staticFriction: 0f);
        f.Ground().material = ice;
        var car = f.Box(new Vector3(0f, 3f, 0f), new Vector3(2f, 1.5f, 4.5f), name: "Car");
        car.material = ice;
        var body = car.attachedRigidbody!;
        body.mass = 1200f;
        body.constraints = RigidbodyConstraints.FreezeRotation;
        body.velocity = new Vector3(24f, -30f, 0f);   // comes down steeply: 0.5 m along and 0.6 m down a step

        f.Seconds(1f);

        Assert.InRange(car.transform.position.Y, 0.74f, 0.78f);
        // The tolerance of 0.3 m is less than the 0.48 m covered in one step, so losing even a
        // single step of forward travel on landing fails.
        Assert.Equal(24f, car.transform.position.X, 0.3f);
        Assert.Equal(24f, body.velocity.X, 0.1f);
    }
}
