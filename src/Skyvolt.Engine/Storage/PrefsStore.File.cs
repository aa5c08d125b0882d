using System.Buffers;
using System.Text.Json;

namespace Skyvolt.Engine;

// Persistence: the file is read once at construction and rewritten whole (atomically) when something changed.
public sealed partial class PrefsStore
{
    /// <summary>Larger than any real prefs file; a bigger one is treated as damaged rather than read into memory.</summary>
    private const long MaxFileBytes = 16 * 1024 * 1024;

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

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
        if (!isDirty) return;
        Flush();
    }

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
            _file.Replace(Serialize());
            isDirty = false;
            if (_saveFailing) _log.Write($"Prefs saved to {filePath} again");
            _saveFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Once: the game goes on with prefs in memory, and every later change tries again.
            if (!_saveFailing) _log.Warning($"Prefs cannot be saved to {filePath} ({e.Message}); the game goes on with prefs in memory");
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
        string? problem;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return;
            problem = info.Length > MaxFileBytes
                ? $"{info.Length} bytes, more than a prefs file ever holds"
                : Parse(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        if (problem is null) return;
        _values.Clear();
        SetAside(path, problem);
    }

    /// <summary>Reads a flat JSON object of ints and strings into the store; answers what is wrong, or null.</summary>
    private string? Parse(ReadOnlySpan<byte> json)
    {
        if (json.StartsWith(Utf8Bom)) json = json[3..];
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
        catch (JsonException e) { return e.Message; }
        catch (InvalidOperationException e) { return e.Message; } // an escaped lone surrogate
    }

    /// <summary>Keeps a damaged file for a human to look at, under a timestamped name, and says so once.</summary>
    private void SetAside(string path, string problem)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string target = $"{path}.broken-{stamp}";
        for (int i = 2; File.Exists(target) || Directory.Exists(target); i++) target = $"{path}.broken-{stamp}-{i}";
        try
        {
            File.Move(path, target);
            _log.Warning($"Prefs file {path} cannot be read ({problem}); moved it to {target} and started from defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _persist = false;
            _log.Warning($"Prefs file {path} cannot be read ({problem}) nor moved aside ({e.Message}); started from defaults, and prefs stay in memory this run so the file is not overwritten");
        }
    }
}
