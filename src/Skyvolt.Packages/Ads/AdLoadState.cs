namespace Skyvolt.Packages.Ads;

/// <summary>Where one kind of ad stands in its load cycle.</summary>
public enum AdLoadState
{
    /// <summary>Not initialised, or ads are switched off.</summary>
    Idle = 0,
    Loading = 1,
    Loaded = 2,
    /// <summary>On screen; the next one starts loading when it closes.</summary>
    Showing = 3,
    /// <summary>The last load found no fill; waiting out the back-off before trying again.</summary>
    WaitingToRetry = 4,
}
