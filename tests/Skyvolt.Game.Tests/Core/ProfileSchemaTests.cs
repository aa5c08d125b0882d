/*
 * Pins the profile schema to the keys, kinds and defaults found in stored profiles, so that a
 * change to the schema cannot alter what an existing save means. The first tests look keys up with
 * ProfileSchema.Find and compare the entries with literals and with the constants used by the
 * game. The last ones start the front end on a prepared profile and check that a level stored as
 * open in one of the two unlock schemes is open in the other as well.
 */
using Skyvolt.Engine;
using Skyvolt.Game.Ads;
using Skyvolt.Game.Core;
using Skyvolt.Game.Flight;
using Skyvolt.Game.Menu;
using Skyvolt.Game.Prompts;
using Skyvolt.Game.Scenes;
using Skyvolt.Game.Shop;
using Skyvolt.Game.Tests.Support;
using Skyvolt.Packages.Cloud;
using Skyvolt.Packages.Persistence;

namespace Skyvolt.Game.Tests.Core;

public sealed class ProfileSchemaTests
{
    // What the game read for an absent key before the schema existed.
    public static TheoryData<string, object> FormerDefaults => new()
    {
        { "Coins", 100 }, { "Sound", 1 }, { "playerXP", 10 }, { "Level3Modecampaign", 0 }, { "star2", 0 },
        { "FLY_POWER_UP_COUNT", 0 }, { "SAVE_PLAYER", 0 },
        { "PlayerTotalCash", 0 }, { "SelectedGun", 1 }, { "SetGun4Status", "" }, { "FirstTimePlayer", "" },
        { "CurrentLevel", 0 }, { "CurrentLevel5Status", "" }, { "Level5CompleteStatus", "Null" },
        { "Level5BestTime", 0 }, { "Level5Stars", 0 },
        { "IsFirstFly", 0 }, { "Sounds", "" }, { "isConsentYes", 0 }, { "isRated", 0 }, { "Version", "" },
        { "MoreGamesLinks", "" }, { "MoreGameImageLink", "" }, { "HowToPlaySeen", 0 },
    };

    [Theory]
    [MemberData(nameof(FormerDefaults))]
    public void Each_key_keeps_the_kind_and_default_the_game_used_before(string key, object former)
    {
        var entry = ProfileSchema.Find(key);
        Assert.NotNull(entry);
        // The type of the boxed value selects the kind: an int row needs an Int entry, any other
        // row a Text entry. The "Null" expected for Level5CompleteStatus is a four-letter text,
        // not a missing value.
        if (former is int n)
        {
            Assert.Equal(PrefKind.Int, entry.kind);
            Assert.Equal(n, entry.defaultNumber);
        }
        else
        {
            Assert.Equal(PrefKind.Text, entry.kind);
            Assert.Equal((string)former, entry.defaultText);
        }
    }

    [Fact]
    public void The_constants_and_the_schema_agree()
    {
        Assert.Equal(Constants.defaultCoins, ProfileSchema.Coins.defaultNumber);
        Assert.Equal(Constants.isSound, ProfileSchema.Sound.defaultNumber);
        // The pattern is the unlock key with placeholders for level and mode. Changing one of
        // these constants alone would make the game write keys that the schema does not describe.
        Assert.Equal(Constants.levelPref + "{n}" + Constants.levelMode + "{mode}", ProfileSchema.LevelUnlock.pattern);
        Assert.Equal(Constants.levelStarPrefs + "{n}", ProfileSchema.Star.pattern);
        // These keys are declared in classes outside the schema; the failure message names the key
        // because the loop itself would not show which one is missing.
        foreach (var key in new[]
        {
            FlyController.FirstFlyKey, AdsManager.ConsentKey, RateUS_Popup.isRated, UpDateGame.Version, LoadingGame_Manager.SeenKey,
            ShopSelection.SoundsKey, CloudDataConnector.MoreGamesLinksKey, CloudDataConnector.MoreGameImageLinkKey, CloudDataConnector.VersionKey,
        })
            Assert.True(ProfileSchema.Find(key) is not null, $"\"{key}\" is not in the profile schema");
        // Enum names serve as store keys just as they are spelled, so a new or renamed member
        // needs a schema entry.
        foreach (var name in Enum.GetNames<GameEnums>()) Assert.NotNull(ProfileSchema.Find(name));
    }

    /// <summary>
    /// A null pattern means that no entry may be found. Numbers must look as the game prints them:
    /// -2 is accepted, but 03 is not, since 3 is written without a zero. The mode must be a full
    /// name, so "free" fails where "freeMode" would be the spelling, and "coins" fails on letter
    /// case.
    /// </summary>
    [Theory]
    [InlineData("Level3Modecampaign", "Level{n}Mode{mode}")]
    [InlineData("Level-2ModefreeMode", "Level{n}Mode{mode}")]
    [InlineData("Level3Stars", "Level{n}Stars")]
    [InlineData("CurrentLevel3Status", "CurrentLevel{n}Status")]
    [InlineData("CurrentLevel", "CurrentLevel")]
    [InlineData("Level03Stars", null)]
    [InlineData("LevelStars", null)]
    [InlineData("Level3Modefree", null)]
    [InlineData("coins", null)]
    public void Stored_keys_find_their_entry_only_when_spelled_as_the_game_writes_them(string key, string? pattern) =>
        Assert.Equal(pattern, ProfileSchema.Find(key)?.pattern);

    /// <summary>A profile that won levels 1 and 2 before the level list existed: only the profile store's keys.</summary>
    private static void OldSchemeProfile(PrefsStore p)
    {
        // The number in the key counts from 0, so these two open the second and third level, which
        // the log line below calls levels 2 and 3.
        p.SetInt("Level1Modecampaign", 1);
        p.SetInt("Level2Modecampaign", 1);
        p.SetInt("Coins", 340);
    }

    [Fact]
    public void A_profile_from_the_old_scheme_opens_its_levels_in_the_menu_and_the_game_picks_the_same_one()
    {
        using var host = FrontEnd.Start(GameScenes.MainMenu, prefs: OldSchemeProfile);
        host.Click("WelcomePlay");
        host.Click("Select");
        host.Click("SelectionPlay");

        // Level 0 is open without any key and the profile opens 1 and 2, so the lock shows on 3
        // and 4 only.
        for (int n = 0; n < 5; n++)
            Assert.Equal(n > 2, host.Find($"Level ({n})").transform.Find("Lock")!.gameObject.activeSelf);
        Assert.Contains(host.log, l => l.Contains("Profile: levels 2, 3 opened under an older save", StringComparison.Ordinal));
        for (int n = 0; n < 5; n++) Assert.Equal(n <= 2, CampaignProgress.IsOpenBothWays(n));
        Assert.Equal(340, host.runtime.prefs.GetInt("Coins"));
    }

    [Fact]
    public void A_level_open_only_in_the_level_list_is_open_to_the_game_too()
    {
        // The unlock is stored only in the level list's form here, and starting the front end must
        // be enough, without a click, for IsLevelLocked to see it. Level 3 stays locked: an open
        // level does not open the ones before it.
        using var host = FrontEnd.Start(GameScenes.MainMenu, prefs: p => p.SetString("CurrentLevel4Status", "Unlocked"));
        Assert.False(Constants.IsLevelLocked(4, Constants.GameMode.campaign));
        Assert.True(Constants.IsLevelLocked(3, Constants.GameMode.campaign));
    }
}
