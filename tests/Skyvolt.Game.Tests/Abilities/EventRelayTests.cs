/*
 * Checks the static event relay from both ends. The first tests use bare scenes to pin down the
 * line it logs, the order in which listeners run and the split of listeners between runtimes. The
 * rest send events through a FlightWorld, with its AdsManager as the caller, and read the effect
 * from the stored user data and the video buttons.
 */
using Skyvolt.Engine;
using Skyvolt.Game.Ads;
using Skyvolt.Game.Core;

namespace Skyvolt.Game.Tests.Abilities;

public class EventRelayTests
{
    /// <summary>
    /// The relay needs a behaviour as the caller and logs the name of its GameObject, so an empty
    /// one is enough.
    /// </summary>
    private sealed class Sender : Behaviour { }

    [Fact]
    public void With_no_listener_a_relayed_event_writes_only_its_line()
    {
        using var host = new GameHost([new SceneDefinition("Empty", _ => new GameObject("special power").AddComponent<Sender>())]);
        Assert.True(host.LoadScene("Empty"));
        // Loading the scene may log lines of its own, so only those added after this count are
        // compared.
        int before = host.log.Count;

        EventRelay.eventRelay(GameEnums.ULTIMATE_POWER_UP_COUNT, EngineObject.FindFirstObjectByType<Sender>()!);

        Assert.Equal(["State ==> ULTIMATE_POWER_UP_COUNT caller ==> special power"], host.log.Skip(before));
    }

    [Fact]
    public void Listeners_hear_events_in_the_order_they_subscribed_and_only_in_their_own_world()
    {
        using var first = new GameHost([new SceneDefinition("A", _ => { })]);
        using var second = new GameHost([new SceneDefinition("B", _ => new GameObject("bridge").AddComponent<Sender>())]);
        first.LoadScene("A");
        second.LoadScene("B");
        var heard = new List<string>();
        // A subscription belongs to the runtime that is current when it is made, so MakeCurrent
        // has to come before each +=.
        first.runtime.MakeCurrent();
        EventRelay.OnEventAction += (s, _) => heard.Add("first world " + s);

        second.runtime.MakeCurrent();
        var sender = EngineObject.FindFirstObjectByType<Sender>()!;
        EventRelay.OnEventAction += (s, from) => heard.Add("one " + s + " from " + from.gameObject.name);
        EventRelay.OnEventAction += (s, _) => heard.Add("two " + s);
        EventRelay.eventRelay(GameEnums.SAVE_PLAYER, sender);

        Assert.Equal(["one SAVE_PLAYER from bridge", "two SAVE_PLAYER"], heard);
    }

    /// <summary>
    /// Each case starts from Waiting: fly ready 1, ultimate ready 1, ultimate count 5, both buttons
    /// up. A fly reward clears only the fly flag and its button, an ultimate reward clears its
    /// flag, count and button, and SAVE_PLAYER leaves all five values as they were.
    /// </summary>
    [Theory]
    [InlineData(GameEnums.FLY_POWER_UP_READY, 0, false, 1, 5, true)]
    [InlineData(GameEnums.ULTIMATE_POWER_UP_READY, 1, true, 0, 0, false)]
    [InlineData(GameEnums.SAVE_PLAYER, 1, true, 1, 5, true)]
    public void The_flight_controller_hears_rewards_and_keeps_its_video_buttons(GameEnums state, int flyReady, bool flyShown,
        int ultimateReady, int ultimateCount, bool ultimateShown)
    {
        using var w = new FlightWorld(prefs: Waiting);
        var ads = AdsManager.Instance!;

        EventRelay.eventRelay(state, ads);

        var data = UserData._Instance;
        Assert.Equal((flyReady, flyShown, ultimateReady, ultimateCount, ultimateShown),
            (data.getData(GameEnums.FLY_POWER_UP_READY), w.Shown(w.fly.btnWatch_video_fly), data.getData(GameEnums.ULTIMATE_POWER_UP_READY),
                data.getData(GameEnums.ULTIMATE_POWER_UP_COUNT), w.Shown(w.fly.btnWatch_video_Ultimate)));
    }

    [Fact]
    public void The_gates_count_event_shows_the_special_powers_video_button()
    {
        using var w = new FlightWorld();
        EventRelay.eventRelay(GameEnums.ULTIMATE_POWER_UP_COUNT, AdsManager.Instance!);
        Assert.True(w.Shown(w.fly.btnWatch_video_Ultimate));
    }

    [Fact]
    public void A_flight_controller_switched_off_and_on_again_still_hears_the_relay()
    {
        using var w = new FlightWorld();
        // Switching the object off and on must not cost it its subscription, or the button below
        // would stay hidden.
        w.fly.gameObject.SetActive(false);
        w.fly.gameObject.SetActive(true);
        EventRelay.eventRelay(GameEnums.ULTIMATE_POWER_UP_COUNT, AdsManager.Instance!);
        Assert.True(w.Shown(w.fly.btnWatch_video_Ultimate));
    }

    /// <summary>Both powers waiting for their videos, both video buttons up.</summary>
    internal static void Waiting(PrefsStore p)
    {
        // The keys are the enum member names. A count of 4 is past the three at which the fly
        // video button shows.
        p.SetInt(nameof(GameEnums.FLY_POWER_UP_COUNT), 4);
        p.SetInt(nameof(GameEnums.FLY_POWER_UP_READY), 1);
        p.SetInt(nameof(GameEnums.ULTIMATE_POWER_UP_READY), 1);
        p.SetInt(nameof(GameEnums.ULTIMATE_POWER_UP_COUNT), 5);
    }
}
