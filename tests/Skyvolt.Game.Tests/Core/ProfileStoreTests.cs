/*
 * Checks how Constants and UserData read and write the profile: level unlocks, coins, sound,
 * experience, stars and power counters. Many tests write through one side and read through Prefs,
 * or the other way round, which pins the stored key as well as the value. xUnit creates a new
 * instance of the class for each test case and disposes it afterwards, so each case has its own
 * Runtime and starts from the defaults.
 */
using Skyvolt.Engine;
using Skyvolt.Game.Core;
using Skyvolt.Game.Tests.Support;

namespace Skyvolt.Game.Tests.Core;

public sealed class ProfileStoreTests : IDisposable
{
    /// <summary>
    /// The static Prefs and Constants work on this runtime without naming it, so the field is
    /// needed although the tests do not mention it.
    /// </summary>
    private readonly Runtime _runtime = new(new RuntimeOptions { seed = 1, rethrowExceptions = true });

    public void Dispose() => _runtime.Dispose();

    [Theory]
    [InlineData(Constants.GameMode.campaign, 0)]
    [InlineData(Constants.GameMode.campaign, 1)]
    [InlineData(Constants.GameMode.freeMode, 0)]
    [InlineData(Constants.GameMode.freeMode, 7)]
    public void Level_0_is_never_locked_whatever_is_stored(Constants.GameMode mode, int stored)
    {
        // A stored 0 is the case that matters: for other levels it means locked.
        Prefs.SetInt(Constants.UnlockKey(0, mode), stored);
        Assert.False(Constants.IsLevelLocked(0, mode));
    }

    [Fact]
    public void Unlocking_level_1_of_the_campaign_happens_once_and_leaves_free_mode_alone()
    {
        Assert.True(Constants.IsLevelLocked(1, Constants.GameMode.campaign));

        // The argument is the finished level, so 0 opens level 1. The result tells whether
        // anything changed: true now, and false further down, where level 1 is already open and
        // its stored 5 must not be overwritten with 1.
        Assert.True(Constants.UnlockNextLevel(0, Constants.GameMode.campaign));
        Assert.Equal(1, Prefs.GetInt("Level1Modecampaign"));
        Assert.False(Constants.IsLevelLocked(1, Constants.GameMode.campaign));

        Prefs.SetInt("Level1Modecampaign", 5); // any non-zero value counts as unlocked and is kept
        Assert.False(Constants.UnlockNextLevel(0, Constants.GameMode.campaign));
        Assert.Equal(5, Prefs.GetInt("Level1Modecampaign"));

        Assert.False(Prefs.HasKey("Level1ModefreeMode"));
        Assert.True(Constants.IsLevelLocked(1, Constants.GameMode.freeMode));
    }

    /// <summary>
    /// The mode is spelled by its enum name. A value without a name, such as 7, prints as its
    /// number, which gives Level12Mode7, and a negative level keeps its sign.
    /// </summary>
    [Theory]
    [InlineData(3, Constants.GameMode.campaign, "Level3Modecampaign")]
    [InlineData(3, Constants.GameMode.freeMode, "Level3ModefreeMode")]
    [InlineData(-2, Constants.GameMode.campaign, "Level-2Modecampaign")]
    [InlineData(12, (Constants.GameMode)7, "Level12Mode7")]
    public void Unlock_keys_spell_level_and_mode_name(int level, Constants.GameMode mode, string key) =>
        Assert.Equal(key, Constants.UnlockKey(level, mode));

    [Fact]
    public void Coins_start_at_100_and_never_go_below_0()
    {
        Assert.Equal(100, Constants.Coins);
        Constants.Coins = -5;
        // The fallback of -1 tells a stored 0 from a missing key; with a fallback of 0 the check
        // would pass even if nothing had been written.
        Assert.Equal(0, Prefs.GetInt("Coins", -1));
        Constants.Coins = 250;
        Assert.Equal(250, Constants.Coins);
    }

    [Fact]
    public void Sound_is_on_until_switched_off()
    {
        Assert.True(Constants.IsSound);
        Constants.IsSound = false;
        Assert.Equal(0, Prefs.GetInt("Sound", -1));
        Assert.False(Constants.IsSound);
    }

    [Fact]
    public void Experience_writes_add_to_the_stored_amount()
    {
        Assert.Equal(10, Constants.playerXP);
        Assert.Equal(1, Constants.playerLevel);

        // Assigning adds to the stored amount instead of replacing it. The 10 read above is only
        // the default of an absent key and is not counted, so the first write stores 50, not 60.
        // The second gives 50 + 60 = 110, which is just enough for level 2.
        Constants.playerXP = 50;
        Assert.Equal(50, Prefs.GetInt("playerXP"));
        Assert.Equal(1, Constants.playerLevel);

        Constants.playerXP = 60;
        Assert.Equal(110, Prefs.GetInt("playerXP"));
        Assert.Equal(2, Constants.playerLevel);
    }

    /// <summary>
    /// The rows test thresholds from both sides: 9 gives level 0 and 10 gives 1, 109 gives 1 and
    /// 110 gives 2, 19999 gives 9 and 20000 gives 10. From 5000000 up to the largest int the level
    /// stays 11, and a negative amount gives -1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(109, 1)]
    [InlineData(110, 2)]
    [InlineData(309, 2)]
    [InlineData(19999, 9)]
    [InlineData(20000, 10)]
    [InlineData(4999999, 10)]
    [InlineData(5000000, 11)]
    [InlineData(int.MaxValue, 11)]
    [InlineData(-1, -1)]
    public void Player_level_is_the_highest_threshold_reached(int xp, int level)
    {
        Prefs.SetInt("playerXP", xp);
        Assert.Equal(level, Constants.playerLevel);
    }

    [Fact]
    public void A_fresh_profile_has_reached_level_1_but_not_2()
    {
        // An unwritten profile counts as 10 experience, which meets the threshold of level 1
        // exactly; level 2 needs 110.
        Assert.True(Constants.isXpReached(1));
        Assert.False(Constants.isXpReached(2));
    }

    /// <summary>
    /// The result is the larger of the old and the new stars, held within 0 to 3: 5 becomes 3 and
    /// -1 becomes 0. A before of 0 means that nothing was written earlier, so the row with -1 also
    /// shows that the 0 is really stored, because the read below falls back to -1.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 2)]
    [InlineData(0, 5, 3)]
    [InlineData(0, -1, 0)]
    [InlineData(2, 1, 2)] // a weaker replay keeps the best
    [InlineData(2, 3, 3)]
    public void Stars_are_capped_and_keep_the_best(int before, int given, int stored)
    {
        if (before > 0) Constants.setLevelStars(4, before);
        Assert.Equal(stored, Constants.setLevelStars(4, given));
        Assert.Equal(stored, Constants.GetLevelStars(4));
        Assert.Equal(stored, Prefs.GetInt("star4", -1));
    }

    [Fact]
    public void Power_counters_are_stored_under_their_names()
    {
        // Each counter must read 0 before its first write; the enum member's name is then the key
        // under which it is stored.
        foreach (var e in Enum.GetValues<GameEnums>()) Assert.Equal(0, UserData._Instance.getData(e));
        UserData._Instance.setData(GameEnums.FLY_POWER_UP_COUNT, 3);
        Assert.Equal(3, Prefs.GetInt("FLY_POWER_UP_COUNT"));
        Assert.Equal(3, UserData._Instance.getData(GameEnums.FLY_POWER_UP_COUNT));
        Assert.Same(UserData._Instance, UserData._Instance);
    }
}
