using Skyvolt.Engine;

namespace Skyvolt.Game.Tests.World;

public sealed class DayClockTests
{
    /// <summary>A sun with its clock and two street lamps, the setting as given, after a few frames.</summary>
    private static (GameHost host, DayClock clock, Light sun, Light[] lamps) World(string? setting)
    {
        var host = new GameHost([new SceneDefinition("Main", static _ => { })]);
        if (setting is not null) host.runtime.settings.Set(DayClock.Setting, setting);
        Assert.True(host.LoadScene("Main"));
        var lamps = new Light[2];
        for (int i = 0; i < lamps.Length; i++)
        {
            lamps[i] = new GameObject("Lamp Head").AddComponent<Light>();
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
            Assert.InRange(clock.hours, 8.9f, 9.1f); // the scene starts its day at nine
        }
    }
}
