using Skyvolt.Game.Ads;
using Skyvolt.Game.Hud;

namespace Skyvolt.Game.Core;

/// <summary>
/// The names under which the game stops its world's time (<see cref="Skyvolt.Engine.Time.Hold"/>). Each is
/// released only by the part that took it, so a reward or a closing ad never starts the world behind a panel.
/// </summary>
public static class PauseHolds
{
    /// <summary>The HUD's pause panel, taken and released by <see cref="UIController"/>.</summary>
    public const string PausePanel = "pause panel";

    /// <summary>The city map, taken and released by <see cref="UIController"/>.</summary>
    public const string Map = "map";

    /// <summary>A rewarded video asked for with a pause, taken and released by <see cref="AdsManager"/>.</summary>
    public const string Video = "video";

    /// <summary>An interstitial of the older interface, taken and released by <see cref="AdsManager"/>.</summary>
    public const string Interstitial = "interstitial";

    /// <summary>The window in the background, taken and released by <see cref="Hud.PauseOnFocusLoss"/>.</summary>
    public const string Focus = "focus";
}
