using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Packages.Ads;

namespace Skyvolt.Game.Ads;

/// <summary>
/// Keeps the banner in a strip of its own: while a banner shows, the play screen's canvases (HUD, on-screen
/// controls, target arrows) are laid out above it (or below one at the top), so no button or arrow sits under it.
/// </summary>
public sealed class BannerStrip : Behaviour
{
    /// <summary>The banner's height in canvas units, with a little air.</summary>
    public float stripHeight = 82f;
    public List<Canvas> canvases = new();

    [NonSerialized] private float _bottom = -1f, _top = -1f;

    protected override void LateUpdate()
    {
        var ads = AdService.Of(world);
        // The strip stays while a dialog steps the banner aside: the panels behind the dialog must not shift.
        bool shown = ads.bannerVisible;
        bool top = (ads.bannerAlignment & BannerAlignment.Top) != 0;
        float bottom = shown && !top ? stripHeight : 0f, above = shown && top ? stripHeight : 0f;
        if (bottom == _bottom && above == _top) return;
        _bottom = bottom;
        _top = above;
        for (int i = 0; i < canvases.Count; i++)
        {
            if (canvases[i] is not { } c || !c) continue;
            c.insetBottom = bottom;
            c.insetTop = above;
        }
    }
}
