/*
 * Builds a Settings object by laying JSON files over each other and then the environment over the
 * files. Load takes each file through ReadFile, which parses it and has Flatten turn the tree into
 * dotted text keys in two scratch dictionaries, and merges those only when ReadFile succeeds.
 * RemoveUnset must run after the last file and before the environment step, because nulls travel
 * through the merge as marker strings that no reader should see.
 */
using System.Collections;
using System.Text.Json;

namespace Skyvolt.Engine;

// Reading: each file is parsed whole before any of its values is taken, so a broken file adds nothing.
public sealed partial class Settings
{
    /// <summary>
    /// Recognised by reference, not by content: the constructor makes a distinct string object, so
    /// a file whose text happens to hold the same single character is still an ordinary value.
    /// </summary>
    private static readonly string s_unset = new('\0', 1);

    /// <summary>Reads the files in order (later wins), then applies the process environment's SKYVOLT_ variables.</summary>
    public static Settings Load(IReadOnlyList<string> files, LogBook log) => Load(files, log, ReadProcessEnvironment());

    /// <summary>As <see cref="Load(IReadOnlyList{string}, LogBook)"/>, with the environment given (name → value).</summary>
    public static Settings Load(IReadOnlyList<string> files, LogBook log, IReadOnlyDictionary<string, string> environment)
    {
        var env = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (name, value) in environment)
            if (name.StartsWith(EnvironmentPrefix, StringComparison.Ordinal)) env[name] = value;

        // The last path is remembered even when that file is missing or unreadable, since Persist
        // later writes there and can create it.
        var settings = new Settings(log, env) { _localFile = files.Count > 0 ? files[^1] : null };
        var fileValues = new Dictionary<string, string>(StringComparer.Ordinal);
        var fileKinds = new Dictionary<string, JsonValueKind>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            fileValues.Clear();
            fileKinds.Clear();
            if (!settings.ReadFile(file, fileValues, fileKinds)) continue;
            foreach (var (key, value) in fileValues) settings._values[key] = value;
            foreach (var (key, kind) in fileKinds) settings._jsonKinds[key] = kind;
        }
        // A null in a file unsets what earlier files said; drop those markers before the environment has its say.
        settings.RemoveUnset();

        // Walks a snapshot of the keys because the loop writes to the same dictionary. Only keys
        // named by a file are overridden here; TryGet looks up other keys in the environment when
        // they are first asked for.
        foreach (var key in new List<string>(settings._values.Keys))
            if (env.TryGetValue(EnvironmentName(key), out var value))
            {
                settings._values[key] = value;
                settings._jsonKinds.Remove(key);
            }
        return settings;
    }

    private bool ReadFile(string file, Dictionary<string, string> into, Dictionary<string, JsonValueKind> kinds)
    {
        var problem = ExternalFile.TryReadJson(file, ExternalFile.DefaultMaxBytes, out var doc, out string? error);
        if (problem == ExternalFileProblem.Missing)
        {
            _log?.Write($"Settings file {file} not found; going on without it");
            return false;
        }
        if (problem == ExternalFileProblem.None)
        {
            // Flatten stores strings rather than JsonElements, so nothing in the dictionaries
            // depends on the document after it is disposed.
            using (doc)
            {
                if (doc!.RootElement.ValueKind == JsonValueKind.Object)
                {
                    Flatten(doc.RootElement, "", into, kinds);
                    return true;
                }
            }
            error = $"{file}: its top level is not a JSON object";
        }
        _log?.Warning($"Settings file {error}; skipped it, the other settings still apply");
        return false;
    }

    /// <summary>Nested objects become dotted keys, arrays indexed ones ("list.0"); numbers and bools their JSON text.</summary>
    private static void Flatten(JsonElement element, string prefix, Dictionary<string, string> into, Dictionary<string, JsonValueKind> kinds)
    {
        // For example {"store":{"urls":["a",null]}} stores "a" under "store.urls.0" and the marker
        // under "store.urls.1". Empty objects and arrays store nothing, and arrays merge by index:
        // ["a","b"] followed in a later file by ["c"] leaves "c" and "b".
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in element.EnumerateObject()) Flatten(p.Value, prefix.Length == 0 ? p.Name : prefix + "." + p.Name, into, kinds);
                break;
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in element.EnumerateArray()) Flatten(item, prefix + "." + (i++).ToString(System.Globalization.CultureInfo.InvariantCulture), into, kinds);
                break;
            case JsonValueKind.String:
                into[prefix] = element.GetString()!;
                kinds[prefix] = JsonValueKind.String;
                break;
            // No kind is recorded, so one from an earlier file stays until RemoveUnset drops it
            // along with the value. A later file that names the key again replaces the marker, and
            // the key survives.
            case JsonValueKind.Null:
                into[prefix] = s_unset;
                break;
            default:
                // JSON number and bool text is already culture-free ("0.5", "1e3", "true").
                into[prefix] = element.GetRawText();
                kinds[prefix] = element.ValueKind;
                break;
        }
    }

    private void RemoveUnset()
    {
        // Keys are collected first and removed afterwards, which keeps the enumeration apart from
        // the changes; the list is not allocated when no marker is found.
        List<string>? unset = null;
        foreach (var (key, value) in _values)
            if (ReferenceEquals(value, s_unset)) (unset ??= new()).Add(key);
        if (unset is null) return;
        foreach (var key in unset)
        {
            _values.Remove(key);
            _jsonKinds.Remove(key);
        }
    }

    private static Dictionary<string, string> ReadProcessEnvironment()
    {
        var env = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (DictionaryEntry e in Environment.GetEnvironmentVariables())
            if (e.Key is string name && e.Value is string value) env[name] = value;
        return env;
    }
}
