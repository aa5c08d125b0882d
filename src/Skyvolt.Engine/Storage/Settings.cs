using System.Globalization;

namespace Skyvolt.Engine;

/// <summary>
/// Deployment settings: flat dotted keys ("store.detailsUrl") read from JSON files in order, later files
/// winning, then overridden by environment variables named <c>SKYVOLT_</c> + the key upper-cased with dots as
/// underscores (<c>SKYVOLT_STORE_DETAILSURL</c>). Values are text; typed getters parse them invariantly.
/// </summary>
public sealed partial class Settings
{
    public const string EnvironmentPrefix = "SKYVOLT_";

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _environment;
    // How a file wrote each value (a text, a number, true/false); values from the environment or Set are text.
    private readonly Dictionary<string, System.Text.Json.JsonValueKind> _jsonKinds = new(StringComparer.Ordinal);
    private readonly HashSet<string> _absent = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly LogBook? _log;

    /// <summary>Empty settings that read no environment (defaults everywhere).</summary>
    public Settings() : this(null, new Dictionary<string, string>(StringComparer.Ordinal)) { }

    private Settings(LogBook? log, Dictionary<string, string> environment)
    {
        _log = log;
        _environment = environment;
    }

    public int count => _values.Count;

    /// <summary>Every value known now: from the files, set by the host, or read from the environment so far.</summary>
    public IEnumerable<KeyValuePair<string, string>> knownValues => _values;

    /// <summary>The SKYVOLT_ environment variables these settings read from, by variable name.</summary>
    public IEnumerable<KeyValuePair<string, string>> environmentValues => _environment;

    public string Get(string key, string defaultValue = "") => TryGet(key, out var v) ? v : defaultValue;

    public bool TryGet(string key, out string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out value!)) return true;
        if (_environment.Count == 0 || _absent.Contains(key)) return false;
        // A key that no file names can still come from the environment; remember either answer.
        if (_environment.TryGetValue(EnvironmentName(key), out value!))
        {
            _values[key] = value;
            return true;
        }
        _absent.Add(key);
        return false;
    }

    public bool Contains(string key) => TryGet(key, out _);

    /// <summary>Sets a value for this run, over files and environment (hosts and tests).</summary>
    public void Set(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value ?? "";
        _jsonKinds.Remove(key);
        _absent.Remove(key);
        _warned.Remove(key);
        version++;
    }

    /// <summary>"store.detailsUrl" → "SKYVOLT_STORE_DETAILSURL".</summary>
    public static string EnvironmentName(string key) => EnvironmentPrefix + key.ToUpperInvariant().Replace('.', '_');

    /// <summary>Keys whose values never go into a log line.</summary>
    public static bool LooksSecret(string key) =>
        key.Contains("key", StringComparison.OrdinalIgnoreCase)
        || key.Contains("secret", StringComparison.OrdinalIgnoreCase)
        || key.Contains("password", StringComparison.OrdinalIgnoreCase)
        || key.Contains("token", StringComparison.OrdinalIgnoreCase);

    // Typed reads. A value that does not parse answers the default and is reported once per key.
    public int GetInt(string key, int defaultValue = 0)
    {
        if (!TryGet(key, out var text)) return defaultValue;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) return v;
        WarnMalformed(key, text, "a whole number", defaultValue.ToString(CultureInfo.InvariantCulture));
        return defaultValue;
    }

    /// <summary>A finite number; NaN and infinities count as malformed.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!TryGet(key, out var text)) return defaultValue;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)) return v;
        WarnMalformed(key, text, "a number", defaultValue.ToString(CultureInfo.InvariantCulture));
        return defaultValue;
    }

    /// <summary>"true"/"false" (any case) or "1"/"0".</summary>
    public bool GetBool(string key, bool defaultValue = false)
    {
        if (!TryGet(key, out var text)) return defaultValue;
        string t = text.Trim();
        if (bool.TryParse(t, out bool v)) return v;
        if (t == "1") return true;
        if (t == "0") return false;
        WarnMalformed(key, text, "true or false", defaultValue ? "true" : "false");
        return defaultValue;
    }

    private void WarnMalformed(string key, string text, string expected, string fallback)
    {
        if (!_warned.Add(key)) return;
        string shown = LooksSecret(key) ? "(value hidden)" : LogText.Quote(text);
        _log?.Warning($"Setting {key} = {shown} is not {expected}; using {fallback}");
    }
}
