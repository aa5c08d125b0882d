using Skyvolt.Engine;

namespace Skyvolt.Packages.Ads;

public sealed partial class AdService
{
    private enum Channel : byte { Initialisation, Banner, Interstitial, Rewarded }

    private readonly record struct PendingEvent(Channel channel, int code, string error);

    private readonly Queue<PendingEvent> _events = new(16);
    private Action<int, string>? _onBanner, _onInterstitial, _onRewarded;

    /// <summary>Receives banner events (<see cref="AdEvents"/>) with an error text, empty unless the code is an error.</summary>
    public void SetBannerCallback(Action<int, string>? callback) => _onBanner = callback;

    public void SetInterstitialCallback(Action<int, string>? callback) => _onInterstitial = callback;

    public void SetRewardedCallback(Action<int, string>? callback) => _onRewarded = callback;

    /// <summary>Events waiting for the next frame step.</summary>
    public int pendingEventCount => _events.Count;

    // Timers first, then initialisation (so loads start counting from the next step), then delivery.
    void IFrameSystem.PreUpdate(Runtime runtime)
    {
        float dt = _runtime.time.unscaledDeltaTime;
        TickLoad(_banner, dt);
        TickLoad(_interstitial, dt);
        TickLoad(_rewarded, dt);
        TickShowing(dt);
        TickPacing(dt);
        CompleteInitialisation();
        Deliver();
    }

    private void Post(AdKind kind, int code, string error) => Post(ChannelOf(kind), code, error);

    private void Post(Channel channel, int code, string error) => _events.Enqueue(new PendingEvent(channel, code, error));

    private static Channel ChannelOf(AdKind kind) => kind switch
    {
        AdKind.Banner => Channel.Banner,
        AdKind.Interstitial => Channel.Interstitial,
        _ => Channel.Rewarded,
    };

    // Only what was queued before this step: an event posted by a callback (a show from inside a close)
    // waits for the next step. Each event leaves the queue before its callback runs, so a callback that
    // throws loses nothing else.
    private void Deliver()
    {
        for (int n = _events.Count; n > 0 && _events.Count > 0; n--)
        {
            var e = _events.Dequeue();
            if (e.channel == Channel.Initialisation)
            {
                _onInitialised?.Invoke(e.code != 0, e.error);
                continue;
            }
            var callback = e.channel switch
            {
                Channel.Banner => _onBanner,
                Channel.Interstitial => _onInterstitial,
                _ => _onRewarded,
            };
            if (callback is null) Write("no callback for " + e.channel.ToString() + " event " + e.code.ToString(System.Globalization.CultureInfo.InvariantCulture));
            else callback(e.code, e.error);
        }
    }
}
