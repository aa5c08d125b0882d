namespace Skyvolt.Engine;

// Backups: the last good files kept beside the prefs file, so a damaged file costs the latest writes only.
// The chain moves on at load (when the loaded file differs from the newest backup), at the first write of a
// run that finds none, and every WritesPerBackup writes after that.
public sealed partial class PrefsStore
{
    public const int BackupCount = 3;
    private const int WritesPerBackup = 100;

    private DurableFile? _backup;
    private bool _haveBackup;
    private bool _backupFailing;
    private int _writesSinceBackup;

    /// <summary>"prefs.json.backup-1" is the newest, "-3" the oldest.</summary>
    public static string BackupPath(string prefsFile, int n) => $"{prefsFile}.backup-{n}";

    private void KeepBackup(ReadOnlySpan<byte> loaded)
    {
        if (_readOnly || filePath is null) return;
        var newest = ExternalFile.TryReadBytes(BackupPath(filePath, 1), MaxFileBytes, out var bytes, out _);
        if (newest == ExternalFileProblem.None && loaded.SequenceEqual(bytes)) _haveBackup = true;
        else Rotate(loaded, afterSave: false);
    }

    private void AfterWrite(ReadOnlySpan<byte> written)
    {
        if (!_haveBackup || ++_writesSinceBackup >= WritesPerBackup) Rotate(written, afterSave: true);
    }

    /// <param name="afterSave">The prefs file was just written; otherwise nothing is known of it yet (a start).</param>
    private void Rotate(ReadOnlySpan<byte> good, bool afterSave)
    {
        _haveBackup = true;
        _writesSinceBackup = 0;
        string file = filePath!;
        try
        {
            for (int n = BackupCount - 1; n >= 1; n--)
                if (File.Exists(BackupPath(file, n))) File.Move(BackupPath(file, n), BackupPath(file, n + 1), overwrite: true);
            (_backup ??= new DurableFile(BackupPath(file, 1))).Replace(good);
            if (_backupFailing) _log.Write($"Prefs backup {BackupPath(file, 1)} written again");
            _backupFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said without a promise about the prefs file at a start: a read-only folder then has its own line.
            if (!_backupFailing) _log.Warning(afterSave
                ? $"Prefs backup {BackupPath(file, 1)} cannot be written ({ExternalFile.OneLine(e.Message)}); the prefs file itself is still saved"
                : $"Prefs backup {BackupPath(file, 1)} cannot be written ({ExternalFile.OneLine(e.Message)}); no new backup is kept until one can be");
            _backupFailing = true;
        }
    }

    /// <summary>Loads the newest backup that reads whole; answers its path, or null (the store is then empty).</summary>
    private string? RestoreNewestBackup()
    {
        for (int n = 1; n <= BackupCount; n++)
        {
            string path = BackupPath(filePath!, n);
            if (ExternalFile.TryReadBytes(path, MaxFileBytes, out var bytes, out _) != ExternalFileProblem.None) continue;
            if (Parse(bytes) is null)
            {
                _haveBackup = true;
                return path;
            }
            _values.Clear();
        }
        return null;
    }

    private void ProbeWritable()
    {
        if (_file!.CanWrite(out string? problem)) return;
        _saveFailing = true;
        _log.Notice($"Prefs cannot be saved to {filePath} ({problem}); the game goes on with prefs in memory and progress is not kept until a save succeeds");
    }
}
