using System.Globalization;
using System.Text;
using Skyvolt.Engine;
using Skyvolt.Packages.Persistence;

namespace Skyvolt.Game.Core;

/// <summary>
/// A campaign level's unlock is one fact kept under two keys: the profile store's "Level{n}Modecampaign",
/// which the game manager reads, and the prefs keeper's "CurrentLevel{n}Status", which the level list reads.
/// A win writes both in the same frame; <see cref="Migrate"/> brings a profile saved before the level list
/// existed (only the first key) to the same state, so both locks read the same.
/// </summary>
public static class CampaignProgress
{
    private static readonly WorldLocal<bool> s_migrated = new();

    /// <summary>True when level <paramref name="n"/> is open under both keys (level 0 always is).</summary>
    public static bool IsOpenBothWays(int n) =>
        !Constants.IsLevelLocked(n, Constants.GameMode.campaign) && PrefsKeeper.GetLevelStatus(n) == PrefsKeeper.Unlocked;

    /// <summary>Once per world, at its first scene: every level open under one key is opened under the other.</summary>
    public static void Migrate(Runtime world)
    {
        if (s_migrated.Get(world)) return;
        s_migrated.Set(world, true);
        var store = world.prefs;
        List<int>? opened = null;
        foreach (string key in store.keys.ToArray())
        {
            if (ProfileSchema.LevelUnlock.NumberOf(key, nameof(Constants.GameMode.campaign)) is { } n && n > 0 && store.IsInt(key) && store.GetInt(key) != 0
                && PrefsKeeper.GetLevelStatus(n) != PrefsKeeper.Unlocked)
            {
                PrefsKeeper.SetLevelStatus(n, PrefsKeeper.Unlocked);
                (opened ??= []).Add(n);
            }
            else if (ProfileSchema.LevelStatus.NumberOf(key) is { } m && m > 0
                && store.IsString(key) && store.GetString(key) == PrefsKeeper.Unlocked
                && Constants.IsLevelLocked(m, Constants.GameMode.campaign))
            {
                store.SetInt(Constants.UnlockKey(m, Constants.GameMode.campaign), 1);
            }
        }
        if (opened is null) return;
        opened.Sort();
        var text = new StringBuilder();
        foreach (int n in opened) text.Append(text.Length == 0 ? "" : ", ").Append((n + 1).ToString(CultureInfo.InvariantCulture));
        Log.Write($"Profile: {(opened.Count == 1 ? "level" : "levels")} {text} opened under an older save; the level list shows {(opened.Count == 1 ? "it" : "them")} open now");
    }
}
