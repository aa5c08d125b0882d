/*
 * Pins down how flight handles: when F takes off or lands, how fast the bar drains, how speed
 * builds and fades, and when a landing is drawn to the level zone. Most tests begin with Airborne,
 * which returns only once the land button shows, so the take-off is over before anything is
 * measured. Its host passes to the caller, who disposes it.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game.Flight;
using Skyvolt.Game.Levels;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Tests.Support;
using Skyvolt.Packages.Cameras;

namespace Skyvolt.Game.Tests.World;

public class FlightFeelTests
{
    public enum InTheAir { Hovering, Moving, AlreadyComingDown }

    private static (GameHost host, FlyController fly) Airborne()
    {
        var host = FrontEnd.Start(GameScenes.GamePlay);
        host.Click("StartGame");
        var fly = FlyController.instance!;
        host.PressKey(Key.F);
        Assert.True(host.RunUntil(() => host.Find("btnLand").activeSelf, 5));
        return (host, fly);
    }

    [Fact]
    public void F_under_the_first_time_panel_goes_to_the_panel_not_into_the_air()
    {
        using var host = FrontEnd.Start(GameScenes.GamePlay);
        host.RunFrames(1);
        var fly = FlyController.instance!;
        Assert.True(Skyvolt.Game.Hud.UIController.instance!.popupGameStart!.activeSelf);

        // The popup is still open here, so this F must not start a flight; ten frames give a wrong
        // take-off time to show.
        host.PressKey(Key.F);
        host.RunFrames(10);
        Assert.False(fly.inFlightMode);

        host.Click("StartGame");
        host.RunFrames(1);
        host.PressKey(Key.F);
        Assert.True(host.RunUntil(() => fly.inFlightMode, 2));
    }

    [Theory]
    [InlineData(InTheAir.Hovering)]
    [InlineData(InTheAir.Moving)]
    [InlineData(InTheAir.AlreadyComingDown)]
    public void F_in_the_air_always_lands_and_keeps_what_is_left_of_the_bar(InTheAir state)
    {
        var (host, fly) = Airborne();
        using var _ = host;
        var hero = fly.transform;
        if (state == InTheAir.Moving)
        {
            host.HoldKey(Key.W);
            host.RunSeconds(1f);
            Assert.False(fly.still);
        }
        if (state == InTheAir.AlreadyComingDown)
        {
            // This F begins the landing, and the one pressed below comes during the descent; it
            // must not send him up again.
            host.PressKey(Key.F);
            host.RunFrames(5);
        }
        float bar = fly.flyingTime;
        float height = hero.position.Y;

        host.PressKey(Key.F);
        host.RunFrames(1);
        // W is let go only after F has been handled, so in the moving case the landing is asked
        // for at speed.
        host.ReleaseKey(Key.W);
        Assert.False(fly.isFlying);
        float highest = height;
        Assert.True(host.RunUntil(() =>
        {
            // The peak is taken throughout the descent, since a climb followed by a landing would
            // look right at the end.
            highest = MathF.Max(highest, hero.position.Y);
            return !fly.inFlightMode && host.Find("btnFly").activeSelf;
        }, 8f));

        Assert.True(highest <= height + 0.5f, $"rose from {height} to {highest}: a fresh flight, not a landing");
        Assert.Equal(bar, fly.flyingTime, 2);
    }

    [Fact]
    public void The_bar_drains_by_time_in_the_air_alone_not_by_moving_turning_or_diving()
    {
        var (host, fly) = Airborne();
        using var _ = host;
        var rig = EngineObject.FindFirstObjectByType<ThirdPersonCameraRig>()!;
        // Returns what the bar loses over 120 frames while the given action runs before each, so
        // both measurements cover the same time.
        float Drain(Action each)
        {
            float before = fly.flyingTime;
            for (int i = 0; i < 120; i++)
            {
                each();
                host.RunFrames(1);
            }
            return before - fly.flyingTime;
        }
        float hovering = Drain(() => { });
        host.HoldKey(Key.W);
        float flyingAbout = Drain(() =>
        {
            rig.yaw += 6f;
            rig.pitch = Math.Clamp(rig.pitch + 1f, rig.minPitch, rig.maxPitch);
        });
        host.ReleaseKey(Key.W);

        // The bar loses 0.05 per second: with frames of 1/60 s, 120 of them make 2 s and cost 0.1.
        Assert.Equal(120 * host.frameTime * 0.05f, hovering, 3);
        Assert.Equal(hovering, flyingAbout, 3);
    }

    [Fact]
    public void Speed_builds_up_over_a_second_or_two_and_letting_go_stops_him_within_a_few_metres()
    {
        var (host, fly) = Airborne();
        using var _ = host;
        var body = fly.rigidbody!;
        float Speed() => new Vector2(body.velocity.X, body.velocity.Z).Length();

        host.HoldKey(Key.W);
        host.RunSeconds(0.25f);
        float early = Speed();
        host.RunSeconds(2f);
        float cruise = Speed();
        // A quarter second in, he may have at most 30% of cruising speed: 6 when the cruise is 20.
        // The lower bound shows that he has begun to move.
        Assert.InRange(early, 0.1f, cruise * 0.3f);
        Assert.InRange(cruise, 12f, 30f);

        host.ReleaseKey(Key.W);
        var at = fly.transform.position;
        Assert.True(host.RunUntil(() => fly.still, 2f));
        host.RunSeconds(0.3f);
        var moved = fly.transform.position - at;
        // Under 1 m would be a dead stop, over 10 m a long drift; the extra 0.3 s lets any
        // remaining glide count.
        Assert.InRange(new Vector2(moved.X, moved.Z).Length(), 1f, 10f);
    }

    [Theory]
    [InlineData(5f, true)]
    [InlineData(7f, true)]
    [InlineData(25f, false)]
    public void A_landing_near_the_level_zone_glides_onto_it(float away, bool snaps)
    {
        var (host, fly) = Airborne();
        using var _ = host;
        var zone = GameManager.instance!.levelsCampaign[0].transform.position;
        // The factors 0.6 and 0.8 form a right triangle with hypotenuse 1, so the level distance
        // from the zone is exactly the given one: 25 becomes 15 along X and 20 along Z.
        var over = new Vector3(zone.X + away * 0.6f, fly.transform.position.Y, zone.Z + away * 0.8f);
        fly.transform.position = over;
        host.RunFrames(2);

        host.PressKey(Key.F);
        Assert.True(host.RunUntil(() => !fly.inFlightMode && host.Find("btnFly").activeSelf, 8f));
        host.RunSeconds(1.5f);

        var p = fly.transform.position;
        float fromZone = new Vector2(p.X - zone.X, p.Z - zone.Z).Length();
        // Far from the zone he must come down within 1 m of where he was placed, which rules out a
        // pull toward it.
        if (snaps) Assert.True(fromZone < 1.5f, $"landed {fromZone} m from the zone");
        else Assert.InRange(new Vector2(p.X - over.X, p.Z - over.Z).Length(), 0f, 1f);
    }
}
