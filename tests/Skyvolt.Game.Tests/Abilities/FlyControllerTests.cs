/*
 * Exercises the flight controller from take-off to landing in a FlightWorld. The tests cover the
 * draining and refilling of the flight bar, the count of emptied bars that puts flight behind a
 * video, the low-bar warning, and the ways down: landing on request, gliding on an empty bar and
 * touching the ground. They set flyingTime directly to reach a bar level quickly, then run frames
 * and read the buttons, animator flags, body state and log. Stored preferences decide whether a
 * test starts as a fresh install or a used profile.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game.Core;
using Skyvolt.Game.Flight;
using Skyvolt.Game.Tests.Support;

namespace Skyvolt.Game.Tests.Abilities;

public class FlyControllerTests
{
    [Fact]
    public void From_a_fresh_install_the_first_emptied_bar_closes_flight_behind_a_video()
    {
        using var w = new FlightWorld();
        Assert.Equal(1, Prefs.GetInt(FlyController.FirstFlyKey));
        Assert.Contains("1", w.host.log);

        // flyingTime is the share of the bar left, with 1 as full. Flight uses about 0.05 a
        // second, so this lasts about one second, well inside the 3 s limit below.
        w.fly.flyingTime = 0.05f;
        w.fly.setFlyState(true);
        Assert.True(w.host.RunUntil(() => !w.fly.isFlying, 3));

        Assert.Equal(["1powerUpCount1", "Hereeee"], w.host.log.Where(l => l.Contains("powerUpCount") || l.StartsWith("Hereeee")));
        Assert.True(w.Shown(w.fly.btnWatch_video_fly));
        // The first emptied bar stores 3 at once, the count at which the video button shows, while
        // later ones add one at a time.
        Assert.Equal(3, UserData._Instance.getData(GameEnums.FLY_POWER_UP_COUNT));
        Assert.Equal(0, Prefs.GetInt(FlyController.FirstFlyKey));
        Assert.Equal(1f, w.fly.flyingTime);

        // The hero must finish coming down first, so that the refused take-off is due to the gate
        // and not to a flight still ending.
        Assert.True(w.host.RunUntil(() => !w.animator.GetBool("FlyingState"), 10));
        w.fly.setFlyState(true);
        Assert.Contains("Play rewarder video", w.host.log);
        Assert.False(w.fly.isFlying);
    }

    /// <summary>
    /// The log line puts the first-flight flag before the word and the new count after it: a stored
    /// 2 with the flag at 0 gives 0powerUpCount3, and that third use brings up the button.
    /// </summary>
    [Theory]
    [InlineData(0, "0powerUpCount1", "Hereeee2", false)] // a profile past its first flight counts up to three
    [InlineData(2, "0powerUpCount3", "Hereeee2", true)]
    public void Later_emptied_bars_count_up_and_show_the_video_button_at_three(int before, string countLine, string hereLine, bool videoShown)
    {
        using var w = new FlightWorld(prefs: p =>
        {
            p.SetInt(FlyController.FirstFlyKey, 0);
            p.SetInt(nameof(GameEnums.FLY_POWER_UP_COUNT), before);
        });
        w.fly.flyingTime = 0.05f;
        w.fly.setFlyState(true);
        Assert.True(w.host.RunUntil(() => !w.fly.isFlying, 3));

        Assert.Contains(countLine, w.host.log);
        Assert.Contains(hereLine, w.host.log);
        Assert.Equal(videoShown, w.Shown(w.fly.btnWatch_video_fly));
    }

    [Theory]
    [InlineData(0.5f, false, false)]
    [InlineData(0.2f, true, false)]    // low: amber, "Flight low"
    [InlineData(0.06f, true, true)]    // nearly out: red
    public void The_flight_bar_warns_below_a_quarter(float left, bool warned, bool urgent)
    {
        using var w = new FlightWorld();
        // The normal colour is read before take-off, as the reference for a bar that gives no
        // warning.
        var blue = w.fly.fillingBar!.color;
        w.RiseToHover();
        w.fly.flyingTime = left;
        w.host.RunFrames(1);

        Assert.Equal(warned, w.fly.flightLow);
        Assert.Equal(warned, w.Shown(w.fly.lowWarning));
        var c = w.fly.fillingBar!.color;
        if (!warned) Assert.Equal(blue, c);
        else if (urgent) Assert.True(c.r > 0.9f && c.g < 0.4f, $"bar is {c}");
        else Assert.True(c.r > 0.9f && c.g > 0.6f && c.b < 0.3f, $"bar is {c}");

        // The bar is still as low as before, so the warning must go because the flight ends and
        // not because the bar recovers.
        w.fly.setFlyState(false);
        w.host.RunFrames(1);
        Assert.False(w.Shown(w.fly.lowWarning));
    }

    [Fact]
    public void A_bar_that_runs_out_high_up_lets_the_hero_glide_down_instead_of_falling()
    {
        using var w = new FlightWorld();
        w.RiseToHover();
        float top = w.hero.position.Y;
        // At about 0.05 a second this leaves roughly 0.2 s of hovering before the bar is empty.
        w.fly.flyingTime = 0.011f;
        // With one physics step a frame, the height lost in a frame divided by fixedDeltaTime is
        // the true sink speed.
        w.host.frameTime = Time.fixedDeltaTime;
        float lowest = top, fastest = 0f;
        // The loop ends on landing or after 600 frames. The assertion after it tells the two
        // apart.
        for (int i = 0; i < 600 && w.animator.GetBool("FlyingState"); i++)
        {
            float y = w.hero.position.Y;
            w.host.RunFrames(1);
            fastest = MathF.Max(fastest, (y - w.hero.position.Y) / Time.fixedDeltaTime);
            lowest = MathF.Min(lowest, w.hero.position.Y);
        }

        Assert.False(w.animator.GetBool("FlyingState"));
        Assert.InRange(w.hero.position.Y, -0.1f, 0.3f);
        // The lower bound shows that he really sank, the upper one that the glide held him near
        // its sink speed instead of letting him fall freely.
        Assert.InRange(fastest, 1f, w.fly.glideSinkSpeed + 0.5f);
        Assert.True(lowest > -0.2f);
    }

    /// <summary>
    /// 3 is the limit itself and 9 lies well past it, so the gate must test for three or more and
    /// not for exactly three.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(9)]
    public void With_the_free_flights_used_up_the_scene_starts_with_the_video_button_and_an_empty_bar(int count)
    {
        using var w = new FlightWorld(prefs: p => p.SetInt(nameof(GameEnums.FLY_POWER_UP_COUNT), count));
        Assert.True(w.Shown(w.fly.btnWatch_video_fly));
        Assert.Equal(0f, w.fly.fillingBar!.fillAmount);
    }

    [Fact]
    public void Without_an_offer_panel_a_take_off_behind_the_gate_says_why_and_stays_on_the_ground()
    {
        // With no ads object in the scene there is nothing to offer a video, so the refusal has to
        // show up in the log.
        using var w = new FlightWorld(withAds: false, prefs: p => p.SetInt(nameof(GameEnums.FLY_POWER_UP_COUNT), 3));
        w.fly.setFlyState(true);
        w.host.RunSeconds(0.5f);
        Assert.Contains("Play rewarder video", w.host.log);
        Assert.Contains(w.host.log, l => l.Contains("no video is offered", StringComparison.Ordinal));
        Assert.False(w.fly.isFlying);
        Assert.True(w.hero.position.Y < 0.2f);
    }

    /// <summary>
    /// Each descent step logs one Distance line, so the lines count the steps: 26 from 30 m, 8 from
    /// 10 m and none from 2 m. The next frame must add no such line but turn gravity back on, make
    /// the body dynamic and clear FlyingState.
    /// </summary>
    [Theory]
    [InlineData(30f, 26)]
    [InlineData(10f, 8)]
    [InlineData(2f, 0)]
    public void A_landing_after_hovering_takes_its_descent_steps_then_hands_back_to_gravity_in_the_next(float height, int steps)
    {
        using var w = new FlightWorld(flyingHeight: height);
        w.RiseToHover();
        Assert.True(w.body.isKinematic);

        w.host.frameTime = Time.fixedDeltaTime; // one physics step a frame
        w.fly.setFlyState(false);
        for (int i = 0; i < steps; i++) w.host.RunFrames(1);
        Assert.Equal(steps, w.Lines("Distance ==> "));
        Assert.True(w.animator.GetBool("FlyingState"));
        w.host.RunFrames(1);

        Assert.Equal(steps, w.Lines("Distance ==> "));
        Assert.Contains("FlyingState", w.host.log);
        Assert.Equal((true, false, false), (w.body.useGravity, w.body.isKinematic, w.animator.GetBool("FlyingState")));
    }

    [Fact]
    public void Landing_before_the_bar_is_empty_keeps_the_time_left_and_counts_no_use()
    {
        using var w = new FlightWorld();
        w.fly.setFlyState(true);
        w.host.RunSeconds(2f);
        w.fly.setFlyState(false);
        w.host.RunSeconds(1.5f);

        // Two seconds of flight use 0.1 of the bar. The 1.5 s after it leave the level alone, as
        // the refill has not begun, and one more second in the air brings it to 0.85.
        Assert.InRange(w.fly.flyingTime, 0.89f, 0.91f);
        Assert.Equal(0, UserData._Instance.getData(GameEnums.FLY_POWER_UP_COUNT));
        w.fly.setFlyState(true);
        w.host.RunSeconds(1f);
        Assert.InRange(w.fly.flyingTime, 0.84f, 0.86f);
    }

    [Fact]
    public void On_the_ground_the_bar_fills_again_after_a_short_wait()
    {
        using var w = new FlightWorld();
        w.fly.setFlyState(true);
        w.host.RunSeconds(0.5f);
        w.fly.setFlyState(false);
        // The refill wait counts from the ground, so the level is set by hand only after flight
        // mode has ended.
        Assert.True(w.host.RunUntil(() => !w.fly.inFlightMode, 5));
        w.fly.flyingTime = 0.3f;
        // Stops 0.2 s short of the delay, when the level must not have moved yet.
        w.host.RunSeconds(w.fly.refillDelay - 0.2f);
        Assert.Equal(0.3f, w.fly.flyingTime, 3);

        // The first 0.2 s use up the rest of the delay. Half of refillSeconds then adds half a
        // bar, so 0.3 becomes about 0.8.
        w.host.RunSeconds(w.fly.refillSeconds * 0.5f + 0.2f);
        Assert.InRange(w.fly.flyingTime, 0.75f, 0.85f);
        w.host.RunSeconds(w.fly.refillSeconds);
        Assert.Equal(1f, w.fly.flyingTime);
        Assert.Equal(1f, w.fly.fillingBar!.fillAmount);
        Assert.Equal(0, UserData._Instance.getData(GameEnums.FLY_POWER_UP_COUNT));
    }

    [Fact]
    public void Moving_armed_on_the_ground_pushes_forward_at_the_current_height_until_released()
    {
        using var w = new FlightWorld();
        // Pressing move before take-off arms the speed, so the flight starts by pushing forward
        // and skips the rise to flyingHeight.
        w.fly.btnFly(true);
        Assert.Equal(500f, w.fly.flyingSpeed);
        w.fly.setFlyState(true);
        w.host.RunSeconds(1f);

        // The hero is built without a turn and his forward is -Z, so moving ahead makes Z
        // negative.
        Assert.True(w.hero.position.Z < -10f);
        Assert.InRange(w.hero.position.Y, -0.1f, 0.3f);
        Assert.Equal((true, false, false), (w.animator.GetBool("isFlying"), w.body.isKinematic, w.body.useGravity));

        w.fly.btnFly(false);
        w.host.RunSeconds(0.5f);
        Assert.Equal(0f, w.fly.flyingSpeed);
        // Once the button is released he is in flight without forward speed, so the rise that was
        // held back now starts.
        Assert.True(w.hero.position.Y > 1f);
    }

    [Fact]
    public void Touching_the_ground_in_flight_turns_moving_into_hovering_and_the_hero_rises_back()
    {
        using var w = new FlightWorld();
        w.RiseToHover();
        w.fly.btnFly(true);
        w.host.RunSeconds(0.2f);

        // The hero is high above the slab here, so the contact is raised by hand. The buttons must
        // change within the call, before another frame runs.
        Contacts.CollisionEnter(w.fly.gameObject, w.groundCollider);
        Assert.Equal((true, false, false, true), (w.Shown(w.fly.btnUIFly), w.Shown(w.fly.btnUIMove), w.Shown(w.fly.btnUILand), w.fly.still));
        Assert.True(w.fly.isFlying);

        // The flight goes on and he is still near the top, so two frames are enough to bring the
        // hover buttons back.
        w.host.RunFrames(2);
        Assert.Equal((false, true, true), (w.Shown(w.fly.btnUIFly), w.Shown(w.fly.btnUIMove), w.Shown(w.fly.btnUILand)));
    }

    [Fact]
    public void A_contact_with_anything_not_tagged_ground_changes_nothing()
    {
        using var w = new FlightWorld();
        w.RiseToHover();
        w.fly.btnFly(true);
        // The new object gets no tag, so the controller must ignore the contact and keep moving.
        var wall = new GameObject("Wall").AddComponent<BoxCollider>();
        Contacts.CollisionEnter(w.fly.gameObject, wall);
        Assert.False(w.fly.still);
        Assert.True(w.Shown(w.fly.btnUILand));
    }

    [Fact]
    public void In_flight_the_hero_turns_to_where_the_view_looks_and_his_walking_controls_rest()
    {
        using var w = new FlightWorld();
        var motor = w.fly.gameObject.AddComponent<Skyvolt.Packages.Characters.PlayerMotor>();
        var view = new GameObject("View").transform;
        // A quarter turn away from the hero's starting direction, so that he has to turn to match
        // it.
        view.rotation = EulerMath.FromEuler(0f, 90f, 0f);
        var controls = w.fly.gameObject.AddComponent<FlightControls>();
        controls.fly = w.fly;
        controls.motor = motor;
        controls.view = view;

        w.host.PressKey(Key.F);
        w.host.RunSeconds(1f);
        // For unit vectors a distance of 0.05 is an angle of about 3 degrees.
        Assert.True(Vector3.Distance(view.forward, w.hero.forward) < 0.05f);
        Assert.False(motor.inputEnabled);

        w.host.PressKey(Key.F);
        Assert.True(w.host.RunUntil(() => !w.animator.GetBool("FlyingState"), 10));
        // One more frame lets the controls see that the flight has ended and give walking back.
        w.host.RunFrames(1);
        Assert.True(motor.inputEnabled);
    }
}
