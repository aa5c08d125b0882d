/*
 * Turns the hint file's JSON into trimmed hint texts plus a list of error messages. Load starts
 * from a path and Parse from a string already in memory; both pass the deserialised file to Check.
 * The result is all or nothing: one bad entry leaves the array empty, so a caller looks at the
 * errors first.
 */
using System.Globalization;
using Skyvolt.Game.Content;

namespace Skyvolt.Game.Menu;

/// <summary>
/// Reads and checks the loading screens' hints from content/hints.json, the way every content file is read:
/// unknown fields refused, each problem naming the file, the entry and the field.
/// </summary>
internal static class HintContent
{
    public const string DefaultPath = "content/hints.json";
    private const string What = "hints";

    public static (string[] hints, IReadOnlyList<string> errors) Load(string path = DefaultPath)
    {
        var errors = new List<string>();
        var file = ContentJson.Read<HintFileDto>(path, What, errors);
        return file is null ? ([], errors) : Check(file, path, errors);
    }

    public static (string[] hints, IReadOnlyList<string> errors) Parse(string json, string fileName)
    {
        var errors = new List<string>();
        var file = ContentJson.Parse<HintFileDto>(json, fileName, What, errors);
        return file is null ? ([], errors) : Check(file, fileName, errors);
    }

    /// <summary>
    /// Adds to the errors the reading step may already have left in the list, and goes on past a
    /// bad entry so that one run reports them all.
    /// </summary>
    private static (string[], IReadOnlyList<string>) Check(HintFileDto file, string fileName, List<string> errors)
    {
        if (file.hints is null) errors.Add($"{fileName}: hints: missing");
        else if (file.hints.Count == 0) errors.Add($"{fileName}: hints: the list is empty");
        else
            for (int i = 0; i < file.hints.Count; i++)
                if (string.IsNullOrWhiteSpace(file.hints[i]))
                    errors.Add($"{fileName}: hints[{i.ToString(CultureInfo.InvariantCulture)}]: needs a text");
                else if (Options.InputPrompt.FirstUnknownToken(file.hints[i]!) is { } token)
                    errors.Add($"{fileName}: hints[{i.ToString(CultureInfo.InvariantCulture)}]: {{{token}}} is not a control name");
        // With no errors the list is present and holds no blank entry, which is what the
        // null-forgiving marks rely on.
        return errors.Count > 0 ? ([], errors) : (file.hints!.Select(static h => h!.Trim()).ToArray(), errors);
    }
}
