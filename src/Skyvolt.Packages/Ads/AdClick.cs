namespace Skyvolt.Packages.Ads;

/// <summary>A click on a house ad, kept for tests and for a future in-game destination.</summary>
public readonly record struct AdClick(AdKind kind, string adId, string? placement, float unscaledTime);
