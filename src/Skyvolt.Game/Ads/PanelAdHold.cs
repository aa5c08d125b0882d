using Skyvolt.Engine;
using Skyvolt.Packages.Ads;

namespace Skyvolt.Game.Ads;

/// <summary>
/// On a panel the player must read and answer (a level won or failed): while it is up the ad service fills
/// no interstitial, so no ad covers it and none leaves it waiting for a second answer behind the ad.
/// </summary>
public sealed class PanelAdHold : Behaviour
{
    [NonSerialized] private AdService? _held;

    protected override void OnEnable()
    {
        _held = AdService.Of(world);
        _held.BeginPanelHold();
    }

    protected override void OnDisable()
    {
        _held?.EndPanelHold();
        _held = null;
    }
}
