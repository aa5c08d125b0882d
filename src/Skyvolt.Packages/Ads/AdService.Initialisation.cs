namespace Skyvolt.Packages.Ads;

public sealed partial class AdService
{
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
}
