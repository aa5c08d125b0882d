/*
 * Turns the text values of Settings into numbers and booleans, independent of the machine's
 * culture. Each getter asks TryGet first, so a missing key gives the default silently, while text
 * that fails to parse goes through WarnMalformed before the default is returned.
 */
using System.Globalization;

namespace Skyvolt.Engine;

// Typed reads. A value that does not parse answers the default and is reported once per key.
public sealed partial class Settings
{
    public int GetInt(string key, int defaultValue = 0)
    {
        if (!TryGet(key, out var text)) return defaultValue;
        // Accepts surrounding spaces and a leading sign; "1.5" or a number outside the int range
        // counts as malformed.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) return v;
        WarnMalformed(key, text, "a whole number", defaultValue.ToString(CultureInfo.InvariantCulture));
        return defaultValue;
    }

    /// <summary>A finite number; NaN and infinities count as malformed.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!TryGet(key, out var text)) return defaultValue;
        // The finite check is needed because parsing can succeed with infinity, as for "1e39",
        // which is beyond the float range.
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
        // Add answers false for a key already reported. Set takes the key out of the set again, so
        // a bad value set later gets its own warning.
        if (!_warned.Add(key)) return;
        string shown = LooksSecret(key) ? "(value hidden)" : LogText.Quote(text);
        _log?.Warning($"Setting {key} = {shown} is not {expected}; using {fallback}");
    }
}
