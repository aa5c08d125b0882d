/*
 * Follows flight and the special power through whole sessions, driven by keys, by the mouse on the
 * on-screen buttons and by the video that restores an empty bar. The tests read results from
 * button visibility, animator flags, the log and the counts kept in UserData. Two helpers search
 * the built city for a safe place to fly or land, and the hero is moved there directly. After such
 * a move a frame usually runs before the start position is read, so that the distance measured is
 * flown and not jumped.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Core;
using Skyvolt.Game.Flight;
using Skyvolt.Game.Hud;
using Skyvolt.Game.Power;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Tests.Support;
using Skyvolt.Packages.Ads;
using Skyvolt.Packages.Characters;

namespace Skyvolt.Game.Tests.World;

public class FlightSessionTests
{
    /// <summary>
    /// Reached through the menu, so the ad bridge is there: F takes off, holding W flies over the city, F lands on a
    /// roof, an emptied bar closes the flight, the video opens it again.
    /// </summary>
    [Fact]
    public void The_hero_flies_over_the_city_lands_on_a_roof_runs_the_bar_dry_and_earns_a_flight_back_with_a_video()
    {
        using var host = FrontEnd.Start(GameScenes.Splash);
        host.Click("Accept");
        Assert.True(host.RunUntil(() => host.activeScene.name == GameScenes.MainMenu, 10));
        host.Click("WelcomePlay");
        host.Click("Play");
        Assert.True(host.RunUntil(() => host.activeScene.name == GameScenes.GamePlay, 5));
        // The way in through the menu may leave an interstitial open, which has to go before
        // StartGame is clicked.
        host.CloseInterstitial();
        host.Click("StartGame");
        var fly = FlyController.instance!;
        var hero = fly.transform;
        var animator = hero.GetComponent<Animator>()!;

        host.PressKey(Key.F);
        Assert.True(host.RunUntil(() => host.Find("btnLand").activeSelf, 5));
        // The land button may show shortly before the climb ends, hence the 2.5 of slack below the
        // flying height.
        Assert.True(hero.position.Y > HeroPowers.FlyingHeight - 2.5f);
        Assert.True(animator.GetBool("FlyingState"));

        // Over a line that no tower crosses, then forward.
        hero.position = ClearLine(hero.position.Y, hero.forward);
        host.RunFrames(1);
        var start = hero.position;
        host.HoldKey(Key.W);
        // The 100 covered here fits within the 130 that ClearLine has swept ahead of the start.
        Assert.True(host.RunUntil(() => Flat(hero.position - start) > 100f, 8));
        Assert.True(animator.GetBool("isFlying"));
        host.ReleaseKey(Key.W);
        host.RunSeconds(1f);   // letting go eases off, then he hovers
        Assert.True(fly.still);

        // Over a roof, then down onto it.
        var (roofCentre, roofTop) = LowestBuildingRoof();
        hero.position = new Vector3(roofCentre.X, hero.position.Y, roofCentre.Z);
        host.PressKey(Key.F);
        // Both signs are awaited: the fly button tells that the HUD is ready again, the cleared
        // FlyingState that the animation has left flight.
        Assert.True(host.RunUntil(() => host.Find("btnFly").activeSelf && !animator.GetBool("FlyingState"), 6));
        host.RunSeconds(0.5f);
        // Half a second lets him settle, and the height must then match the roof within 0.3; the
        // street or a neighbouring taller roof would fail.
        Assert.InRange(hero.position.Y, roofTop - 0.3f, roofTop + 0.3f);
        Assert.False(host.Find("btnLand").activeSelf);

        // Off again until the bar runs dry: a fresh profile's first empty bar closes flight behind a video.
        fly.flyingTime = 0.05f;
        host.PressKey(Key.F);
        Assert.True(host.RunUntil(() => host.Find("btnWatch_video_fly").activeSelf, 3));
        Assert.Contains("Hereeee", host.log);
        // The stored count reads 3 once the bar has emptied, and the finished video must bring it
        // back to 0.
        Assert.Equal(3, UserData._Instance.getData(GameEnums.FLY_POWER_UP_COUNT));
        // Running dry also has to bring him down, without a press of F.
        Assert.True(host.RunUntil(() => host.Find("btnFly").activeSelf && !animator.GetBool("FlyingState"), 8));

        // F asks first; the video starts only on Watch.
        host.PressKey(Key.F);
        host.RunFrames(2);
        Assert.Contains("Play rewarder video", host.log);
        Assert.False(fly.isFlying);
        // The offer is open while no ad is showing, which proves that F alone did not start the
        // video.
        Assert.Equal((true, AdKind.None), (host.Find("VideoOffer").activeSelf, host.Ads().showingKind));
        host.Click("OfferWatch");
        Assert.Equal(AdKind.Rewarded, host.Ads().showingKind);
        host.RunSeconds(2.5f); // the video plays to its end

        Assert.Equal(0, UserData._Instance.getData(GameEnums.FLY_POWER_UP_COUNT));
        Assert.False(host.Find("btnWatch_video_fly").activeSelf);
        host.PressKey(Key.F);
        Assert.True(host.RunUntil(() => host.Find("btnLand").activeSelf, 5));
    }

    [Fact]
    public void With_fly_forward_as_a_toggle_one_push_sets_off_and_the_next_stops()
    {
        // The setting goes in through the start callback, so it is in place before the scene reads
        // it.
        using var host = FrontEnd.Start(GameScenes.GamePlay, s => s.Set(Options.GameSettings.FlyForwardToggle, "true"));
        host.Click("StartGame");
        var fly = FlyController.instance!;
        var hero = fly.transform;
        host.PressKey(Key.F);
        Assert.True(host.RunUntil(() => host.Find("btnLand").activeSelf, 5));
        hero.position = ClearLine(hero.position.Y, hero.forward);
        host.RunFrames(1);

        // A press, not a hold: he has to keep flying for 1.5 s with the key already up.
        host.PressKey(Key.W);
        var start = hero.position;
        host.RunSeconds(1.5f);
        Assert.False(fly.still);
        Assert.True(Flat(hero.position - start) > 10f);

        host.PressKey(Key.W);
        host.RunSeconds(1f);
        Assert.True(fly.still);
    }

    [Fact]
    public void The_on_screen_fly_move_and_land_buttons_work_with_the_mouse()
    {
        using var host = FrontEnd.Start(GameScenes.GamePlay);
        host.Click("StartGame");
        var fly = FlyController.instance!;
        var hero = fly.transform;
        // A tap brings the on-screen controls up; the mouse then presses them (the on-screen mouse).
        host.PointerDown(0, new Vector2(640f, 300f));
        // A frame between down and up lets the tap be seen as a press before it is released.
        host.RunFrames(1);
        host.PointerUp(0, new Vector2(640f, 300f));
        host.RunSeconds(0.5f);

        host.Click("btnFly");
        Assert.True(host.RunUntil(() => host.Find("btnMove").activeSelf, 5));
        hero.position = ClearLine(hero.position.Y, hero.forward);
        host.RunFrames(1);
        var start = hero.position;
        // The centre is kept so that the press and the release land on the same point, even if the
        // button moves meanwhile.
        var move = host.ButtonCenter("btnMove");
        host.PointerDown(0, move);
        host.RunSeconds(2f);   // speed builds up over a second or two
        Assert.True(Flat(hero.position - start) > 15f);
        // The hero can carry several audio sources, so the wind is picked out by its shared clip.
        var wind = Array.Find(hero.GetComponents<AudioSource>(), a => a.clip == WindClip.shared)!;
        Assert.True(wind.isPlaying);
        host.PointerUp(0, move);
        host.RunSeconds(0.8f);
        Assert.True(fly.still);
        Assert.False(wind.isPlaying);

        host.Click("btnLand");
        var animator = hero.GetComponent<Animator>()!;
        Assert.True(host.RunUntil(() => host.Find("btnFly").activeSelf && !animator.GetBool("FlyingState"), 6));
    }

    [Fact]
    public void E_fires_the_charged_special_power_through_its_gate_and_waits_out_the_next_charge()
    {
        using var host = FrontEnd.Start(GameScenes.GamePlay);
        host.Click("StartGame");
        var effect = EngineObject.FindFirstObjectByType<UltimateCaster>()!.effect!.GetComponent<EffectNWayMotion>()!;
        // The power has to charge first; the extra 0.2 s keeps the press clear of the exact moment
        // the fill ends.
        host.RunSeconds(HudBuilder.PowerUpFillTime + 0.2f);

        host.PressKey(Key.E);
        host.RunFrames(3);
        // One use puts seven children under the effect root, adds one to the stored count and
        // locks the button.
        Assert.Equal(7, effect.effectRoot!.transform.childCount);
        Assert.Equal(1, UserData._Instance.getData(GameEnums.ULTIMATE_POWER_UP_COUNT));
        Assert.False(UIController.instance!.specialPowerButton!.GetComponent<Button>()!.interactable);

        host.RunSeconds(0.5f);
        // Half a second is too short for a new charge, so the second press must leave the count at
        // 1.
        host.PressKey(Key.E);
        host.RunFrames(3);
        Assert.Equal(1, UserData._Instance.getData(GameEnums.ULTIMATE_POWER_UP_COUNT));
    }

    /// <summary>
    /// Finds the building whose box ends lowest. The top is the object's height plus the box centre
    /// plus half its size: 0 + 10 + 10 gives 20 for a box 20 high centred at 10, provided the
    /// object is not scaled. With no building in the scene the result keeps float.MaxValue as its
    /// top.
    /// </summary>
    private static (Vector3 centre, float top) LowestBuildingRoof()
    {
        var best = (centre: Vector3.Zero, top: float.MaxValue);
        foreach (var box in EngineObject.FindObjectsByType<BoxCollider>())
        {
            if (box.gameObject.name != "Building") continue;
            var p = box.transform.position;
            float top = p.Y + box.center.Y + box.size.Y * 0.5f;
            if (top < best.top) best = (p, top);
        }
        return best;
    }

    private static Vector3 ClearLine(float height, Vector3 forward)
    {
        for (float x = -200f; x <= 200f; x += 10f)
        {
            var from = new Vector3(x, height + 0.9f, 0f) - forward * 150f;
            if (!Physics.SphereCast(from, 1f, forward, out _, 130f)) return from - new Vector3(0f, 0.9f, 0f);
        }
        // Failing here names the cause, where a blocked flight would only show up as a timeout.
        throw new InvalidOperationException("no clear line over the city");
    }

    /// <summary>
    /// Length over the ground; height is left out so that climbing or sinking does not count as
    /// distance.
    /// </summary>
    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
