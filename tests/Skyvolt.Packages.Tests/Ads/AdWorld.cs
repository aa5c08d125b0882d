using Skyvolt.Engine;
using Skyvolt.Packages.Ads;

namespace Skyvolt.Packages.Tests.Ads;

/// <summary>
/// A headless game with a tiny scene and the ad service, its callbacks writing "kind code" lines into
/// <see cref="events"/>. A callback that runs inside one of the test's own service calls, or off the main
/// thread, is written into <see cref="violations"/> instead of failing somewhere deep in a frame.
/// </summary>
public sealed class AdWorld : IDisposable
{
    public readonly GameHost host;
    public readonly AdService ads;
    public readonly List<string> events = new();
    public readonly List<string> violations = new();
    private readonly int _mainThread = Environment.CurrentManagedThreadId;
    private bool _insideCall;

    public AdWorld(params string[] settings)
    {
        host = new GameHost(
            [new SceneDefinition("Main", _ => new GameObject("Camera")), new SceneDefinition("Other", _ => new GameObject("Street"))],
            new RuntimeOptions { seed = 11, rethrowExceptions = true });
        // Show mechanics are tested without the frequency cap unless a test sets one.
        runtime.settings.Set(AdSettingKeys.InterstitialMinSecondsBetween, "0");
        for (int i = 0; i + 1 < settings.Length; i += 2) runtime.settings.Set(settings[i], settings[i + 1]);
        Assert.True(host.LoadScene("Main"));
        ads = AdService.Of(runtime);
        ads.SetBannerCallback((code, _) => Record("banner", code));
        ads.SetInterstitialCallback((code, _) => Record("interstitial", code));
        ads.SetRewardedCallback((code, _) => Record("rewarded", code));
    }

    public Runtime runtime => host.runtime;

    /// <summary>Initialises the service and runs the frame step that answers; the answer is not kept in <see cref="events"/>.</summary>
    public AdWorld Initialised()
    {
        Call(() => ads.Initialize((ok, _) => Record("init", ok ? 1 : 0)));
        host.RunFrames(1);
        Assert.Single(events, e => e.StartsWith("init ", StringComparison.Ordinal));
        events.Clear();
        return this;
    }

    /// <summary>Runs a service call the way a button handler would, flagging any callback that fires inside it.</summary>
    public T Call<T>(Func<T> call)
    {
        _insideCall = true;
        try { return call(); }
        finally { _insideCall = false; }
    }

    public void Call(Action call) => Call(() => { call(); return 0; });

    public void Seconds(float seconds) => host.RunSeconds(seconds);

    public bool Loaded(AdKind kind) => ads.GetLoadState(kind) == AdLoadState.Loaded;

    public bool Show(AdKind kind, string? placement = null) => Call(() => kind switch
    {
        AdKind.Banner => ads.ShowBanner(BannerAlignment.BottomCenter),
        AdKind.Interstitial => ads.ShowInterstitial(placement),
        _ => ads.ShowRewarded(placement),
    });

    /// <summary>Runs until the kind is loaded; fails the test if it does not load within a minute of game time.</summary>
    public void UntilLoaded(AdKind kind) => Assert.True(host.RunUntil(() => Loaded(kind), 60f), $"{kind} never loaded");

    private void Record(string kind, int code)
    {
        if (_insideCall) violations.Add($"{kind} {code} delivered inside a service call");
        if (Environment.CurrentManagedThreadId != _mainThread) violations.Add($"{kind} {code} delivered off the main thread");
        events.Add($"{kind} {code}");
    }

    public void Dispose() => host.Dispose();
}
