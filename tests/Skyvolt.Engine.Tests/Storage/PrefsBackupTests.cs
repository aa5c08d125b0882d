/*
 * Checks how PrefsStore protects a player's profile with numbered backups, where 1 is the newest.
 * Opening a store stands for a game start: it reads the file, keeps a backup of a good one, or
 * restores from the newest good backup when the file is damaged or missing. Values set are written
 * at EndOfFrame or Save. Most tests build a history with Sessions, harm the folder, open the store
 * again and then look at the value, the log and the files.
 */
namespace Skyvolt.Engine.Tests.Storage;

/// <summary>A damaged prefs file costs the latest writes at most: the newest good backup brings the profile back.</summary>
public sealed class PrefsBackupTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogBook _log = new();

    private string file => _folder.File("prefs.json");

    /// <summary>
    /// Every call is a new game start on the same file and log, so notices from several starts
    /// gather in one place.
    /// </summary>
    private PrefsStore Open(bool readOnly = false) => new(file, _log, readOnly);

    private string Backup(int n) => PrefsStore.BackupPath(file, n);

    public void Dispose() => _folder.Dispose();

    /// <summary>Runs <paramref name="sessions"/> game starts, each storing its number as "Coins".</summary>
    private void Sessions(int sessions)
    {
        // A start backs up what it finds before the new number is written, so backups lag behind
        // the file. After three sessions the file holds 3, backup 1 holds 2 and backup 2 holds 1.
        for (int i = 1; i <= sessions; i++)
        {
            var prefs = Open();
            prefs.SetInt("Coins", i);
            prefs.EndOfFrame();
        }
    }

    [Fact]
    public void The_last_three_good_files_are_kept_newest_first()
    {
        Sessions(5);
        // This start writes no value but still backs up the 5 it finds, which pushes 4 and 3 down
        // one place.
        Open();

        // Each start keeps the file it found; the first run's first write keeps its own.
        Assert.Equal([5, 4, 3], Enumerable.Range(1, 3).Select(n => new PrefsStore(Backup(n), new LogBook(), readOnly: true).GetInt("Coins")));
        Assert.False(File.Exists(PrefsStore.BackupPath(file, 4)));
        Assert.Empty(_log.lines);
    }

    /// <summary>
    /// The first three are files with unusable contents; the others are not ordinary files at all.
    /// Reading /dev/zero would never end, and opening a pipe nobody writes to would block, so the
    /// store must get past both without hanging. Those two cases need a Unix-like system.
    /// </summary>
    public static TheoryData<string, Action<string>> Damage => new()
    {
        { "garbage", f => File.WriteAllText(f, "{ \"Coins\": 9, \"Sou") },
        { "Latin-1 byte", f => File.WriteAllBytes(f, [.. "{\"name\": \"caf"u8, 0xE9, .. "\"}"u8]) },
        { "lone surrogate", f => File.WriteAllText(f, "{\"\\ud800\": 1}") },
        { "folder", f => { File.Delete(f); Directory.CreateDirectory(f); } },
        { "device", f => { File.Delete(f); File.CreateSymbolicLink(f, "/dev/zero"); } },
        { "pipe", f => { File.Delete(f); System.Diagnostics.Process.Start("mkfifo", f)!.WaitForExit(); } },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_set_aside_and_the_newest_good_backup_restored(string what, Action<string> damage)
    {
        Sessions(3);
        damage(file);

        var prefs = Open();

        Assert.Equal(2, prefs.GetInt("Coins"));   // as the last start found it
        var line = Assert.Single(_log.notices);
        Assert.Contains(file, line);
        Assert.Contains($"restored the profile from backup {Backup(1)}", line);
        // Directories are counted as well because in the "folder" case the thing set aside is a
        // folder.
        Assert.Single(_folder.Files("prefs.json.broken-*").Concat(Directory.GetDirectories(_folder.path, "prefs.json.broken-*")));

        // The restored profile is the file again after the first frame, and saving goes on.
        prefs.EndOfFrame();
        prefs.SetInt("Coins", 4);
        prefs.EndOfFrame();
        Assert.False(prefs.inMemoryOnly);
        // A separate read-only store shows what is on disk rather than in memory, and its own log
        // keeps _log free of extra lines.
        Assert.Equal(4, new PrefsStore(file, new LogBook(), readOnly: true).GetInt("Coins"));
        Assert.True(File.Exists(file), what);
    }

    [Fact]
    public void A_damaged_newest_backup_gives_way_to_the_next()
    {
        Sessions(3);
        File.WriteAllText(file, "junk");
        // With the file (3) and backup 1 (2) both ruined, the 1 in backup 2 is the newest value
        // left.
        File.WriteAllText(Backup(1), "junk too");

        Assert.Equal(1, Open().GetInt("Coins"));
        Assert.Contains(Backup(2), Assert.Single(_log.notices));
    }

    [Fact]
    public void With_no_good_backup_the_store_starts_from_defaults_and_says_so_on_screen()
    {
        File.WriteAllText(file, "junk");

        Assert.Equal(0, Open().count);
        Assert.Contains("started from defaults", Assert.Single(_log.notices));
    }

    [Fact]
    public void A_temporary_file_left_by_a_killed_write_is_removed_at_start()
    {
        Sessions(1);
        // Half-written text must neither be taken for the profile nor stay behind.
        File.WriteAllText(file + ".tmp", "{ \"Coins\": 99, \"half");

        Assert.Equal(1, Open().GetInt("Coins"));
        Assert.False(File.Exists(file + ".tmp"));
    }

    [Fact]
    public void A_read_only_store_reads_the_profile_and_never_touches_the_folder()
    {
        Sessions(1);
        File.WriteAllText(file + ".tmp", "the other copy's write in progress");
        // ToList reads the files now; a lazy query would run only at the comparison and find
        // nothing changed. The temporary file must survive here, since it may belong to a copy
        // that is still writing.
        var before = Directory.GetFiles(_folder.path).Select(f => (f, File.ReadAllText(f))).ToList();

        var prefs = Open(readOnly: true);
        prefs.SetInt("Coins", 50);
        prefs.EndOfFrame();
        prefs.Save();

        // The value set is still readable in this run, though neither EndOfFrame nor Save put it
        // on disk.
        Assert.Equal(50, prefs.GetInt("Coins"));
        Assert.True(prefs.inMemoryOnly);
        Assert.Equal(before, Directory.GetFiles(_folder.path).Select(f => (f, File.ReadAllText(f))).ToList());
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_found_at_start_not_at_the_first_save()
    {
        // A plain file stands where the folder should be, so nothing can be created under it,
        // whatever rights the test runs with.
        string blocker = _folder.File("not-a-folder");
        File.WriteAllText(blocker, "");

        var prefs = new PrefsStore(Path.Combine(blocker, "prefs.json"), _log);

        Assert.True(prefs.inMemoryOnly);
        Assert.Contains("progress is not kept", Assert.Single(_log.notices));
    }
    public static TheoryData<string, Action<string>> Gone => new()
    {
        { "deleted", f => File.Delete(f) },
        { "link to nothing", f => { File.Delete(f); File.CreateSymbolicLink(f, f + ".moved-away"); } },
    };

    [Theory]
    [MemberData(nameof(Gone))]
    public void A_missing_file_with_a_good_backup_is_restored_with_a_line_and_the_backups_stay(string what, Action<string> remove)
    {
        Sessions(3);
        // Null marks a backup that doesn't exist, so the later comparison also catches one that
        // newly appears.
        var chain = Enumerable.Range(1, 3).Select(n => File.Exists(Backup(n)) ? File.ReadAllText(Backup(n)) : null).ToList();
        remove(file);

        var prefs = Open();
        prefs.EndOfFrame();

        Assert.Equal(2, prefs.GetInt("Coins"));
        var line = Assert.Single(_log.notices);
        Assert.Contains("not found; restored the profile from backup 'prefs.json.backup-1'", line);
        // A start that restores must not shift the chain, or the oldest good copies would be
        // pushed out by a repeat of the newest.
        Assert.Equal(chain, Enumerable.Range(1, 3).Select(n => File.Exists(Backup(n)) ? File.ReadAllText(Backup(n)) : null).ToList());
        Assert.Equal(2, new PrefsStore(file, new LogBook(), readOnly: true).GetInt("Coins"));
        Assert.True(File.Exists(file), what);
    }

    [Fact]
    public void The_data_folder_deleted_in_play_is_made_again_at_exit_with_a_warning()
    {
        // A folder inside the temporary one, so the test can delete it and leave the outer one for
        // Dispose.
        string folder = _folder.File("data");
        string prefsFile = Path.Combine(folder, "prefs.json");
        var prefs = new PrefsStore(prefsFile, _log);
        prefs.SetInt("Coins", 7);
        prefs.EndOfFrame();

        Directory.Delete(folder, recursive: true);
        // Nothing was set since the last write, so Save must write because the file is gone, not
        // because a value changed.
        prefs.Save();

        Assert.Equal(7, new PrefsStore(prefsFile, new LogBook(), readOnly: true).GetInt("Coins"));
        Assert.Contains("was removed while the game ran", Assert.Single(_log.lines, l => l.StartsWith("Warning:", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_backup_that_cannot_be_kept_at_start_promises_nothing_about_the_prefs_file()
    {
        Sessions(1);
        File.Delete(Backup(1));
        // A folder at the backup's path stops a file from being written there. The old backup is
        // deleted first because CreateDirectory fails where a file exists.
        Directory.CreateDirectory(Backup(1));

        Open();

        var line = Assert.Single(_log.lines);
        Assert.Contains("cannot be written", line);
        // The failed backup says nothing certain about later saves, so the line must not claim
        // that the prefs file is still being saved.
        Assert.DoesNotContain("still saved", line);
    }
}
