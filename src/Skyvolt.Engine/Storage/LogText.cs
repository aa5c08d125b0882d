using System.Text;

namespace Skyvolt.Engine;

/// <summary>Makes untrusted text safe to put in one log line: quoted, control characters escaped, length capped.</summary>
public static class LogText
{
    private const int MaxLength = 160;

    /// <summary>The text on one line with its control characters escaped, unquoted and uncut (for a message that embeds a name).</summary>
    public static string Clean(string text)
    {
        int i = 0;
        while (i < text.Length && !IsUnsafe(text[i])) i++;
        if (i == text.Length) return text;
        var sb = new StringBuilder(text.Length + 16).Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            char c = text[i];
            if (IsUnsafe(c)) sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        return sb.ToString();
    }

    private static bool IsUnsafe(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';

    public static string Quote(string? text)
    {
        if (text is null) return "(null)";
        var sb = new StringBuilder(Math.Min(text.Length, MaxLength) + 8);
        sb.Append('\'');
        int n = Math.Min(text.Length, MaxLength);
        for (int i = 0; i < n; i++)
        {
            char c = text[i];
            if (char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029') sb.Append("\\u").Append(((int)c).ToString("x4"));
            else sb.Append(c);
        }
        if (text.Length > MaxLength) sb.Append('…');
        return sb.Append('\'').ToString();
    }
}
