namespace Skyvolt.Engine.Tests.Storage;

/// <summary>What means progress or its record will not be kept is said on screen, where a window player looks.</summary>
public sealed class ProgressNoticeTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("prefs", "Prefs cannot be saved to")]
    [InlineData("log", "Log file")]
    public void A_file_that_cannot_be_written_is_shown_on_screen_at_start_for_a_while(string what, string says)
    {
        // A plain file where the folder should be: nothing can be made under it, even by root.
        string blocker = _folder.File("not-a-folder");
        File.WriteAllText(blocker, "");
        string unwritable = Path.Combine(blocker, what == "prefs" ? "prefs.json" : "skyvolt.log");
        var options = what == "prefs"
            ? new RuntimeOptions { prefsFile = unwritable }
            : new RuntimeOptions { prefsFile = _folder.File("prefs.json"), logFile = unwritable };
        using var host = new GameHost([new SceneDefinition("Main", _ => { }), new SceneDefinition("Next", _ => { })], options);
        Assert.True(host.LoadScene("Main"));

        host.RunFrames(1);
        var board = NoticeBoard.For(host.runtime);
        Assert.Contains(says, board.showing);
        Assert.Contains(unwritable, board.showing);

        // It stays through a scene change, then steps aside.
        SceneLoader.Load("Next");
        host.RunFrames(2);
        Assert.Contains(says, board.showing);
        host.RunSeconds(NoticeBoard.ShowSeconds + 1f);
        Assert.Null(board.showing);
    }

    [Fact]
    public void A_log_file_that_fails_mid_run_is_said_once_and_the_log_goes_on_in_memory()
    {
        // The full device: it opens, and every write fails as on a full disk.
        using var log = new LogBook("/dev/full");

        for (int i = 0; i < 3; i++) log.Write($"line {i}");

        Assert.Contains("Log file cannot be written any more", Assert.Single(log.notices));
        Assert.Contains("line 2", log.lines);
    }

    [Fact]
    public void A_healthy_start_shows_nothing()
    {
        using var host = new GameHost([new SceneDefinition("Main", _ => { })], new RuntimeOptions { prefsFile = _folder.File("prefs.json"), logFile = _folder.File("skyvolt.log") });
        Assert.True(host.LoadScene("Main"));
        host.RunFrames(2);

        Assert.Null(NoticeBoard.For(host.runtime).showing);
        Assert.Empty(host.runtime.log.notices);
    }
}
