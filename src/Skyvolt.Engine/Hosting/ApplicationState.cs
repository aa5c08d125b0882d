namespace Skyvolt.Engine;

/// <summary>Application-level state of a runtime: identity, outbound links, quitting, screen sleep.</summary>
public sealed class ApplicationState
{
    public const string DefaultStoreScheme = "market";

    private readonly Runtime _runtime;
    private readonly List<string> _openedUrls = new();
    private string? _refusedSchemeSetting;

    internal ApplicationState(Runtime runtime) => _runtime = runtime;

    public const string VersionKey = "app.version", DefaultVersion = "1.0.0";

    public string version => _runtime.options.appVersion ?? _runtime.settings.Get(VersionKey, DefaultVersion);

    public string identifier => _runtime.settings.Get("app.identifier", "com.skyvolt.game");

    public bool quitRequested { get; private set; }

    /// <summary>Whether the window has the keyboard focus; a host without windows is always focused.</summary>
    public bool isFocused { get; private set; } = true;

    /// <summary>Raised at the start of the first frame after the window gained (true) or lost (false) the focus.</summary>
    public event Action<bool>? focusChanged;

    private bool _focusPending = true;

    /// <summary>Host side: the window's focus now. The change reaches behaviours at the start of the next frame.</summary>
    public void SetFocused(bool focused) => _focusPending = focused;

    internal bool focusPending => _focusPending;

    internal void BeginFrame()
    {
        if (_focusPending == isFocused) return;
        isFocused = _focusPending;
        try { focusChanged?.Invoke(isFocused); }
        catch (Exception e)
        {
            _runtime.log.Error($"A focus handler failed: {e.GetType().Name}: {e.Message}");
            if (_runtime.options.rethrowExceptions) throw;
        }
    }

    public int sleepTimeout { get; set; } = SleepTimeout.SystemSetting;

    private readonly object _failureLock = new();
    private string? _failedUrl;
    private int _urlFailures;

    /// <summary>The last address the launcher could not open (no browser, no opener), for the game to show; null when none failed.</summary>
    public string? failedUrl
    {
        get { lock (_failureLock) return _failedUrl; }
    }

    /// <summary>Counts launcher failures, so a watcher sees a second failure of the same address.</summary>
    public int urlFailures
    {
        get { lock (_failureLock) return _urlFailures; }
    }

    /// <summary>Records that <paramref name="url"/> could not be opened; safe from any thread (an opener reports when it exits).</summary>
    public void ReportUrlFailure(string url)
    {
        lock (_failureLock)
        {
            _failedUrl = url;
            _urlFailures++;
        }
    }

    /// <summary>Every address that passed the checks, in order, whether or not a launcher was set.</summary>
    public IReadOnlyList<string> openedUrls => _openedUrls;

    /// <summary>
    /// Opens an absolute http(s) address, or one of the app store's scheme (setting "store.scheme", default
    /// "market"), through the host's launcher. Anything else is refused with a log line.
    /// </summary>
    public void OpenURL(string url) => TryOpenURL(url);

    /// <summary>As <see cref="OpenURL"/>; false when the address was refused.</summary>
    public bool TryOpenURL(string? url)
    {
        string? refusal = OutboundUrl.Check(url, storeScheme);
        if (refusal is not null)
        {
            _runtime.log.Warning($"OpenURL refused {LogText.Quote(url)}: {refusal}");
            return false;
        }
        _openedUrls.Add(url!);
        var launcher = _runtime.options.urlLauncher;
        if (launcher is null) return true;
        try { launcher(url!); }
        catch (Exception e)
        {
            // A launcher is host code; its failure must not take the game down.
            _runtime.log.Error($"OpenURL could not open {LogText.Quote(url)}: {e.GetType().Name}: {e.Message}");
            ReportUrlFailure(url!);
        }
        return true;
    }

    /// <summary>The store scheme from the settings; null (store links refused) when the setting names a bad one.</summary>
    private string? storeScheme
    {
        get
        {
            string scheme = _runtime.settings.Get("store.scheme", DefaultStoreScheme);
            if (OutboundUrl.IsAcceptableStoreScheme(scheme)) return scheme;
            if (!string.Equals(_refusedSchemeSetting, scheme, StringComparison.Ordinal))
            {
                _refusedSchemeSetting = scheme;
                _runtime.log.Warning($"Setting store.scheme = {LogText.Quote(scheme)} is not one of the store schemes ({string.Join(", ", OutboundUrl.storeSchemes)}); store links are refused");
            }
            return null;
        }
    }

    /// <summary>Writes the prefs to disk and asks the host to end the game after this frame.</summary>
    public void Quit()
    {
        _runtime.prefs.Save();
        quitRequested = true;
    }
}
