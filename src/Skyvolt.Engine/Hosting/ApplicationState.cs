namespace Skyvolt.Engine;

/// <summary>Application-level state of a runtime: identity, outbound links, quitting, screen sleep.</summary>
public sealed class ApplicationState
{
    private readonly Runtime _runtime;
    private readonly List<string> _openedUrls = new();

    internal ApplicationState(Runtime runtime) => _runtime = runtime;

    public string version => _runtime.settings.Get("app.version", "1.0.0");

    public string identifier => _runtime.settings.Get("app.identifier", "com.skyvolt.game");

    public bool quitRequested { get; private set; }

    public int sleepTimeout { get; set; } = SleepTimeout.SystemSetting;

    public IReadOnlyList<string> openedUrls => _openedUrls;

    public void OpenURL(string url)
    {
        _openedUrls.Add(url);
        _runtime.options.urlLauncher?.Invoke(url);
    }

    public void Quit()
    {
        _runtime.prefs.Save();
        quitRequested = true;
    }
}

public static class SleepTimeout
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}

/// <summary>Application services of the running runtime, for behaviours.</summary>
public static class Application
{
    private static ApplicationState State => Runtime.Require().application;

    public static string version => State.version;

    public static string identifier => State.identifier;

    /// <summary>The game never runs inside an editor; design-time aids keyed on this stay off.</summary>
    public static bool isEditor => false;

    public static void OpenURL(string url) => State.OpenURL(url);

    public static void Quit() => State.Quit();
}

/// <summary>Screen settings of the running runtime.</summary>
public static class Screen
{
    public static int sleepTimeout
    {
        get => Runtime.Require().application.sleepTimeout;
        set => Runtime.Require().application.sleepTimeout = value;
    }
}
