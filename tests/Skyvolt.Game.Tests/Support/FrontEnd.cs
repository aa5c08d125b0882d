using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Scenes;
using Skyvolt.Packages.Ads;

namespace Skyvolt.Game.Tests.Support;

/// <summary>The game's real build list on a headless host, with quick ads unless a test says otherwise.</summary>
public static class FrontEnd
{
    public static GameHost Start(string scene, Action<Settings>? settings = null, Action<PrefsStore>? prefs = null, int seed = 1, Action<string>? urlLauncher = null)
    {
        var host = new GameHost(GameScenes.BuildList(), new RuntimeOptions { seed = seed, rethrowExceptions = true, urlLauncher = urlLauncher });
        QuickAds(host.runtime.settings);
        settings?.Invoke(host.runtime.settings);
        prefs?.Invoke(host.runtime.prefs);
        Assert.True(host.LoadScene(scene));
        host.RunFrames(1);
        return host;
    }

    /// <summary>Ads that load in 0.2 s, an interstitial closable after 1 s, a 2 s video.</summary>
    public static void QuickAds(Settings s)
    {
        s.Set(AdSettingKeys.LatencySeconds, "0.2");
        s.Set(AdSettingKeys.InterstitialCountdownSeconds, "1");
        s.Set(AdSettingKeys.RewardedLengthSeconds, "2");
    }

    public static AdService Ads(this GameHost host) => AdService.Of(host.runtime);

    /// <summary>Closes an interstitial that a scene change brought up, the way a player would.</summary>
    public static void CloseInterstitial(this GameHost host)
    {
        var ads = host.Ads();
        if (ads.showingKind != AdKind.Interstitial) return;
        Assert.True(host.RunUntil(() => ads.canClose, 10f));
        host.RunFrames(1); // the view shows its close button on the next frame
        host.Click("InterstitialClose");
    }

    /// <summary>An object of the active scene by name, active or not.</summary>
    public static GameObject Find(this GameHost host, string name)
    {
        foreach (var root in host.activeScene.GetRootGameObjects())
        {
            var found = Find(root.transform, name);
            if (found is not null) return found.gameObject;
        }
        throw new InvalidOperationException($"No object named '{name}' in scene {host.activeScene.name}");
    }

    public static string TextOf(this GameObject panel, string child) =>
        panel.transform.Find(child)!.GetComponent<Text>()!.text;

    private static Transform? Find(Transform t, string name)
    {
        if (t.gameObject.name == name) return t;
        for (int i = 0; i < t.childCount; i++)
        {
            var found = Find(t.GetChild(i), name);
            if (found is not null) return found;
        }
        return null;
    }
}
