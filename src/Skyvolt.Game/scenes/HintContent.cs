/*
 * Turns the "hints" array of a JSON object into the strings shown while loading. Load finds and
 * reads the file, then hands its text to Parse, which checks the shape and keeps the usable
 * entries. Both pass problems to the caller's report action and return an empty array instead of
 * null.
 */
using System.Text.Json;

namespace Skyvolt.Game.Scenes;

/// <summary>Reads the loading screens' hints from content/hints.json; a broken file gives no hints and one log line.</summary>
internal static class HintContent
{
    public const string DefaultPath = "content/hints.json";

    public static string[] Load(Action<string> report, string path = DefaultPath)
    {
        // A relative path starts at the program's own folder, so the current directory does not
        // matter.
        string full = Path.IsPathRooted(path) ? path : Path.Combine(AppContext.BaseDirectory, path);
        if (Engine.ExternalFile.TryReadJsonText(full, Engine.ExternalFile.DefaultMaxBytes, out string text, out string? error) == Engine.ExternalFileProblem.None)
            return Parse(text, path, report);
        report($"{error}; the loading screens show no hints");
        return [];
    }

    public static string[] Parse(string json, string fileName, Action<string> report)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // The object test must come first: TryGetProperty throws InvalidOperationException on
            // any other kind of value, and the catch below would then blame a surrogate.
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("hints", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                report($"{fileName}: expected an object with a \"hints\" list; the loading screens show no hints");
                return [];
            }
            var hints = new List<string>();
            int i = 0;
            foreach (var item in list.EnumerateArray())
            {
                if (item.ValueKind == JsonValueKind.String && item.GetString() is { Length: > 0 } hint) hints.Add(hint);
                else report($"{fileName}: hints[{i}]: not a text; left out");
                // Counts skipped items too, so the reported index matches the file: ["a", 5, "b"]
                // reports hints[1] and returns a and b.
                i++;
            }
            if (hints.Count == 0) report($"{fileName}: the hints list is empty; the loading screens show no hints");
            return hints.ToArray();
        }
        catch (InvalidOperationException)
        {
            report($"{fileName}: a text holds an escaped lone surrogate, which is not a character; the loading screens show no hints");
            return [];
        }
        catch (JsonException e)
        {
            // LineNumber counts from zero, hence the added one.
            report($"{fileName}: line {(e.LineNumber ?? 0) + 1}: not valid JSON ({e.Message}); the loading screens show no hints");
            return [];
        }
    }
}
