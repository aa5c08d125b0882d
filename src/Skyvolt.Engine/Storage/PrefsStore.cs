namespace Skyvolt.Engine;

/// <summary>The preferences store: 32-bit ints and strings by key. (File persistence: see the storage work.)</summary>
public sealed class PrefsStore
{
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly LogBook _log;

    public PrefsStore(string? filePath, LogBook log)
    {
        this.filePath = filePath;
        _log = log;
    }

    public string? filePath { get; }

    public bool isDirty { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        _strings.Remove(key);
        _ints[key] = value;
        isDirty = true;
    }

    public void SetString(string key, string value)
    {
        _ints.Remove(key);
        _strings[key] = value ?? "";
        isDirty = true;
    }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_ints.Remove(key) | _strings.Remove(key)) isDirty = true;
    }

    public void DeleteAll()
    {
        _ints.Clear();
        _strings.Clear();
        isDirty = true;
    }

    public void Save() => isDirty = false;

    internal void EndOfFrame()
    {
        if (isDirty) Save();
    }
}
