using System.Globalization;
using Skyvolt.Engine;

namespace Skyvolt.Game.Options;

/// <summary>
/// One line of the settings screen: the settings key, the choices as stored and as shown, the choice used
/// when the key is unset or holds something else, and whether a change shows at once or on the next level load.
/// </summary>
public sealed record SettingOption(string key, string label, string[] values, string[] shown, int fallback, bool atOnce)
{
    /// <summary>
    /// A scale of numbers (a volume, a size, the traffic): its arrows stop at either end, as a slider would, so
    /// "&lt;" at the lowest never jumps to the highest. A list of names or an on/off turns round.
    /// </summary>
    public bool isScale { get; } = values.Length > 2 && values.All(v => float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out _));

    /// <summary>The choice one step from <paramref name="current"/> in <paramref name="direction"/> (1 or -1).</summary>
    public int StepFrom(int current, int direction)
    {
        int n = values.Length;
        return isScale ? Math.Clamp(current + direction, 0, n - 1) : ((current + direction) % n + n) % n;
    }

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
