using System.Buffers;
using System.Text.Json;

namespace Skyvolt.Engine;

// Persistence: the file is read once at construction and rewritten whole (atomically) when something changed.
public sealed partial class PrefsStore
{
    /// <summary>Larger than any real prefs file; a bigger one is treated as damaged rather than read into memory.</summary>
    private const int MaxFileBytes = 16 * 1024 * 1024;

    private readonly List<string> _sortedKeys = new();
    private ArrayBufferWriter<byte>? _buffer;
    private Utf8JsonWriter? _writer;

    /// <summary>Set by a change, cleared by a write attempt: a clean frame does no I/O.</summary>
    private bool _flushDue;

    /// <summary>False when a damaged file could not be moved aside: it is never overwritten this run.</summary>
    private bool _persist = true;

    private bool _saveFailing;

    /// <summary>True when the last write attempt failed and the store lives in memory until one succeeds.</summary>
    public bool inMemoryOnly => filePath is null || !_persist || _saveFailing;

    /// <summary>Writes every change to the file now (nothing happens when nothing changed).</summary>
    public void Save()
    {
        // A file taken away in play (the data folder deleted) is written again, even with nothing new in it.
        if (!isDirty && !(_file is not null && _persist && _wroteOnce && FileKind.Of(_file.path) == FileKindValue.Missing)) return;
        if (!isDirty) _log.Warning($"Prefs file {LogText.Quote(filePath)} was removed while the game ran; it is written again");
        Flush();
    }

    /// <summary>True once the file was read or written this run, so a missing file means it was taken away.</summary>
    private bool _wroteOnce;

    /// <summary>Called by the runtime after every frame: the frame's changes reach the disk here.</summary>
    internal void EndOfFrame()
    {
        if (_flushDue) Flush();
    }

    private void MarkChanged()
    {
        isDirty = true;
        _flushDue = true;
    }

    private void Flush()
    {
        _flushDue = false;
        if (_file is null || !_persist)
        {
            if (_file is null) isDirty = false;
            return;
        }
        try
        {
            var bytes = Serialize();
            _file.Replace(bytes);
            isDirty = false;
            _wroteOnce = true;
            AfterWrite(bytes);
            if (_saveFailing) _log.Write($"Prefs saved to {filePath} again");
            _saveFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Once: the game goes on with prefs in memory, and every later change tries again.
            if (!_saveFailing) _log.Notice($"Prefs cannot be saved to {filePath} ({ExternalFile.OneLine(e.Message)}); the game goes on with prefs in memory and progress is not kept until a save succeeds");
            _saveFailing = true;
        }
    }

    private ReadOnlySpan<byte> Serialize()
    {
        _buffer ??= new ArrayBufferWriter<byte>(4096);
        _buffer.ResetWrittenCount();
        if (_writer is null) _writer = new Utf8JsonWriter(_buffer, new JsonWriterOptions
        {
            Indented = true,
            // Keeps accents and the like readable in the file; it is never embedded in HTML.
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        });
        else _writer.Reset(_buffer);

        _sortedKeys.Clear();
        foreach (var key in _values.Keys) _sortedKeys.Add(key);
        _sortedKeys.Sort(StringComparer.Ordinal);

        _writer.WriteStartObject();
        foreach (var key in _sortedKeys)
        {
            var v = _values[key];
            if (v.text is null) _writer.WriteNumber(key, v.number);
            else _writer.WriteString(key, v.text);
        }
        _writer.WriteEndObject();
        _writer.Flush();
        _buffer.Write("\n"u8);
        return _buffer.WrittenSpan;
    }

    private void Load(string path)
    {
        var read = ExternalFile.TryReadBytes(path, MaxFileBytes, out var bytes, out string? error);
        if (read == ExternalFileProblem.Missing)
        {
            RestoreMissing(path);
            return;
        }
        string? problem = read != ExternalFileProblem.None ? error
            : ExternalFile.CheckJson(bytes, out string? notText) == ExternalFileProblem.NotText ? notText
            : Parse(bytes);
        if (problem is null)
        {
            _wroteOnce = true;
            KeepBackup(bytes);
            return;
        }
        _values.Clear();
        string? aside = _readOnly ? null : SetAside(path);
        string? restoredFrom = RestoreNewestBackup();
        ReportDamaged(read == ExternalFileProblem.None ? $"{path} cannot be read ({problem})" : problem, aside, restoredFrom);
    }

