/*
 * Covers the ultimate power from both ends: the effect that sends out waves, and the HUD button
 * that fires it. EffectWorld builds an inactive EffectNWayMotion, and setting its object active is
 * what fires it; Yaws then reads the directions made. The button tests use HudWorld, where a press
 * passes only when the ring is charged and the counters in UserData allow it. Once the power is
 * spent, a press brings up a video offer, and watching the video sets the counters back to zero.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Core;
using Skyvolt.Game.Hud;
using Skyvolt.Game.Power;
using Skyvolt.Game.Tests.Support;
using Skyvolt.Packages.Characters;
using Skyvolt.Packages.Controls;

namespace Skyvolt.Game.Tests.UI;

public class UltimatePowerTests
{
    /// <summary>An effect with its model wave, under a HUD whose charge it restarts; nothing spawned until activated.</summary>
    private sealed class EffectWorld : IDisposable
    {
        public readonly GameHost host;
        public EffectNWayMotion effect = null!;

        public EffectWorld(int ways, bool spread, float stopAfter = 0f, int arc = 120, bool withChild = true)
        {
            host = new GameHost([new SceneDefinition("Power", _ =>
            {
                new GameObject("HUD").AddComponent<UIController>();
                var go = new GameObject("Special Power");
                go.transform.position = new Vector3(5f, 1f, 5f);
                // The turn of 30 degrees is the base of the expected yaws, so a spread that
                // ignored the effect's own rotation would fail.
                go.transform.rotation = EulerMath.FromEuler(0f, 30f, 0f);
                effect = go.AddComponent<EffectNWayMotion>();
                effect.DirectionWay = ways;
                effect.UseSpreadDirection = spread;
                effect.SpreadAngle = arc;
                effect.StopEffectsTime = stopAfter;
                if (withChild)
                {
                    var child = new GameObject("Wave", go.transform);
                    child.SetActive(false);
                    effect.WayChild = child.transform;
                }
                go.SetActive(false);
            })]);
            Assert.True(host.LoadScene("Power"));
        }

        /// <summary>
        /// Lists the directions in order: first the original wave, which serves as one of them when
        /// active, then the copies under effectRoot. Eight directions therefore mean seven copies.
        /// It also asserts that each copy is active and sits at the effect's position.
        /// </summary>
        public IEnumerable<float> Yaws()
        {
            var yaws = new List<float>();
            if (effect.WayChild!.gameObject.activeSelf) yaws.Add(Yaw(effect.WayChild));
            // An engine object tests as false when it is null and also once it has been destroyed,
            // so a finished effect yields no copies.
            if (effect.effectRoot)
                for (int i = 0; i < effect.effectRoot!.transform.childCount; i++)
                {
                    var copy = effect.effectRoot.transform.GetChild(i);
                    Assert.True(copy.gameObject.activeSelf);
                    Assert.True(Vector3.Distance(effect.transform.position, copy.position) < 1e-3f);
                    yaws.Add(Yaw(copy));
                }
            return yaws;
        }

        /// <summary>
        /// Adding 360 before the remainder brings negative angles into range: -15 reads as 345.
        /// </summary>
        private static float Yaw(Transform t) => MathF.Round((t.eulerAngles.Y + 360f) % 360f);

        public void Dispose() => host.Dispose();
    }

    /// <summary>
    /// Without spread the waves divide the full circle from yaw 30 on: 8 ways step by 45. With
    /// spread the step is the arc divided by the ways, and the fan is centred on yaw 30: 4 ways
    /// over 120 step by 30 and start at 30 - 45 = -15, read as 345; 3 ways step by 40 and start at
    /// -10, read as 350.
    /// </summary>
    [Theory]
    [InlineData(8, false, 120, new float[] { 30, 75, 120, 165, 210, 255, 300, 345 })]
    [InlineData(7, false, 120, new float[] { 30, 81, 132, 183, 234, 285, 336 })] // 360 / 7 is 51 in whole degrees
    [InlineData(1, false, 120, new float[] { 30 })]
    [InlineData(4, true, 120, new float[] { 345, 15, 45, 75 })]
    [InlineData(3, true, 120, new float[] { 350, 30, 70 })]
    [InlineData(0, true, 120, new float[0])]
    public void Activation_spreads_one_wave_per_direction_from_the_effect(int ways, bool spread, int arc, float[] yaws)
    {
        using var w = new EffectWorld(ways, spread, arc: arc);
        w.effect.gameObject.SetActive(true);
        Assert.Equal(yaws, w.Yaws());
        // The fallback lets a row that makes no root pass; where there is a root, it must carry
        // the agreed name.
        Assert.Equal(EffectNWayMotion.RootName, w.effect.effectRoot?.name ?? EffectNWayMotion.RootName);
    }

    [Fact]
    public void Without_a_wave_to_copy_the_effect_says_so_and_makes_nothing()
    {
        using var w = new EffectWorld(8, false, withChild: false);
        w.effect.gameObject.SetActive(true);
        Assert.Contains("WayChild is Null!", w.host.log);
        Assert.False(w.effect.effectRoot);
    }

    [Fact]
    public void The_effect_ends_by_itself_after_its_time_and_when_switched_off_takes_its_copies_with_it()
    {
        using var w = new EffectWorld(8, false, stopAfter: 1f);
        w.effect.gameObject.SetActive(true);
        // Kept in a local so that the destruction of this very root can be checked later, whatever
        // the effect's field holds by then.
        var root = w.effect.effectRoot!;
        w.host.RunSeconds(0.9f);
        Assert.Equal(8, w.Yaws().Count());

        w.host.RunSeconds(0.2f);
        Assert.False(root);
        Assert.False(w.effect.WayChild!.gameObject.activeSelf);
        // Running out of time removes the copies and hides the original wave, but leaves the
        // effect's own object active.
        Assert.True(w.effect.gameObject.activeSelf);

        w.effect.gameObject.SetActive(true);
        w.effect.gameObject.SetActive(false);
        w.effect.gameObject.SetActive(true); // fired again in the same frame: a root of its own
        var again = w.effect.effectRoot!;
        // The frame gives a pending destruction from the switch-off time to happen. The new root
        // must outlive it with all seven copies.
        w.host.RunFrames(1);
        Assert.True(again);
        Assert.Equal(7, again.transform.childCount);
    }

    [Fact]
    public void Without_a_stop_time_the_copies_stay_until_the_effect_is_switched_off()
    {
        using var w = new EffectWorld(4, true);
        w.effect.gameObject.SetActive(true);
        var root = w.effect.effectRoot!;
        // A stop time of 0 means no limit, so the copies are still there after 5 s.
        w.host.RunSeconds(5f);
        Assert.True(root);
        w.effect.gameObject.SetActive(false);
        w.host.RunFrames(1);
        Assert.False(root);
    }

    [Fact]
    public void Each_activation_restarts_the_charge()
    {
        using var w = new HudWorld(powerUpFillTime: 1f);
        w.host.RunSeconds(1.2f);
        Assert.True(w.hud.specialPowerButton!.GetComponent<Button>()!.interactable);
        var go = new GameObject("Special Power");
        // Switched off before the component is added, so that the activation below is the one that
        // fires. No wave is assigned either: the charge must restart even when the effect has
        // nothing to copy.
        go.SetActive(false);
        go.AddComponent<EffectNWayMotion>();
        go.SetActive(true);
        Assert.False(w.hud.specialPowerButton.GetComponent<Button>()!.interactable);
        Assert.Equal(0f, w.hud.specialPowerButton.GetComponent<Image>()!.fillAmount);
    }

    [Fact]
    public void From_both_counters_at_zero_six_presses_fire_and_the_seventh_asks_for_a_video()
    {
        using var w = new HudWorld(powerUpFillTime: 0.1f);
        w.host.RunSeconds(1f); // a video loads
        var power = w.hud.specialPowerButton!.GetComponent<OnScreenButton>()!;
        // An ordinary button pressed alongside shows that the gate holds back the power button
        // alone.
        var other = new GameObject("Punch").AddComponent<OnScreenButton>();
        var passed = new List<bool>();
        for (int press = 1; press <= 7; press++)
        {
            passed.Add(power.Press());
            power.Release();
            Assert.True(other.Press());
            other.Release();
            // 0.3 s is well over the fill time of 0.1 s, so a refused press can only come from the
            // counters, not from the charge.
            w.host.RunSeconds(0.3f); // charged again
        }
        Assert.Equal([true, true, true, true, true, true, false], passed);
        // After six presses that fired and one refused, the count stands at 5 and READY at 1,
        // which marks the power as spent until a video has been watched.
        Assert.Equal(1, UserData._Instance.getData(GameEnums.ULTIMATE_POWER_UP_READY));
        Assert.Equal(5, UserData._Instance.getData(GameEnums.ULTIMATE_POWER_UP_COUNT));
        Assert.Contains("State ==> ULTIMATE_POWER_UP_COUNT caller ==> special power", w.host.log);
        Assert.Contains("DOne", w.host.log);
        Assert.Equal((1f, Packages.Ads.AdKind.None), (Time.timeScale, w.host.Ads().showingKind)); // asked, not started
        w.host.Click("OfferWatch");
        Assert.Equal(0f, Time.timeScale); // the video plays

        // Host time runs on while the time scale is 0, so the video can finish. Its reward clears
        // both counters and the waiting mark, and the next press fires again.
        w.host.RunSeconds(2.5f);
        Assert.Equal((0, 0, false), (UserData._Instance.getData(GameEnums.ULTIMATE_POWER_UP_READY),
            UserData._Instance.getData(GameEnums.ULTIMATE_POWER_UP_COUNT), w.hud.watchVideo!.activeSelf));
        Assert.True(power.Press());
    }

    /// <summary>A spent power's press is a question, never a video by itself; only Watch starts one.</summary>
    [Theory]
    [InlineData("OfferWatch", true)]
    [InlineData("OfferNoThanks", false)]
    public void A_spent_power_offers_the_video_and_the_answer_decides(string answer, bool plays)
    {
        using var w = new HudWorld(powerUpFillTime: 0.1f);
        w.host.RunSeconds(1f);
        // Puts the power straight into its spent state, without the six presses that lead there.
        UserData._Instance.setData(GameEnums.ULTIMATE_POWER_UP_READY, 1);
        var power = w.hud.specialPowerButton!.GetComponent<OnScreenButton>()!;

        Assert.False(power.Press());
        power.Release();
        w.host.RunFrames(1);
        Assert.Equal((true, Packages.Ads.AdKind.None), (w.host.Find("VideoOffer").activeSelf, w.host.Ads().showingKind));

        w.host.Click(answer);
        // Either answer closes the offer, but only OfferWatch leaves a rewarded video showing.
        Assert.Equal((false, plays), (w.host.Find("VideoOffer").activeSelf, w.host.Ads().showingKind == Packages.Ads.AdKind.Rewarded));
    }

    [Fact]
    public void A_full_ring_that_waits_for_a_video_is_greyed_until_the_video_is_watched()
    {
        using var w = new HudWorld(powerUpFillTime: 0.1f);
        w.host.RunSeconds(0.5f);
        var ring = w.hud.specialPowerButton!.GetComponent<Button>()!;
        // Read with the ring full and no video awaited, as the colour that has to come back at the
        // end.
        var ready = ring.normalColor;

        w.hud.watchVideo!.SetActive(true);   // the gate spent the power
        w.host.RunFrames(1);
        Assert.Equal(UIController.PowerWaitingTint, ring.normalColor);

        w.hud.watchVideo.SetActive(false);   // the reward
        w.host.RunFrames(1);
        Assert.Equal(ready, ring.normalColor);
    }

    [Fact]
    public void A_press_while_charging_neither_fires_nor_counts()
    {
        // No time is run, so a ring that takes 5 s is still filling. The refused press must leave
        // the count at 0, or presses made too early would use up the power.
        using var w = new HudWorld(powerUpFillTime: 5f);
        var power = w.hud.specialPowerButton!.GetComponent<OnScreenButton>()!;
        Assert.False(power.Press());
        Assert.Equal(0, UserData._Instance.getData(GameEnums.ULTIMATE_POWER_UP_COUNT));
    }
}
