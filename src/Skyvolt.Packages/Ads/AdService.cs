using Skyvolt.Engine;

namespace Skyvolt.Packages.Ads;

/// <summary>
/// Our own ad network: house ads for the game, loaded after a latency with a fill rate (both settings) and
/// shown inside the game window. One per runtime, as a frame system, so it outlives every scene and keeps
/// counting on unscaled time while the game is paused. Main thread only: every callback is queued and
/// delivered in the frame's pre-update step, never inside the call that caused it.
/// </summary>
public sealed partial class AdService : IFrameSystem
{
    /// <summary>The tag that the service's log lines (and the bridge's) carry.</summary>
    public const string LogTag = "SkyvoltAds";

    private readonly Runtime _runtime;
    private readonly AdSettingsReader _settings;
    private readonly AdSlot _banner = new(AdKind.Banner);
    private readonly AdSlot _interstitial = new(AdKind.Interstitial);
    private readonly AdSlot _rewarded = new(AdKind.Rewarded);

    private AdService(Runtime runtime)
    {
        _runtime = runtime;
        _settings = new AdSettingsReader(runtime);
    }

    /// <summary>The service of this runtime, created and added to its frame on first use.</summary>
    public static AdService Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var service = runtime.GetSystem<AdService>();
        if (service is null)
        {
            service = new AdService(runtime);
            runtime.AddSystem(service);
        }
        return service;
    }

    /// <summary>The service of the runtime current on this thread.</summary>

    /// <summary>Privacy flags as the game last set them; null until set. House ads are the same either way.</summary>
    public bool? hasUserConsent { get; private set; }

    public bool? isAgeRestrictedUser { get; private set; }

    public bool? doNotSell { get; private set; }

    public void SetConsent(bool consent)
    {
        hasUserConsent = consent;
        Write(consent ? "user consent: yes" : "user consent: no");
    }

    public void SetIsAgeRestrictedUser(bool restricted)
    {
        isAgeRestrictedUser = restricted;
        Write(restricted ? "age-restricted user: yes" : "age-restricted user: no");
    }

    public void SetDoNotSell(bool value)
    {
        doNotSell = value;
        Write(value ? "do not sell: yes" : "do not sell: no");
    }

    public AdLoadState GetLoadState(AdKind kind) => kind switch
    {
        AdKind.Banner => _banner.state,
        AdKind.Interstitial => _interstitial.state,
        AdKind.Rewarded => _rewarded.state,
        _ => AdLoadState.Idle,
    };

    private AdSlot SlotOf(AdKind kind) => kind switch
    {
        AdKind.Banner => _banner,
        AdKind.Interstitial => _interstitial,
        _ => _rewarded,
    };

    private void Write(string line) => _runtime.log.Write(LogTag + ": " + line);

    private enum InitState : byte { NotStarted, Pending, Done }

    private InitState _initState;
    private Action<bool, string>? _onInitialised;

    /// <summary>True once initialisation has succeeded (at the frame step after <see cref="Initialize"/>).</summary>
    public bool isInitialised { get; private set; }

    /// <summary>
    /// Starts the service. The answer arrives on the next frame step: true, or false when ads are switched off;
    /// then every kind starts loading. A second call only repeats the answer to the new callback.
    /// </summary>
    public void Initialize(Action<bool, string>? onInitialised)
    {
        _onInitialised = onInitialised;
        if (_initState == InitState.NotStarted)
        {
            _initState = InitState.Pending;
            return;
        }
        Write("initialise called again; answering with the first result");
        if (_initState == InitState.Done) PostInitialised(isInitialised);
    }

    private void CompleteInitialisation()
    {
        if (_initState != InitState.Pending) return;
        _initState = InitState.Done;
        isInitialised = _settings.Flag(AdSettingKeys.Enabled, true);
        Write(isInitialised ? "initialised" : "not initialised: ads are switched off");
        PostInitialised(isInitialised);
        if (!isInitialised) return;
        StartLoad(_banner);
        StartLoad(_interstitial);
        StartLoad(_rewarded);
    }

    private void PostInitialised(bool success) =>
        Post(Channel.Initialisation, success ? 1 : 0, success ? "" : "ads are switched off (" + AdSettingKeys.Enabled + " = false)");

    // The older interface some scene controls still use; it shares the interstitial slot and callback.

    public bool IsInterstitialReady() => IsInterstitialLoaded();

    public bool ShowInterstitialLegacy() => ShowInterstitial();
}
