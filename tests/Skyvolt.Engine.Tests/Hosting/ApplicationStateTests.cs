/*
 * Checks that the application's version and identifier come from a settings file, and that
 * quitting saves the prefs and stops the frames. xUnit creates the class anew for each test, so
 * each one has its own TempFolder, removed in Dispose.
 */
using Skyvolt.Engine.Tests.Storage;

namespace Skyvolt.Engine.Tests.Hosting;

public sealed class ApplicationStateTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Version_and_identifier_come_from_the_settings()
    {
        string settings = _folder.File("settings.json");
        File.WriteAllText(settings, """{ "app": { "version": "3.1.4", "identifier": "com.skyvolt.beta" } }""");
        using var runtime = new Runtime(new RuntimeOptions { settingsFiles = [settings] });

        Assert.Equal("3.1.4", Application.version);
        Assert.Equal("com.skyvolt.beta", Application.identifier);
    }

    [Fact]
    public void Quit_writes_the_prefs_before_the_frame_ends_and_stops_the_host()
    {
        string prefs = _folder.File("prefs.json");
        using var host = new GameHost([], new RuntimeOptions { prefsFile = prefs, rethrowExceptions = true });
        host.runtime.MakeCurrent();

        Prefs.SetInt("Coins", 12);
        Application.Quit();

        Assert.True(host.runtime.application.quitRequested);
        // A second store reads the file before another frame runs, so Quit itself must have
        // written the 12.
        Assert.Equal(12, new PrefsStore(prefs, new LogBook()).GetInt("Coins"));
        int before = host.runtime.time.frameCount;
        // Frames asked for after the quit must not advance the counter.
        host.RunFrames(3);
        Assert.Equal(before, host.runtime.time.frameCount);
    }
}
