/*
 * Checks what Constants.RewardedAdd leaves behind for a reward type and amount: the saved power
 * counters, the two watch-video buttons, the cash and the log. Each test builds its own
 * FlightWorld, whose prefs callback writes the saved values, then makes the static call and reads
 * the result back through UserData, PrefsKeeper and the host log. The last test gives no reward
 * and checks how UserData reads a counter stored in a bad form.
 */
using Skyvolt.Engine;
using Skyvolt.Game.Core;
using Skyvolt.Game.Tests.Abilities;
using Skyvolt.Packages.Persistence;

namespace Skyvolt.Game.Tests.Ads;

public class RewardDispatchTests
{
    /// <summary>
    /// From both powers waiting for videos (fly count 4, ultimate ready with 5 presses, both video buttons up) and
    /// 100 shop cash: what each reward type leaves. Unknown types, and known ones in another case or with spaces,
    /// grant nothing.
    /// </summary>
    [Theory]
    [InlineData("cash", 500, 4, 1, 5, true, true, 600)]
    [InlineData("SAVE_PLAYER", 0, 4, 1, 5, true, true, 100)]
    [InlineData("FLY_POWER_UP_READY", 0, 0, 1, 5, false, true, 100)]
    [InlineData("ULTIMATE_POWER_UP_READY", 0, 4, 0, 0, true, false, 100)]
    [InlineData("SpecialPower", 0, 4, 0, 0, true, false, 100)]
    [InlineData("specialpower", 0, 4, 1, 5, true, true, 100)]
    [InlineData(" Save", 0, 4, 1, 5, true, true, 100)]
    [InlineData("cash ", 500, 4, 1, 5, true, true, 100)]
    [InlineData("gold", 500, 4, 1, 5, true, true, 100)]
    public void Each_reward_type_grants_exactly_its_own(string type, int amount, int flyCount, int ultimateReady, int ultimateCount,
        bool flyVideo, bool ultimateVideo, int cash)
    {
        using var w = new FlightWorld(prefs: p =>
        {
            EventRelayTests.Waiting(p);
            p.SetInt("PlayerTotalCash", 100);
        });

        // "cash" with 500 turns the saved 100 into 600, while "cash " and "gold" with the same 500
        // leave it at 100.
        Constants.RewardedAdd(type, amount);

        var data = UserData._Instance;
        // One tuple holds all six values, so a reward that also touches another power's counter or
        // button fails its row.
        Assert.Equal((flyCount, ultimateReady, ultimateCount, flyVideo, ultimateVideo, cash),
            (data.getData(GameEnums.FLY_POWER_UP_COUNT), data.getData(GameEnums.ULTIMATE_POWER_UP_READY), data.getData(GameEnums.ULTIMATE_POWER_UP_COUNT),
                w.Shown(w.fly.btnWatch_video_fly), w.Shown(w.fly.btnWatch_video_Ultimate), PrefsKeeper.GetCash()));
    }

    [Theory]
    [InlineData("SAVE_PLAYER")]
    [InlineData("FLY_POWER_UP_READY")]
    [InlineData("ULTIMATE_POWER_UP_READY")]
    public void Relayed_rewards_name_the_ad_bridge_as_their_caller(string type)
    {
        using var w = new FlightWorld();
        Constants.RewardedAdd(type, 0);
        Assert.Contains("State ==> " + type + " caller ==> Ads", w.host.log);
    }

    [Fact]
    public void An_unknown_reward_type_says_so_in_one_line()
    {
        using var w = new FlightWorld();
        // Building the world may log lines of its own, so only those after this count belong to
        // the call.
        int before = w.host.log.Count;
        Constants.RewardedAdd("Cash", 500);
        Assert.Single(w.host.log.Skip(before));
        Assert.Contains("'Cash'", w.host.log[^1]);
    }

    [Theory]
    [InlineData("three")]
    [InlineData("-2")]
    public void A_counter_stored_as_a_non_number_or_below_zero_reads_as_zero_with_a_line(string stored)
    {
        using var w = new FlightWorld(prefs: p =>
        {
            // "-2" parses and is saved as an int; "three" does not and goes under the same key as
            // a string.
            if (int.TryParse(stored, out int n)) p.SetInt(nameof(GameEnums.ULTIMATE_POWER_UP_COUNT), n);
            else p.SetString(nameof(GameEnums.ULTIMATE_POWER_UP_COUNT), stored);
        });
        int before = w.host.log.Count;
        Assert.Equal(0, UserData._Instance.getData(GameEnums.ULTIMATE_POWER_UP_COUNT));
        // The read above must have written this line; other new lines may stand beside it, but
        // just one may name the key.
        Assert.Single(w.host.log.Skip(before), l => l.Contains("ULTIMATE_POWER_UP_COUNT", StringComparison.Ordinal));
    }
}
