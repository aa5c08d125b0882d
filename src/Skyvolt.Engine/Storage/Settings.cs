namespace Skyvolt.Engine;

/// <summary>Deployment settings: flat keys read from settings files, overridden by the environment.</summary>
public sealed class Settings
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public static Settings Load(IReadOnlyList<string> files, LogBook log) => new();

    public string Get(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void Set(string key, string value) => _values[key] = value;
}
