using System.Numerics;
using Skyvolt.Engine;

namespace Skyvolt.Engine.Tests.Physics;

/// <summary>Bodies that cover more than their own size in one step: they must not pass through thin statics.</summary>
public class FastBodyTests
{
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
    public void A_falling_character_lands_on_a_thin_roof()
    {
        using var f = new PhysicsFixture();
        f.Box(new Vector3(0f, 19.85f, 0f), new Vector3(10f, 0.3f, 10f), body: false, name: "Roof");   // top at 20
        var hero = f.Character(new Vector3(0f, 40f, 0f)).attachedRigidbody!;
        hero.velocity = new Vector3(0f, -60f, 0f);   // 1.2 m a step: more than the roof is thick

        f.Seconds(1.5f);

        Assert.InRange(hero.transform.position.Y, 20.8f, 21.0f);
        Assert.True(hero.speed < 0.1f, $"still moving at {hero.speed}");
    }

    [Fact]
    public void A_fast_car_crosses_a_seam_between_two_road_slabs_as_if_it_were_one()
    {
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
}
