using System.Text.Json;
using System.Text.Json.Serialization;
using Skyvolt.Engine;

namespace Skyvolt.Game.Content;

/// <summary>What the content files share: strict reading options and parser messages a designer can act on.</summary>
internal static class ContentJson
{
    public static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>Relative paths are taken from the app's folder, where the build copies content/.</summary>
    public static string FullPath(string path) => Path.IsPathRooted(path) ? path : Path.Combine(AppContext.BaseDirectory, path);

    /// <summary>Reads the file, or gives the message that says why it cannot be read, naming the file as given.</summary>
    public static string? TryRead(string path, out string? error)
    {
        string full = FullPath(path);
        var problem = ExternalFile.TryReadJsonText(full, ExternalFile.DefaultMaxBytes, out string text, out error);
        if (problem == ExternalFileProblem.None) return text;
        // The reader's line starts with the full path; a designer knows the file by the name given.
        string why = error!.StartsWith(full + ": ", StringComparison.Ordinal) ? error[(full.Length + 2)..] : error;
        error = problem is ExternalFileProblem.NotText or ExternalFileProblem.NotJson ? $"{path}: {why}" : $"{path}: cannot be read: {why}";
        return null;
    }

    /// <summary>
    /// Reads a content file strictly into its file shape (unknown fields refused). Null when it cannot be read or
    /// parsed, with the reason added to <paramref name="errors"/>; the caller then checks the values it holds.
    /// </summary>
    public static TFile? Read<TFile>(string path, string what, List<string> errors) where TFile : class
    {
        string? json = TryRead(path, out var error);
        if (json is not null) return Parse<TFile>(json, path, what, errors);
        errors.Add(error!);
        return null;
    }

    /// <summary>The same over text already read; <paramref name="fileName"/> is only used in the messages.</summary>
    public static TFile? Parse<TFile>(string json, string fileName, string what, List<string> errors) where TFile : class
    {
        try
        {
            var file = JsonSerializer.Deserialize<TFile>(json, options);
            if (file is null) errors.Add($"{fileName}: the file holds no {what}");
            return file;
        }
        catch (JsonException e)
        {
            errors.Add(Describe(e, fileName));
            return null;
        }
    }

    /// <summary>
    /// What stops the build of a scene that reads broken content: every problem goes to the log, and the build
    /// ends with the first ("the town has 2 problem(s); the first: …"), so no half-built scene is left.
    /// </summary>
    public static InvalidOperationException Broken(string what, IReadOnlyList<string> errors)
    {
        foreach (var line in errors) Skyvolt.Engine.Log.Error(line);
        return new InvalidOperationException($"{what} {errors.Count} problem(s); the first: {(errors.Count > 0 ? errors[0] : "none")}");
    }

    /// <summary>A parser failure as "file: line n: entry: field: problem".</summary>
    public static string Describe(JsonException e, string fileName) =>
        $"{fileName}: line {(e.LineNumber ?? 0) + 1}: {Where(e.Path)}{Problem(e)}";

    /// <summary>"$.campaign[0].waves[1].killsAmount" as "campaign[0].waves[1]: killsAmount: ".</summary>
    private static string Where(string? path)
    {
        if (string.IsNullOrEmpty(path) || path == "$") return "";
        // The path holds the file's own field names, which may hold anything.
        string p = LogText.Clean(path.TrimStart('$', '.'));
        int dot = p.LastIndexOf('.');
        return dot < 0 ? p + ": " : $"{p[..dot]}: {p[(dot + 1)..]}: ";
    }

    // The serializer speaks of .NET types; a designer needs to know what to write instead.
    private static string Problem(JsonException e)
    {
        string m = e.Message;
        if (m.Contains("could not be mapped", StringComparison.Ordinal)) return "unknown field";
        if (m.Contains("could not be converted", StringComparison.Ordinal))
        {
            if (m.Contains("Int32", StringComparison.Ordinal)) return "needs a whole number";
            if (m.Contains("Single", StringComparison.Ordinal)) return "needs a number or a list of numbers";
            if (m.Contains("String", StringComparison.Ordinal)) return "needs a text in quotes";
            return "has the wrong kind of value";
        }
        int cut = m.IndexOf(" Path:", StringComparison.Ordinal);
        return "not readable as JSON: " + (cut > 0 ? m[..cut] : m);
    }
}
