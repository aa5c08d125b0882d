namespace Skyvolt.Packages.Ads;

/// <summary>One of our own ads: what a view draws for it. Clicking it opens nothing; the service records the click.</summary>
public sealed record HouseAd(string id, string title, string body, string action);
