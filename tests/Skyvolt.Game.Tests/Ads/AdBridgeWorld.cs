using Skyvolt.Engine;
using Skyvolt.Game.Ads;
using Skyvolt.Game.Hud;
using Skyvolt.Game.Tests.Support;
using Skyvolt.Packages.Ads;

namespace Skyvolt.Game.Tests.Ads;

/// <summary>How available the ad service's fill is in a test.</summary>
public enum Fill { Available, Slow, Missing }

/// <summary>A scene with only the ad bridge, its view and a HUD whose watch-video button the reward hides.</summary>
public sealed class AdBridgeWorld : IDisposable
{
    public readonly GameHost host;
    public readonly AdsManager bridge;
    public readonly UIController hud;
    public readonly GameObject watchVideo;

    public AdBridgeWorld(Fill fill = Fill.Available, Action<Settings>? settings = null)
    {
        AdsManager? made = null;
        UIController? madeHud = null;
        GameObject? watch = null;
        host = new GameHost([new SceneDefinition("Bridge", _ =>
        {
            var go = new GameObject("AdsManager");
            made = go.AddComponent<AdsManager>();
            AdView.Create(go.transform);
            madeHud = new GameObject("HUD").AddComponent<UIController>();
            watch = new GameObject("WatchVideo");
            madeHud.watchVideo = watch;
        })]);
        var s = host.runtime.settings;
        FrontEnd.QuickAds(s);
        s.Set(AdSettingKeys.InterstitialMinSecondsBetween, "0");
        if (fill == Fill.Slow) s.Set(AdSettingKeys.LatencySeconds, "30");
        if (fill == Fill.Missing) s.Set(AdSettingKeys.FillRate, "0");
        settings?.Invoke(s);
        Assert.True(host.LoadScene("Bridge"));
        bridge = made!;
        hud = madeHud!;
        watchVideo = watch!;
        host.RunSeconds(0.5f); // initialised, and loaded when the fill is there
    }

    public AdService ads => host.Ads();

    public int Lines(string text) => host.log.Count(l => l.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        host.Dispose();
    }
}
