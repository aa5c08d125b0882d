using Skyvolt.Engine;
using Skyvolt.Game.Ads;
using Skyvolt.Game.Prompts;

namespace Skyvolt.Game.Tests.Prompts;

/// <summary>
/// A headless game with two plain scenes, the deployment's page settings and an ad bridge that keeps the
/// analytics events; scenes are filled by the test.
/// </summary>
public sealed class PromptWorld : IDisposable
{
    public const string StorePage = "market://details?id=com.skyvolt.game";

    public readonly GameHost host;
    public readonly AdsManager ads;

    public PromptWorld(string? prefsFile = null)
    {
        host = new GameHost(
            [new SceneDefinition("First", static _ => { }), new SceneDefinition("Second", static _ => { })],
            new RuntimeOptions { seed = 5, rethrowExceptions = true, prefsFile = prefsFile });
        var s = host.runtime.settings;
        s.Set("app.version", "0.1.0");
        s.Set("app.identifier", "com.skyvolt.game");
        s.Set("store.detailsUrl", "market://details?id=");
        s.Set("privacy.url", "https://skyvolt.example/privacy");
        s.Set("developer.url", "market://search?q=pub:Skyvolt");
        s.Set("social.url", "https://skyvolt.example/social");
        Assert.True(host.LoadScene("First"));
        var bridge = new GameObject("Ads");
        ads = bridge.AddComponent<AdsManager>();
    }

    public Runtime runtime => host.runtime;

    public IReadOnlyList<string> opened => runtime.application.openedUrls;

    public IReadOnlyList<string> events => ads.sentEvents;

    /// <summary>A rate prompt on its own object with its panel, as the first scene builds it.</summary>
    public RateUS_Popup RatePrompt(string name = "RateUS")
    {
        var go = new GameObject(name);
        var panel = new GameObject("RatePopup", go.transform);
        panel.SetActive(false);
        var rate = go.AddComponent<RateUS_Popup>();
        rate.popUp = panel;
        return rate;
    }

    public void LoadScene(string name)
    {
        SceneLoader.Load(name);
        host.RunFrames(2);
        Assert.Equal(name, host.activeScene.name);
    }

    public void Dispose() => host.Dispose();
}
