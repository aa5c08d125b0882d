using System.Globalization;
using Skyvolt.Engine;

namespace Skyvolt.Packages.Persistence;

/// <summary>
/// One key of the profile, or a family of keys when its pattern holds "{n}" (a level or item number) and
/// "{mode}" (a game mode's name).
/// </summary>
public sealed class PrefEntry
{
    public string pattern { get; }
    public PrefKind kind { get; }
    public int defaultNumber { get; }
    public string defaultText { get; }
    public string writers { get; }
    public string readers { get; }

    private readonly string _head;
    private readonly string _tail;

    private PrefEntry(string pattern, PrefKind kind, int number, string text, string writers, string readers)
    {
        this.pattern = pattern;
        this.kind = kind;
        defaultNumber = number;
        defaultText = text;
        this.writers = writers;
        this.readers = readers;
        int open = pattern.IndexOf('{', StringComparison.Ordinal);
        _head = open < 0 ? pattern : pattern[..open];
        _tail = open < 0 ? "" : pattern[(pattern.IndexOf('}', open) + 1)..];
    }

    internal static PrefEntry Int(string pattern, int defaultValue, string writers, string readers) =>
        new(pattern, PrefKind.Int, defaultValue, "", writers, readers);

    internal static PrefEntry Text(string pattern, string defaultValue, string writers, string readers) =>
        new(pattern, PrefKind.Text, 0, defaultValue, writers, readers);

    public bool numbered => pattern.Contains("{n}", StringComparison.Ordinal);

    /// <summary>The key itself (an entry without a number).</summary>
    public string key => pattern;

    /// <summary>The key of number <paramref name="n"/> in this family.</summary>
    public string For(int n) => _head + ProfileSchema.Num(n) + _tail;

    /// <summary>The key of number <paramref name="n"/> and mode <paramref name="mode"/> in this family.</summary>
    public string For(int n, string mode) => _head + ProfileSchema.Num(n) + _tail.Replace("{mode}", mode, StringComparison.Ordinal);

    /// <summary>The number in <paramref name="stored"/> when it is a key of this family, else null.</summary>
    public int? NumberOf(string stored) => NumberWithTail(stored, _tail);

    /// <summary>The number in <paramref name="stored"/> when it is a key of this family for <paramref name="mode"/>, else null.</summary>
    public int? NumberOf(string stored, string mode) => NumberWithTail(stored, _tail.Replace("{mode}", mode, StringComparison.Ordinal));

    public bool Matches(string stored)
    {
        if (!numbered) return string.Equals(stored, pattern, StringComparison.Ordinal);
        if (!_tail.Contains("{mode}", StringComparison.Ordinal)) return NumberOf(stored) is not null;
        foreach (var mode in s_modes)
            if (NumberOf(stored, mode) is not null) return true;
        return false;
    }

    // Plain decimal only, as the keys are written: "Level03Stars" is not level 3's.
    private int? NumberWithTail(string stored, string tail)
    {
        if (stored.Length <= _head.Length + tail.Length) return null;
        if (!stored.StartsWith(_head, StringComparison.Ordinal) || !stored.EndsWith(tail, StringComparison.Ordinal)) return null;
        var digits = stored.AsSpan(_head.Length, stored.Length - _head.Length - tail.Length);
        return int.TryParse(digits, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)
            && ProfileSchema.Num(n).AsSpan().SequenceEqual(digits) ? n : null;
    }

    /// <summary>The names a mode inside a key can take.</summary>
    private static readonly string[] s_modes = ["campaign", "freeMode"];

    public int ReadInt() => Prefs.GetInt(pattern, defaultNumber);

    public int ReadInt(string key) => Prefs.GetInt(key, defaultNumber);

    public string ReadText(string key) => Prefs.GetString(key, defaultText);

    public string ReadText() => Prefs.GetString(pattern, defaultText);

    public void Write(int value) => Prefs.SetInt(pattern, value);

    public void Write(string value) => Prefs.SetString(pattern, value);

    public override string ToString() => pattern;
}
