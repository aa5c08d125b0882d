/*
 * Checks how the time of day drives the sun, the street lamps and the lit windows. World stores
 * the time setting, loads a bare scene, adds lamps and a sun with a DayClock, and runs a few
 * frames so that the tests read settled values. The window tests take NightWindows as the rule: a
 * seed from the building's place and a floor number decide which floors are lit. The last test
 * uses a gameplay world to set a level's own hour against the player's setting.
 */
using System.Numerics;
using Skyvolt.Engine;
using Skyvolt.Game.Core;
using Skyvolt.Game.Tests.Support;

namespace Skyvolt.Game.Tests.World;

public sealed class DayClockTests
{
    /// <summary>A sun with its clock and two street lamps, the setting as given, after a few frames.</summary>
    private static (GameHost host, DayClock clock, Light sun, Light[] lamps) World(string? setting)
    {
        var host = new GameHost([new SceneDefinition("Main", static _ => { })]);
        // Null leaves the setting unset. A given value is stored before the clock exists, so the
        // clock can find it from its first frame.
        if (setting is not null) host.runtime.settings.Set(DayClock.Setting, setting);
        Assert.True(host.LoadScene("Main"));
        var lamps = new Light[2];
        for (int i = 0; i < lamps.Length; i++)
        {
            lamps[i] = new GameObject("Lamp Head").AddComponent<Light>();
            // The lamps start above the 0.5 that counts as lit, so a dark lamp by day must be the
            // clock's doing.
            lamps[i].intensity = 0.9f;
        }
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.type = LightType.Directional;
        var clock = sun.gameObject.AddComponent<DayClock>();
        host.RunFrames(3);
        return (host, clock, sun, lamps);
    }

    [Theory]
    [InlineData("night", true)]
    [InlineData("evening", true)]
    [InlineData("noon", false)]
    [InlineData("morning", false)]
    public void Night_turns_the_street_lamps_on_and_day_off(string setting, bool lit)
    {
        var (host, clock, sun, lamps) = World(setting);
        using (host)
        {
            Assert.All(lamps, l => Assert.Equal(lit, l.intensity > 0.5f));
            Assert.Equal(lit, clock.night > 0.5f);
            // The sun's light goes with the day; by night it stands below the horizon.
            Assert.Equal(lit, sun.intensity < 0.5f);
            // A directional light shines along its forward vector, so a forward that points
            // upwards means the sun is below the horizon.
            Assert.Equal(lit, sun.transform.forward.Y > 0f);
        }
    }

    [Fact]
    public void A_running_day_reaches_night_and_comes_back()
    {
        var (host, clock, _, lamps) = World("cycle");
        using (host)
        {
            clock.dayMinutes = 0.05f;   // three seconds a day
            bool sawNight = false, sawDay = false;
            for (int i = 0; i < 200; i++)
            {
                host.RunFrames(1);
                // The flags gather over all frames, so one lit and one dark frame are enough, in
                // either order. Dark means exactly zero here, not just below the threshold for
                // lit.
                sawNight |= lamps[0].intensity > 0.5f;
                sawDay |= lamps[0].intensity == 0f;
                Assert.InRange(clock.hours, 0f, 24f);
            }
            Assert.True(sawNight && sawDay);
        }
    }

    [Theory]
    [InlineData("sometimes")]
    [InlineData("")]
    public void An_unknown_setting_keeps_the_scene_s_own_clock(string setting)
    {
        var (host, clock, _, _) = World(setting);
        using (host)
        {
            Assert.True(clock.cycle);
            // The tenth of an hour either side leaves room for the frames that World has already
            // run with the clock moving.
            Assert.InRange(clock.hours, 8.9f, 9.1f); // the scene starts its day at nine
        }
    }

