/*
 * Checks which addresses the application hands to its launcher, which it refuses, and what it
 * logs. The launcher is a delegate in the runtime options, here the Add method of a list, so no
 * browser starts. Application.OpenURL acts on the current Runtime, which is why tests that build a
 * second one make the shared one current again at the end.
 */
namespace Skyvolt.Engine.Tests.Hosting;

public sealed class OpenUrlTests : IDisposable
{
    private readonly List<string> _launched = new();
    private readonly Runtime _runtime;

    public OpenUrlTests() => _runtime = new Runtime(new RuntimeOptions { rethrowExceptions = true, urlLauncher = _launched.Add });

    public void Dispose() => _runtime.Dispose();

    [Theory]
    [InlineData("https://skyvolt.example/privacy")]
    [InlineData("http://skyvolt.example")]
    [InlineData("HTTPS://Skyvolt.Example/Path?q=a&b=c#frag")]
    [InlineData("https://skyvolt.example:8443/a%20b")]
    [InlineData("market://details?id=com.skyvolt.game")]
    [InlineData("MARKET://details?id=com.skyvolt.game")]
    public void Web_and_store_addresses_are_opened(string url)
    {
        Application.OpenURL(url);

        // The address must arrive exactly as given: an upper-case scheme or host is accepted but
        // not rewritten.
        Assert.Equal([url], _launched);
        Assert.Equal([url], _runtime.application.openedUrls);
        Assert.Empty(_runtime.log.lines);
    }

    [Theory]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData("privacy.html")]
    [InlineData("//skyvolt.example/x")]
    [InlineData("https:/skyvolt.example")]
    [InlineData("https://")]
    [InlineData("http:\\\\skyvolt.example")]
    [InlineData("market:")]
    [InlineData("itms-apps://itunes.apple.com/app/id1")]
    [InlineData("-https://skyvolt.example")]
    [InlineData("https://skyvolt.example/a b")]
    [InlineData("https://skyvolt.example/\n--new-window")]
    [InlineData("https://skyvolt.example/\u0000")]
    [InlineData("https://skyvolt.example/\u007f")]
    [InlineData(" https://skyvolt.example")]
    public void Other_addresses_are_refused_with_a_log_line(string url)
    {
        Application.OpenURL(url);

        Assert.Empty(_launched);
        Assert.Empty(_runtime.application.openedUrls);
        // One refusal gives exactly one entry. An address with a line feed in it must not break
        // that entry into two lines.
        var line = Assert.Single(_runtime.log.lines);
        Assert.Contains("refused", line);
        Assert.DoesNotContain('\n', line);
    }

    [Fact]
    public void A_null_address_is_refused()
    {
        // Called on the runtime's application for its result: false means refused, and the refusal
        // is still logged.
        Assert.False(_runtime.application.TryOpenURL(null));
        Assert.Single(_runtime.log.lines);
    }

    [Theory]
    [InlineData("itms-apps", "itms-apps://itunes.apple.com/app/id1", true)]
    [InlineData("itms-apps", "market://details?id=x", false)]
    [InlineData("file", "file:///etc/passwd", false)]
    [InlineData("javascript", "javascript:alert(1)", false)]
    [InlineData("ms-settings", "ms-settings:privacy", false)]
    [InlineData("vscode", "vscode://file/etc/passwd", false)]
    [InlineData("steam", "steam://store/1", true)]
    public void The_store_scheme_comes_from_the_settings_and_cannot_be_a_dangerous_one(string scheme, string url, bool opened)
    {
        // The setting replaces the store scheme: with "itms-apps" its addresses open and market
        // ones no longer do. Schemes such as "file" stay refused even when the settings name them.
        _runtime.settings.Set("store.scheme", scheme);

        Assert.Equal(opened, _runtime.application.TryOpenURL(url));
        Assert.Equal(opened, _launched.Count == 1);
    }

    [Fact]
    public void Without_a_launcher_an_address_is_only_recorded()
    {
        // Building a runtime also makes it current, so the static call below reaches this one and
        // not _runtime.
        using var headless = new Runtime(new RuntimeOptions());
        Application.OpenURL("https://skyvolt.example");
        Assert.Equal(["https://skyvolt.example"], headless.application.openedUrls);
        // Runs before the using disposes the headless runtime at the end of the method.
        _runtime.MakeCurrent();
    }

    [Fact]
    public void A_failing_launcher_is_logged_not_thrown()
    {
        using var failing = new Runtime(new RuntimeOptions { urlLauncher = _ => throw new InvalidOperationException("no browser") });
        Application.OpenURL("https://skyvolt.example");
        // The exception's message must end up in the only log line, and nothing may escape from
        // OpenURL.
        Assert.Contains("no browser", Assert.Single(failing.log.lines));
        _runtime.MakeCurrent();
    }

    [Fact]
    public void The_system_launcher_passes_the_address_as_one_argument_without_a_shell()
    {
        // Full of characters that a shell would act on, so splitting or expanding the address
        // would show in the last argument.
        const string url = "https://skyvolt.example/?a=1&b=$(rm -rf ~);c=`id`|x";
        var info = UrlLauncher.CreateStartInfo(url);

        Assert.NotNull(info);
        Assert.False(info.UseShellExecute);
        Assert.Equal(url, info.ArgumentList[^1]);
        // ProcessStartInfo takes either Arguments or ArgumentList. Process.Start throws when both
        // are filled.
        Assert.Empty(info.Arguments);
        Assert.DoesNotContain("sh", Path.GetFileNameWithoutExtension(info.FileName));
    }
}
