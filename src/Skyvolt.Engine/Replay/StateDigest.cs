using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;

namespace Skyvolt.Engine;

/// <summary>
/// A fingerprint of a world's state in named sections: values go in as exact text (floats to the last bit), each
/// section gets a hash and a short summary, and the whole a hash of all sections. Two runs that end in the same
/// state print the same digest; where they differ, the section hashes say which part differs.
/// </summary>
public sealed class StateDigest
{
    private readonly List<(string name, StringBuilder text, string summary)> _sections = new();
    private StringBuilder? _current;

    public void Section(string name, string summary = "")
    {
        _current = new StringBuilder();
        _sections.Add((name, _current, summary));
    }

    /// <summary>Replaces the summary of the section being written.</summary>
    public void Summary(string summary)
    {
        if (_sections.Count == 0) throw new InvalidOperationException("no section started");
        var (name, text, _) = _sections[^1];
        _sections[^1] = (name, text, summary);
    }

    public StateDigest Add(string label, string value) => Line(label, value);

    public StateDigest Add(string label, int value) => Line(label, value.ToString(CultureInfo.InvariantCulture));

    public StateDigest Add(string label, bool value) => Line(label, value ? "1" : "0");

    public StateDigest Add(string label, float value) => Line(label, Bits(value));

    public StateDigest Add(string label, Vector3 v) => Line(label, $"{Bits(v.X)} {Bits(v.Y)} {Bits(v.Z)}");

    public StateDigest Add(string label, Quaternion q) => Line(label, $"{Bits(q.X)} {Bits(q.Y)} {Bits(q.Z)} {Bits(q.W)}");

    /// <summary>Hash of all sections, 16 hex digits.</summary>
    public string hash => Hash(Text());

    /// <summary>"digest H" and one line a section: its name, hash and summary.</summary>
    public IEnumerable<string> Lines()
    {
        yield return $"digest {hash}";
        foreach (var (name, text, summary) in _sections)
            yield return summary.Length == 0 ? $"  {name} {Hash(text)}" : $"  {name} {Hash(text)}: {summary}";
    }

    /// <summary>Every value, for telling two runs apart line by line.</summary>
    public string Text()
    {
        var all = new StringBuilder();
        foreach (var (name, text, _) in _sections) all.Append('[').Append(name).Append("]\n").Append(text);
        return all.ToString();
    }

    private StateDigest Line(string label, string value)
    {
        (_current ?? throw new InvalidOperationException("start a section first")).Append(label).Append(' ').Append(value).Append('\n');
        return this;
    }

    private static string Bits(float f) => BitConverter.SingleToInt32Bits(f).ToString("x8", CultureInfo.InvariantCulture);

    private static string Hash(StringBuilder text) => Hash(text.ToString());

    private static string Hash(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)), 0, 8);
}
