using Skyvolt.Engine;
using Skyvolt.Packages.Ads;

namespace Skyvolt.Game;

/// <summary>Every setting the game reads, checked once at start so a bad value or link is named before it is needed.</summary>
public static class GameSettings
{
    public const string StoreDetailsUrl = "store.detailsUrl";

    public static IEnumerable<KnownSetting> known
    {
        get
        {
            foreach (var s in KnownSetting.engine) yield return s;
            foreach (var s in AdSettingKeys.known) yield return s;
            yield return new(AdsManager.PrivacyUrlSetting, SettingKind.Link);
            yield return new(StoreDetailsUrl, SettingKind.LinkPrefix);
        }
    }

    /// <summary>One log line per setting that cannot be used as it stands; answers how many.</summary>
    public static int Check(Runtime runtime) => runtime.settings.Check(known);
}
