/*
 * Checks PrefsKeeper's static methods against the preference store of a fresh host, so both sides
 * of each call are visible: what the getter returns and what lies under the raw key. Each test
 * gets its own PackageWorld, which must exist before PrefsKeeper is called. The table-driven tests
 * therefore carry their calls as delegates and run them in the test body.
 */
using Skyvolt.Packages.Persistence;

namespace Skyvolt.Packages.Tests.Persistence;

public sealed class PrefsKeeperTests : IDisposable
{
    private readonly PackageWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Cash_writes_add_and_may_go_negative()
    {
        // Starts from 0, goes to 300, then to -200: the sum is not held at zero. The raw key and
        // the getter must agree.
        PrefsKeeper.AddCash(300);
        PrefsKeeper.AddCash(-500);
        Assert.Equal(-200, _world.prefs.GetInt("PlayerTotalCash"));
        Assert.Equal(-200, PrefsKeeper.GetCash());
    }

    [Fact]
    public void Level_0_is_always_unlocked_whatever_is_stored()
    {
        // Writing the raw keys puts Locked under level 0 without going through PrefsKeeper. Level
        // 1 is the control: its stored lock does come back.
        _world.prefs.SetString("CurrentLevel0Status", PrefsKeeper.Locked);
        _world.prefs.SetString("CurrentLevel1Status", PrefsKeeper.Locked);
        Assert.Equal(PrefsKeeper.Unlocked, PrefsKeeper.GetLevelStatus(0));
        Assert.Equal(PrefsKeeper.Locked, PrefsKeeper.GetLevelStatus(1));
    }

    /// <summary>
    /// The first column is the key into s_defaults, so a new row needs an entry there or the lookup
    /// throws.
    /// </summary>
    public static TheoryData<string, Func<object>> FreshReads => new()
    {
        { "cash", () => PrefsKeeper.GetCash() },
        { "selected gun", () => PrefsKeeper.GetSelectedGun() },
        { "gun status", () => PrefsKeeper.GetGunStatus(4) },
        { "first time", () => PrefsKeeper.GetFirstTimePlayer() },
        { "current level", () => PrefsKeeper.GetCurrentLevel() },
        { "level status", () => PrefsKeeper.GetLevelStatus(2) },
        { "complete status", () => PrefsKeeper.GetLevelCompleteStatus(2) },
        { "best time", () => PrefsKeeper.GetLevelBestTime(2) },
        { "stars", () => PrefsKeeper.GetLevelStars(2) },
    };

    /// <summary>
    /// A missing key does not always read as zero: the selected gun starts at 1 and the complete
    /// status is the text "Null".
    /// </summary>
    private static readonly Dictionary<string, object> s_defaults = new()
    {
        ["cash"] = 0, ["selected gun"] = 1, ["gun status"] = "", ["first time"] = "", ["current level"] = 0,
        ["level status"] = "", ["complete status"] = "Null", ["best time"] = 0, ["stars"] = 0,
    };

    [Theory]
    [MemberData(nameof(FreshReads))]
    public void A_fresh_profile_reads_the_defaults(string what, Func<object> read) => Assert.Equal(s_defaults[what], read());

    /// <summary>
    /// Numbers sit inside the key: gun 4 gives SetGun4Status, level 2 gives Level2Stars. Changing a
    /// key here would mean that existing saves are no longer found.
    /// </summary>
    public static TheoryData<string, Action, string, object> Writes => new()
    {
        { "cash", () => PrefsKeeper.AddCash(40), "PlayerTotalCash", 40 },
        { "selected gun", () => PrefsKeeper.SetSelectedGun(3), "SelectedGun", 3 },
        { "gun status", () => PrefsKeeper.SetGunStatus(4, PrefsKeeper.Unlocked), "SetGun4Status", "Unlocked" },
        { "first time", () => PrefsKeeper.SetFirstTimePlayer(PrefsKeeper.No), "FirstTimePlayer", "No" },
        { "current level", () => PrefsKeeper.SetCurrentLevel(5), "CurrentLevel", 5 },
        { "level status", () => PrefsKeeper.SetLevelStatus(0, PrefsKeeper.Unlocked), "CurrentLevel0Status", "Unlocked" },
        { "complete status", () => PrefsKeeper.SetLevelCompleteStatus(2, PrefsKeeper.Completed), "Level2CompleteStatus", "Completed" },
        { "best time", () => PrefsKeeper.SetLevelBestTime(2, 95), "Level2BestTime", 95 },
        { "stars", () => PrefsKeeper.SetLevelStars(2, 3), "Level2Stars", 3 },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void Every_write_lands_on_its_key_and_is_saved_with_the_rest_of_its_frame(string what, Action write, string key, object value)
    {
        write();

        // The fallbacks -1 and "?" match no expected value, so a write that missed its key fails
        // here.
        object stored = value is int ? _world.prefs.GetInt(key, -1) : _world.prefs.GetString(key, "?");
        Assert.Equal(value, stored);
        // The store must still be dirty right after the write and clean one frame later, which
        // shows that writes share the save at the end of the frame.
        Assert.True(_world.prefs.isDirty, $"{what} was saved alone, apart from the other writes of its frame");
        _world.host.RunFrames(1);
        Assert.False(_world.prefs.isDirty, $"{what} was not saved at the end of the frame");
    }
}
