/*
 * Builds the ad countdown strings for 0 to 119 seconds when the class is first used, so AdView
 * picks a stored string as the seconds pass.
 */
using System.Globalization;

namespace Skyvolt.Game.Ads;

/// <summary>The ad view's counting texts, made once so a showing ad allocates nothing per frame.</summary>
internal static class AdTexts
{
    private const int Cached = 120;
    private static readonly string[] s_closeIn = Make("Close in ", "");
    private static readonly string[] s_rewardIn = Make("Reward in ", " s");

    public static string CloseIn(int seconds) => Pick(s_closeIn, "Close in ", "", seconds);

    /// <summary>
    /// Zero or less means the video has run its length, so the wording changes instead of counting
    /// on.
    /// </summary>
    public static string RewardIn(int seconds) => seconds <= 0 ? "Reward earned" : Pick(s_rewardIn, "Reward in ", " s", seconds);

    /// <summary>
    /// 119 comes from the cache; 120 or a negative number is concatenated with the same wording.
    /// </summary>
    private static string Pick(string[] cache, string before, string after, int seconds) =>
        seconds >= 0 && seconds < Cached ? cache[seconds] : before + seconds.ToString(CultureInfo.InvariantCulture) + after;

    private static string[] Make(string before, string after)
    {
        var texts = new string[Cached];
        for (int i = 0; i < Cached; i++) texts[i] = before + i.ToString(CultureInfo.InvariantCulture) + after;
        return texts;
    }
}
