/*
 * Checks that two copies of the game can't both write one data folder. The first test takes,
 * refuses and releases DataFolderLock itself. The other two don't take the lock: they give the
 * runtime a read-only reason, as a second copy would have, and check that prefs and settings
 * change in memory while the files on disk stay as they were.
 */
namespace Skyvolt.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_second_copy_is_told_the_folder_is_taken_until_the_first_lets_go()
    {
        // The lock lasts as long as this object; leaving the block disposes it and frees the
        // folder for the attempt below.
        using (var first = DataFolderLock.TryAcquire(_folder.path, out bool taken, out _))
        {
            Assert.NotNull(first);
            Assert.False(taken);

            // A refusal is a null result with the flag set and a message naming the folder, not an
            // exception.
            Assert.Null(DataFolderLock.TryAcquire(_folder.path, out bool second, out string? problem));
            Assert.True(second);
            Assert.Contains(_folder.path, problem);
        }

        using var later = DataFolderLock.TryAcquire(_folder.path, out bool stillTaken, out _);
        Assert.NotNull(later);
        Assert.False(stillTaken);
    }

    [Fact]
    public void A_runtime_of_a_second_copy_reads_the_profile_saves_nothing_and_says_so_on_screen()
    {
        string prefsFile = _folder.File("prefs.json");
        File.WriteAllText(prefsFile, "{ \"Coins\": 7 }");
        var options = new RuntimeOptions { prefsFile = prefsFile, prefsReadOnlyReason = "another copy of the game is using the data folder" };
        using var host = new GameHost([new SceneDefinition("Main", _ => { })], options);
        Assert.True(host.LoadScene("Main"));

        host.runtime.prefs.SetInt("Coins", 8);
        // Frames are run so that a store that did save would have had its chance before the file
        // is read.
        host.RunFrames(2);

        Assert.Equal("{ \"Coins\": 7 }", File.ReadAllText(prefsFile));
        Assert.Contains("another copy of the game is using the data folder; progress in this copy of the game is not saved", NoticeBoard.For(host.runtime).showing);
    }
    public static TheoryData<string> WrittenByAFirstCopy => new() { "prefs.json", "settings.json" };

    [Theory]
    [MemberData(nameof(WrittenByAFirstCopy))]
    public void A_second_copy_writes_none_of_the_files_the_first_one_owns(string name)
    {
        string prefsFile = _folder.File("prefs.json");
        string settingsFile = _folder.File("settings.json");
        File.WriteAllText(prefsFile, "{ \"Coins\": 7 }");
        File.WriteAllText(settingsFile, "{ \"ui.scale\": \"1\" }");
        var before = File.ReadAllText(_folder.File(name));
        var options = new RuntimeOptions
        {
            prefsFile = prefsFile,
            settingsFiles = [settingsFile],
            prefsReadOnlyReason = "another copy of the game is using the data folder",
        };
        // The host is disposed at the end of this block, before the files are compared, so a write
        // at shutdown would be caught too.
        using (var host = new GameHost([new SceneDefinition("Main", _ => { })], options))
        {
            Assert.True(host.LoadScene("Main"));
            host.runtime.prefs.SetInt("Coins", 8);
            // False says the value was not saved, yet it holds for this run, as the next line
            // shows.
            Assert.False(host.runtime.settings.Persist("ui.scale", "1.25"));
            Assert.Equal("1.25", host.runtime.settings.Get("ui.scale", ""));
            host.RunFrames(2);
        }

        Assert.Equal(before, File.ReadAllText(_folder.File(name)));
        // No temporary, backup or lock file may appear either. Sorting is needed because GetFiles
        // promises no order.
        Assert.Equal(["prefs.json", "settings.json"], Directory.GetFiles(_folder.path).Select(Path.GetFileName).Order());
    }
}
