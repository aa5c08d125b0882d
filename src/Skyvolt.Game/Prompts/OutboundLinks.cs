using Skyvolt.Engine;
using Skyvolt.Game.Ads;

namespace Skyvolt.Game.Prompts;

/// <summary>The deployment's outbound pages, each a setting; all open through the engine's launcher.</summary>
public static class OutboundLinks
{
    public const string StoreDetailsSetting = "store.detailsUrl";
    public const string DeveloperPageSetting = "developer.url";
    public const string SocialPageSetting = "social.url";

    /// <summary>The app's own store page: the store's app-details address followed by the app's package identifier.</summary>
    public static string StorePage(Runtime world)
    {
        string details = world.settings.Get(StoreDetailsSetting);
        return details.Length == 0 ? "" : details + Application.identifier;
    }

    public static void OpenStorePage(Runtime world) => OpenSetting(StoreDetailsSetting, StorePage(world));

    public static void OpenDeveloperPage(Runtime world) => OpenSetting(DeveloperPageSetting, world.settings.Get(DeveloperPageSetting));

    public static void OpenSocialPage(Runtime world) => OpenSetting(SocialPageSetting, world.settings.Get(SocialPageSetting));

    public static void OpenPrivacyPolicy(Runtime world) => OpenSetting(AdsManager.PrivacyUrlSetting, world.settings.Get(AdsManager.PrivacyUrlSetting));

    private static void OpenSetting(string key, string url)
    {
        if (url.Length == 0)
        {
            Log.Warning($"No address in setting {key}; nothing opened");
            return;
        }
        Application.OpenURL(url);
    }
}
