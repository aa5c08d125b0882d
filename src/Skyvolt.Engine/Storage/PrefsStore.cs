namespace Skyvolt.Engine;

/// <summary>
/// The preferences store: 32-bit ints and strings by key, kept in one JSON file (or in memory only). A key
/// holds one kind at a time; reading it as the other kind answers the default. Changes reach the disk at the
/// end of the frame that made them (<see cref="EndOfFrame"/>) or at <see cref="Save"/>.
/// </summary>
public sealed partial class PrefsStore
{
    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private readonly LogBook _log;
    private readonly DurableFile? _file;

    /// <param name="filePath">The JSON file, read now; null keeps the store in memory only.</param>
    /// <param name="readOnly">Reads the file but never writes it (another copy of the game owns the folder).</param>
    public PrefsStore(string? filePath, LogBook log, bool readOnly = false)
    {
        _log = log;
        _readOnly = readOnly;
        if (filePath is null) return;
        _file = new DurableFile(filePath);
        this.filePath = _file.path;
        if (readOnly) _persist = false;
        else _file.RemoveLeftoverTemp();
        Load(this.filePath);
        if (_persist) ProbeWritable();
    }

    private readonly bool _readOnly;

    public string? filePath { get; }

    /// <summary>True while some change is not on disk yet.</summary>
    public bool isDirty { get; private set; }

    public int count => _values.Count;

    /// <summary>The stored keys, in no particular order.</summary>
    public IReadOnlyCollection<string> keys => _values.Keys;

    public int GetInt(string key, int defaultValue = 0)
    {
        return _values.TryGetValue(KeyOf(key), out var v) && v.text is null ? v.number : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        return _values.TryGetValue(KeyOf(key), out var v) && v.text is not null ? v.text : defaultValue;
    }

    public void SetInt(string key, int value) => Put(key, new PrefValue(null, value));

    /// <summary>Stores a string; null is stored as the empty string.</summary>
    public void SetString(string key, string value)
    {
        value ??= "";
        string clean = WellFormed(value);
        if (!ReferenceEquals(clean, value)) WarnBrokenText("value", key);
        Put(key, new PrefValue(clean, 0));
    }

    public bool HasKey(string key) => _values.ContainsKey(KeyOf(key));

    public bool IsInt(string key) => _values.TryGetValue(KeyOf(key), out var v) && v.text is null;

    public bool IsString(string key) => _values.TryGetValue(KeyOf(key), out var v) && v.text is not null;

    public void DeleteKey(string key)
    {
        if (_values.Remove(KeyOf(key))) MarkChanged();
    }

    public void DeleteAll()
    {
        _values.Clear();
        MarkChanged();
    }

    private void Put(string key, PrefValue value)
    {
        string k = KeyOf(key);
        if (!ReferenceEquals(k, key)) WarnBrokenText("key", key);
        // Writing what is already there changes nothing on disk, so it costs no write either.
        if (_values.TryGetValue(k, out var old) && old.Equals(value)) return;
        _values[k] = value;
        MarkChanged();
    }

    private static string KeyOf(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return WellFormed(key);
    }

    private void WarnBrokenText(string what, string key) =>
        _log.Warning($"Prefs {what} of key {LogText.Quote(key)} held a broken UTF-16 sequence; stored with U+FFFD in its place");

    /// <summary>
    /// A lone surrogate cannot be written as JSON text, so it becomes U+FFFD here, the same way for writes and
    /// reads, and memory and disk agree. Answers the same instance when the text is fine (no allocation).
    /// </summary>
    private static string WellFormed(string text)
    {
        if (!HasLoneSurrogate(text)) return text;
        var chars = text.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
        {
            if (char.IsHighSurrogate(chars[i]) && i + 1 < chars.Length && char.IsLowSurrogate(chars[i + 1])) i++;
            else if (char.IsSurrogate(chars[i])) chars[i] = '\uFFFD';
        }
        return new string(chars);
    }

    private static bool HasLoneSurrogate(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (!char.IsSurrogate(c)) continue;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else return true;
        }
        return false;
    }

    /// <summary>One stored value: a string when <see cref="text"/> is set, else an int.</summary>
    private readonly record struct PrefValue(string? text, int number);
}
