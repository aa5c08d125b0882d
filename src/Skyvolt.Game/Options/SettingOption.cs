using System.Globalization;
using Skyvolt.Engine;

namespace Skyvolt.Game.Options;

/// <summary>
/// One line of the settings screen: the settings key, the choices as stored and as shown, the choice used
/// when the key is unset or holds something else, and whether a change shows at once or on the next level load.
/// </summary>
public sealed record SettingOption(string key, string label, string[] values, string[] shown, int fallback, bool atOnce)
{
    /// <summary>The index of the stored value among the choices (numbers compared as numbers), or the fallback.</summary>
    public int IndexIn(Settings settings)
    {
        if (!settings.TryGet(key, out var stored)) return fallback;
        string s = stored.Trim();
        for (int i = 0; i < values.Length; i++)
            if (string.Equals(values[i], s, StringComparison.OrdinalIgnoreCase)) return i;
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float number))
            for (int i = 0; i < values.Length; i++)
                if (float.TryParse(values[i], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && MathF.Abs(v - number) < 1e-3f)
                    return i;
        return fallback;
    }
}
