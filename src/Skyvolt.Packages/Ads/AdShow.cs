namespace Skyvolt.Packages.Ads;

/// <summary>A full-window ad that went on screen: its kind, when (unscaled seconds of the run) and where it was asked for.</summary>
public readonly record struct AdShow(AdKind kind, float unscaledTime, string? placement);
