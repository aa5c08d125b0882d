/*
 * Tests delayed calls made by method name: Invoke, InvokeRepeating, CancelInvoke and IsInvoking.
 * Make builds a world with one Caller, the test schedules its Tick and lets the host run for some
 * seconds, and ticks and times show how often and when it ran.
 */
using Skyvolt.Engine;

namespace Skyvolt.Engine.Tests.Timing;

public class DelayedCallTests
{
    private sealed class Caller : Behaviour
    {
        public int ticks;
        public readonly List<float> times = new();

        private void Tick()
        {
            ticks++;
            times.Add(Time.time);
        }
    }

    private static (TestWorld, Caller) Make()
    {
        var w = new TestWorld(_ => new GameObject("caller").AddComponent<Caller>());
        return (w, w.host.activeScene.GetRootGameObjects()[0].GetComponent<Caller>()!);
    }

    [Theory]
    [InlineData(1f, 1.05f, 1)]
    [InlineData(1f, 0.95f, 0)]
    [InlineData(0f, 10f, 0)]
    public void Invoke_runs_once_after_game_time(float timeScale, float run, int expected)
    {
        var (w, c) = Make();
        using var _ = w;
        w.runtime.time.timeScale = timeScale;
        c.Invoke("Tick", 1f);
        Assert.True(c.IsInvoking("Tick"));
        w.host.RunSeconds(run);
        Assert.Equal(expected, c.ticks);
        // The extra two seconds separate late from lost: the 0.95 case now passes one second and
        // ticks, the 1.05 case must not tick again, and at time scale 0 the call stays pending.
        w.host.RunSeconds(2f);
        Assert.Equal(timeScale > 0 ? 1 : 0, c.ticks);
        Assert.Equal(timeScale == 0, c.IsInvoking("Tick"));
    }

    [Fact]
    public void Repeating_calls_keep_their_rate_until_cancelled()
    {
        var (w, c) = Make();
        using var _ = w;
        c.InvokeRepeating("Tick", 0.5f, 1f);
        w.host.RunSeconds(2.6f);
        Assert.Equal(3, c.ticks);
        // Calls land on frames, slightly off the exact time, so the times are rounded to tenths
        // before comparing.
        Assert.Equal([0.5f, 1.5f, 2.5f], c.times.Select(t => MathF.Round(t * 10f) / 10f));
        c.CancelInvoke("Tick");
        Assert.False(c.IsInvoking());
        w.host.RunSeconds(2f);
        Assert.Equal(3, c.ticks);
    }

    [Fact]
    public void An_unknown_name_is_an_error_at_the_call()
    {
        var (w, c) = Make();
        using var _ = w;
        // The name is checked when Invoke is called, so the error appears here and not a second
        // later, and nothing stays scheduled.
        var e = Assert.Throws<ArgumentException>(() => c.Invoke("Tock", 1f));
        Assert.Contains("Tock", e.Message);
        Assert.Contains("Caller", e.Message);
        Assert.False(c.IsInvoking());
    }

    [Fact]
    public void Destroying_the_behaviour_cancels_its_calls()
    {
        var (w, c) = Make();
        using var _ = w;
        c.Invoke("Tick", 0.2f);
        EngineObject.Destroy(c.gameObject);
        w.host.RunSeconds(1f);
        Assert.Equal(0, c.ticks);
    }
}
