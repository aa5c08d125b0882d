using Skyvolt.Engine;

namespace Skyvolt.Game;

/// <summary>The deployment's outbound pages, each a setting; all open through the engine's launcher.</summary>
public static class OutboundLinks
{
    public const string StoreDetailsSetting = "store.detailsUrl";
    public const string DeveloperPageSetting = "developer.url";
    public const string SocialPageSetting = "social.url";

    /// <summary>The app's own store page: the store's app-details address followed by the app's package identifier.</summary>
    public static string storePage
    {
        get
        {
            string details = Runtime.Current?.settings.Get(StoreDetailsSetting) ?? "";
            return details.Length == 0 ? "" : details + Application.identifier;
        }
    }

    public static void OpenStorePage() => OpenSetting(StoreDetailsSetting, storePage);

    public static void OpenDeveloperPage() => OpenSetting(DeveloperPageSetting, Setting(DeveloperPageSetting));

    public static void OpenSocialPage() => OpenSetting(SocialPageSetting, Setting(SocialPageSetting));

    public static void OpenPrivacyPolicy() => OpenSetting(AdsManager.PrivacyUrlSetting, Setting(AdsManager.PrivacyUrlSetting));

    private static string Setting(string key) => Runtime.Current?.settings.Get(key) ?? "";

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