    /// <summary>A building of twelve floors, each floor's band of windows one renderer, as the city builds them.</summary>
    private static MeshRenderer[] Building(Vector3 at)
    {
        var building = new GameObject("Building");
        building.transform.position = at;
        var bands = new MeshRenderer[12];
        for (int k = 0; k < bands.Length; k++)
        {
            var band = new GameObject("Windows", building.transform);
            // Puts the band 0.65 above the start of floor k, so dividing its height by the floor
            // height and rounding down gives k again.
            band.transform.localPosition = new Vector3(0f, NightWindows.FirstBand + k * NightWindows.FloorHeight + 0.65f, 0f);
            bands[k] = band.AddComponent<MeshRenderer>();
            // Each band has a material of its own, so one floor can glow while the next stays
            // dark.
            bands[k].material = new Material(new Color(0.18f, 0.23f, 0.31f));
        }
        return bands;
    }

    [Theory]
    [InlineData("night")]
    [InlineData("noon")]
    public void At_night_the_floors_the_far_city_lights_are_lit_near_too_and_by_day_none(string setting)
    {
        var host = new GameHost([new SceneDefinition("Main", static _ => { })]);
        host.runtime.settings.Set(DayClock.Setting, setting);
        using (host)
        {
            Assert.True(host.LoadScene("Main"));
            var at = new Vector3(130f, 0.06f, -52f);
            var bands = Building(at);
            new GameObject("Sun").AddComponent<DayClock>();
            host.RunFrames(2);

            int seed = NightWindows.Seed(at.X, at.Z);
            // By day the expected value is false for every floor, whatever NightWindows.Lit says;
            // at night it is the rule's own answer for floor k.
            for (int k = 0; k < bands.Length; k++)
                Assert.Equal(setting == "night" && NightWindows.Lit(seed, k), !bands[k].material.emissiveColor.isBlack);
            // Some floors lit and some dark, so a building at night is not one block of light.
            var lit = Enumerable.Range(0, 64).Count(k => NightWindows.Lit(seed, k));
            // Asks the rule about 64 floor numbers, more than the twelve built, for a steadier
            // share: from 20 to 50 lit is about 31 to 78 percent.
            Assert.InRange(lit, 20, 50);
        }
    }

    [Fact]
    public void A_window_s_colour_follows_the_time_alone()
    {
        var sky = new Vector3(0.1f, 0.12f, 0.16f);
        // The hour gives the sun's direction, its height gives the night value, and that gives how
        // far windows are on. At 12.5 the sky colour must come back exactly, without a trace of
        // glow.
        Assert.Equal(sky, NightWindows.Colour(sky, true, NightWindows.On(DayClock.NightFor(DayClock.SunDirection(12.5f).Y))));
        var night = NightWindows.Colour(sky, true, NightWindows.On(DayClock.NightFor(DayClock.SunDirection(23f).Y)));
        Assert.True(night.X > sky.X + 0.5f, $"{night}");
        // Working it out again from the same hour must give the same colour, so no state may carry
        // over between calls.
        Assert.Equal(night, NightWindows.Colour(sky, true, NightWindows.On(DayClock.NightFor(DayClock.SunDirection(23f).Y))));
        // A window that is not lit keeps the sky colour even when windows are fully on.
        Assert.Equal(sky, NightWindows.Colour(sky, false, 1f));
    }

    /// <summary>
    /// With "cycle" a level hour of 21.5 is taken over, while -1 stands for no hour and leaves the
    /// clock at nine. With "noon" the player's fixed 12.5 wins over the level's 21.5.
    /// </summary>
    [Theory]
    [InlineData("cycle", 21.5f, 21.5f)]
    [InlineData("cycle", -1f, 9f)]
    [InlineData("noon", 21.5f, 12.5f)]
    public void A_level_with_an_hour_starts_at_it_unless_the_player_fixed_the_time(string setting, float levelHours, float expected)
    {
        using var w = new GameplayWorld();
        var clock = new GameObject("Sun").AddComponent<DayClock>();
        w.host.RunFrames(1);
        clock.ApplySetting(setting);
        var zone = w.Campaign(0);
        zone.timeOfDay = levelHours;
        // No frame runs between this call and the checks, so starting the level must itself set
        // the clock.
        zone.InitilizeLevel();
        Assert.InRange(clock.hours, expected - 0.05f, expected + 0.05f);
        Assert.Equal(setting == "cycle", clock.cycle);
    }
}
