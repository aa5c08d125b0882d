using System.Globalization;
using Skyvolt.Engine;

namespace Skyvolt.Packages.Ads;

/// <summary>
/// Reads the ad settings each time a load or show needs them, so a test or a player can change them while
/// the game runs. A value that does not parse is logged once and the default is used.
/// </summary>
internal sealed class AdSettingsReader(Runtime runtime)
{
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public bool Flag(string key, bool defaultValue)
    {
        string text = runtime.settings.Get(key);
        if (text.Length == 0) return defaultValue;
        if (bool.TryParse(text, out bool value)) return value;
        if (text == "1") return true;
        if (text == "0") return false;
        ReportBad(key, text, defaultValue ? "true" : "false");
        return defaultValue;
    }

    /// <summary>The per-kind key when it is set, else the general one, clamped to [min, max].</summary>
    public float Number(string kindKey, string generalKey, float defaultValue, float min, float max) =>
        runtime.settings.Get(kindKey).Length > 0
            ? Number(kindKey, defaultValue, min, max)
            : Number(generalKey, defaultValue, min, max);

    public bool Flag(string kindKey, string generalKey, bool defaultValue) =>
        runtime.settings.Get(kindKey).Length > 0 ? Flag(kindKey, defaultValue) : Flag(generalKey, defaultValue);

    public float Number(string key, float defaultValue, float min, float max)
    {
        string text = runtime.settings.Get(key);
        if (text.Length == 0) return defaultValue;
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
        {
            ReportBad(key, text, defaultValue.ToString(CultureInfo.InvariantCulture));
            return defaultValue;
        }
        return Math.Clamp(value, min, max);
    }

    private void ReportBad(string key, string text, string fallback)
    {
        // The check at start may have named it already.
        if (runtime.settings.WasReported(key) || !_reported.Add(key + "=" + text)) return;
        string shown = Settings.LooksSecret(key) ? "(value hidden)" : LogText.Quote(text);
        runtime.log.Warning($"{AdService.LogTag}: setting {key} = {shown} is not usable; using {fallback}");
    }
}
