/*
 * Holds fixed ad copy in three static lists, built once when the class is first used, and hands
 * callers the shared list for an ad kind.
 */
namespace Skyvolt.Packages.Ads;

/// <summary>The house ads the service fills its slots with: the game advertising itself.</summary>
public static class HouseAds
{
    /// <summary>
    /// The id prefix keeps ads on one theme apart: "banner.taxi" here, "interstitial.taxi" below.
    /// </summary>
    public static readonly IReadOnlyList<HouseAd> banners =
    [
        new("banner.taxi", "Skyvolt: try the taxi missions!", "Pick up fares across the city.", "Play"),
        new("banner.flight", "Skyvolt: take to the skies", "Fly over the rooftops between missions.", "Fly"),
        new("banner.shop", "New heroes in the shop", "Spend your cash on a new look.", "Shop"),
    ];

    /// <summary>
    /// The taxi title repeats a banner's word for word, so only the id tells the two apart.
    /// </summary>
    public static readonly IReadOnlyList<HouseAd> interstitials =
    [
        new("interstitial.taxi", "Skyvolt: try the taxi missions!", "Grab a taxi and race the clock to every fare in town.", "Find a taxi"),
        new("interstitial.lightning", "Master the lightning strike", "Chain strikes through a crowd of enemies to clear a wave fast.", "Try it in play"),
        new("interstitial.free", "Free mode is open", "Roam the city with no missions and no clock.", "Explore"),
    ];

    /// <summary>
    /// Two entries against three in the other lists, so bound an index by this list's own Count.
    /// </summary>
    public static readonly IReadOnlyList<HouseAd> rewarded =
    [
        new("rewarded.special", "Skyvolt: the special power", "Watch the city light up as the special power charges.", "Keep watching"),
        new("rewarded.police", "Skyvolt: police chase", "Jump into a police car and chase down the gangs.", "Keep watching"),
    ];

    /// <summary>
    /// The discard arm gives rewarded ads for any other kind, so a new AdKind value lands there
    /// without an error.
    /// </summary>
    public static IReadOnlyList<HouseAd> For(AdKind kind) => kind switch
    {
        AdKind.Banner => banners,
        AdKind.Interstitial => interstitials,
        _ => rewarded,
    };
}
