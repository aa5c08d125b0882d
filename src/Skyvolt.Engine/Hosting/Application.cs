namespace Skyvolt.Engine;

/// <summary>Application services of the running runtime, for behaviours.</summary>
public static class Application
{
    private static ApplicationState State => Runtime.Require().application;

    public static string version => State.version;

    public static string identifier => State.identifier;

    /// <summary>The game never runs inside an editor; design-time aids keyed on this stay off.</summary>
    public static bool isEditor => false;

    /// <summary>Opens an http(s) or app store address with the system's browser or store; other addresses are refused and logged.</summary>
    public static void OpenURL(string url) => State.OpenURL(url);

    /// <summary>The last address that could not be opened, or null.</summary>
    public static string? failedUrl => State.failedUrl;

    /// <summary>How many link openings have failed in this run.</summary>
    public static int urlFailures => State.urlFailures;

    public static void Quit() => State.Quit();

    /// <summary>Whether the game's window has the focus.</summary>
    public static bool isFocused => State.isFocused;
}
