using System.Globalization;
using Skyvolt.Engine;
using Skyvolt.Game.Ads;
using Skyvolt.Game.Options;
using Skyvolt.Game.Prompts;
using Skyvolt.Packages.Ads;
using Skyvolt.Packages.Cloud;

namespace Skyvolt.Game.Core;

/// <summary>Every setting the game reads, checked once at start so a bad value or link is named before it is needed.</summary>
public static class KnownSettings
{
    public const string UpdateRestrict = "update.restrict";

    // The promotion list is read by position; more entries than this are never shown.
    private const int MostPromotions = 16;

    public static IEnumerable<KnownSetting> known
    {
        get
        {
            foreach (var s in KnownSetting.engine) yield return s;
            foreach (var s in AdSettingKeys.known) yield return s;
            foreach (var s in CloudKnownSettings.known) yield return s;
            yield return new(WebImage.MaxBytesSetting, SettingKind.WholeNumber);
            yield return new(WebImage.MaxCountSetting, SettingKind.WholeNumber);
            yield return new(WebImage.MaxTotalBytesSetting, SettingKind.WholeNumber);
            yield return new(AdsManager.PrivacyUrlSetting, SettingKind.Link);
            yield return new(OutboundLinks.StoreDetailsSetting, SettingKind.LinkPrefix);
            yield return new(OutboundLinks.DeveloperPageSetting, SettingKind.Link);
            yield return new(OutboundLinks.SocialPageSetting, SettingKind.Link);
            yield return new(UpdateRestrict, SettingKind.Flag);
            for (int i = 0; i < MostPromotions; i++)
            {
                yield return new($"promotions.{i}.title", SettingKind.Text);
                yield return new($"promotions.{i}.url", SettingKind.Link);
            }
            foreach (var option in GameSettings.all) yield return new(option.key, KindOf(option)) { check = GameSettings.RangeCheck(option.key) };
        }
    }

    /// <summary>A settings-screen option holds what its choices hold: true/false, numbers, or words.</summary>
    private static SettingKind KindOf(SettingOption option)
    {
        if (Array.TrueForAll(option.values, v => bool.TryParse(v, out _))) return SettingKind.Flag;
        if (Array.TrueForAll(option.values, v => float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out _))) return SettingKind.Number;
        return SettingKind.Text;
    }

    /// <summary>One log line per setting that cannot be used as it stands; answers how many.</summary>
    public static int Check(Runtime runtime) => runtime.settings.Check(known);
}