    /// <summary>
    /// No file (deleted, or a link to nothing) but a good backup: the player's profile comes back rather than
    /// defaults that would then push it down the backup chain.
    /// </summary>
    private void RestoreMissing(string path)
    {
        if (!HasAnyBackup(path) || RestoreNewestBackup() is not { } restoredFrom) return;
        // Names only: the line is shown on screen too, and the folder is the data folder.
        _log.Notice($"Prefs file {LogText.Quote(Path.GetFileName(path))} not found; restored the profile from backup {LogText.Quote(Path.GetFileName(restoredFrom))}");
        // The restored profile becomes the file again at the end of the first frame (a read-only store never writes).
        if (!_readOnly) MarkChanged();
    }

    private static bool HasAnyBackup(string path)
    {
        for (int n = 1; n <= BackupCount; n++)
            if (FileKind.Of(BackupPath(path, n)) != FileKindValue.Missing) return true;
        return false;
    }

    /// <summary>Reads a flat JSON object of ints and strings into the store; answers what is wrong, or null.</summary>
    private string? Parse(ReadOnlySpan<byte> json)
    {
        if (json.IsEmpty) return "the file is empty";
        try
        {
            var reader = new Utf8JsonReader(json);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return "not a JSON object";
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string key = reader.GetString()!;
                reader.Read();
                PrefValue value;
                if (reader.TokenType == JsonTokenType.String) value = new PrefValue(reader.GetString()!, 0);
                else if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int n)) value = new PrefValue(null, n);
                else return $"the value of {LogText.Quote(key)} is neither a 32-bit integer nor a string";
                if (!_values.TryAdd(key, value)) return $"the key {LogText.Quote(key)} appears twice";
            }
            if (reader.TokenType != JsonTokenType.EndObject) return "not a JSON object";
            if (reader.Read()) return "text follows the JSON object";
            return null;
        }
        catch (JsonException e) { return ExternalFile.Describe(e); }
        catch (InvalidOperationException) { return "a text is not valid UTF-8 or holds an escaped lone surrogate"; }
    }

    /// <summary>Keeps a damaged file for a human to look at, under a timestamped name; null when it cannot be moved.</summary>
    private string? SetAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string target = $"{path}.broken-{stamp}";
        for (int i = 2; File.Exists(target) || Directory.Exists(target); i++) target = $"{path}.broken-{stamp}-{i}";
        try
        {
            // A folder, pipe or device link in the file's place goes aside the same way, so saving works again.
            if (Directory.Exists(path)) Directory.Move(path, target);
            else File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _moveAsideProblem = ExternalFile.OneLine(e.Message);
            return null;
        }
    }

    private string? _moveAsideProblem;

    /// <summary>One line, and a note for the screen when the profile is not what the player left.</summary>
    private void ReportDamaged(string what, string? aside, string? restoredFrom)
    {
        string profile = restoredFrom is null ? "started from defaults" : $"restored the profile from backup {restoredFrom}";
        if (_readOnly)
        {
            _log.Notice($"Prefs file {what}; {profile}");
            return;
        }
        if (aside is null)
        {
            _persist = false;
            _log.Notice($"Prefs file {what}; {profile}, and progress is not saved this run because it cannot be moved aside ({_moveAsideProblem})");
            return;
        }
        if (restoredFrom is null)
        {
            _log.Notice($"Prefs file {what}; moved it to {aside} and started from defaults");
            return;
        }
        _log.Notice($"Prefs file {what}; moved it to {aside} and {profile}");
        // The restored profile becomes the file again at the end of the first frame.
        MarkChanged();
    }
}
