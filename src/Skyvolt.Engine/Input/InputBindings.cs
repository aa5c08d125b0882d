using System.Text.Json;

namespace Skyvolt.Engine;

/// <summary>
/// Which device controls feed each named button and axis. The engine's defaults cover the basic names (jump,
/// fire, cancel, the movement and look axes) on keyboard, mouse and gamepad; a game adds its own names with
/// <see cref="SetDefaultButton"/>. A bindings file ("input.json") replaces named entries and keeps the defaults
/// of the others, including names the game adds later:
/// <code>{ "buttons": { "Jump": ["Space", "Pad.A"] },
///   "axes": { "Horizontal": { "negative": ["A"], "positive": ["D"], "analog": ["Pad.LeftX"], "deadZone": 0.2 } } }</code>
/// </summary>
public sealed partial class InputBindings
{
    internal readonly Dictionary<string, List<InputSource>> buttons = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, AxisBinding> axes = new(StringComparer.Ordinal);
    // Names a bindings file set: a default added afterwards does not replace the player's choice.
    private readonly HashSet<string> _fromFile = new(StringComparer.Ordinal);

    public IEnumerable<string> buttonNames => buttons.Keys;

    public IEnumerable<string> axisNames => axes.Keys;

    public static InputBindings Defaults()
    {
        var b = new InputBindings();
        b.Button("Jump", "Space", "Pad.A");
        b.Button("Fire1", "Mouse.Left", "J", "Pad.X");
        b.Button("Cancel", "Escape", "Pad.Start");
        b.Axis("Horizontal", ["A", "Left"], ["D", "Right"], ["Pad.LeftX"]);
        b.Axis("Vertical", ["S", "Down"], ["W", "Up"], ["Pad.LeftY"]);
        b.Axis("Mouse X", [], [], ["Mouse.X*0.1", "Pad.RightX"]);
        b.Axis("Mouse Y", [], [], ["Mouse.Y*0.1", "Pad.RightY"]);
        return b;
    }

    /// <summary>Adds a named button's default controls; false (and nothing changed) when a bindings file already chose them.</summary>
    public bool SetDefaultButton(string name, params string[] sources)
    {
        // The same registration again (each scene makes its own) changes nothing.
        if (_registered.TryGetValue(name, out var had) && had.button is { } before && before.AsSpan().SequenceEqual(sources) && buttons.ContainsKey(name))
            return false;
        _registered[name] = (sources, null);
        if (_fromFile.Contains(name)) return false;
        Button(name, sources);
        return true;
    }

    /// <summary>Adds a named axis's default controls; false when a bindings file already chose them.</summary>
    public bool SetDefaultAxis(string name, string[] negative, string[] positive, string[] analog)
    {
        if (_registered.TryGetValue(name, out var had) && had.axis is { } a && axes.ContainsKey(name)
            && a.n.AsSpan().SequenceEqual(negative) && a.p.AsSpan().SequenceEqual(positive) && a.a.AsSpan().SequenceEqual(analog))
            return false;
        _registered[name] = (null, (negative, positive, analog));
        if (_fromFile.Contains(name)) return false;
        Axis(name, negative, positive, analog);
        return true;
    }

    // What the game registered, so a reset can lay it over the engine's defaults again.
    private readonly Dictionary<string, (string[]? button, (string[] n, string[] p, string[] a)? axis)> _registered = new(StringComparer.Ordinal);

    /// <summary>Takes over the names the game registered on <paramref name="other"/>; names this file set keep the file's controls.</summary>
    internal void TakeRegisteredFrom(InputBindings other)
    {
        foreach (var (name, entry) in other._registered)
        {
            _registered[name] = entry;
            if (_fromFile.Contains(name)) continue;
            if (entry.button is { } sources) Button(name, sources);
            else if (entry.axis is { } a) Axis(name, a.n, a.p, a.a);
        }
    }

    /// <summary>
    /// The defaults with the entries of <paramref name="json"/> laid over them; throws <see cref="FormatException"/>
    /// only when the file as a whole is unusable. A bad entry or control is left out and named in <paramref name="dropped"/>.
    /// </summary>
    public static InputBindings Parse(string json, out IReadOnlyList<string> dropped)
    {
        var result = Defaults();
        var problems = new List<string>();
        dropped = problems;
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new FormatException($"not valid JSON ({e.Message})"); }
        using (doc)
        {
            try { Apply(doc.RootElement, result, problems); }
            catch (InvalidOperationException) { throw new FormatException("a text holds an escaped lone surrogate, which is not a character"); }
        }
        return result;
    }

    /// <summary>As <see cref="Parse(string, out IReadOnlyList{string})"/>, for callers that need not name what was left out.</summary>
    public static InputBindings Parse(string json) => Parse(json, out _);

    private static void Apply(JsonElement root, InputBindings result, List<string> dropped)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        foreach (var prop in root.EnumerateObject())
        {
            if (prop.Name == "buttons") ReadButtons(prop.Value, result, dropped);
            else if (prop.Name == "axes") ReadAxes(prop.Value, result, dropped);
            else dropped.Add($"unknown section {LogText.Quote(prop.Name)} (expected \"buttons\" or \"axes\")");
        }
    }

    /// <summary>
    /// Reads a bindings file. A missing file means the defaults; a broken one also, with one log line that says
    /// why; entries that cannot be used keep their defaults, named in one line, and the rest of the file holds.
    /// </summary>
    public static InputBindings Load(string? path, LogBook? log)
    {
        if (string.IsNullOrEmpty(path)) return Defaults();
        var problem = ExternalFile.TryReadJsonText(path, ExternalFile.DefaultMaxBytes, out string text, out string? error);
        if (problem == ExternalFileProblem.Missing) return Defaults();
        if (problem == ExternalFileProblem.None)
        {
            try
            {
                var read = Parse(text, out var dropped);
                if (dropped.Count > 0)
                    log?.Warning($"Input bindings file {path}: left out {string.Join("; ", dropped)}; those keep their defaults and every other entry is used");
                return read;
            }
            catch (FormatException e) { error = $"{path}: {e.Message}"; }
        }
        log?.Warning($"Input bindings file {error}; using the default bindings");
        return Defaults();
    }

    private static void ReadButtons(JsonElement section, InputBindings into, List<string> dropped)
    {
        if (section.ValueKind != JsonValueKind.Object)
        {
            dropped.Add("\"buttons\" (not an object)");
            return;
        }
        foreach (var entry in section.EnumerateObject())
        {
            string what = $"button {LogText.Quote(entry.Name)}";
            if (ReadSources(entry.Value, what, analogAllowed: false, dropped) is not { } list) continue;
            into.buttons[entry.Name] = list;
            into._fromFile.Add(entry.Name);
        }
    }

    private static void ReadAxes(JsonElement section, InputBindings into, List<string> dropped)
    {
        if (section.ValueKind != JsonValueKind.Object)
        {
            dropped.Add("\"axes\" (not an object)");
            return;
        }
        foreach (var entry in section.EnumerateObject())
        {
            string what = $"axis {LogText.Quote(entry.Name)}";
            if (entry.Value.ValueKind != JsonValueKind.Object)
            {
                dropped.Add($"{what} (not an object)");
                continue;
            }
            var axis = new AxisBinding();
            bool listed = false;
            foreach (var field in entry.Value.EnumerateObject())
            {
                string part = $"{what} {field.Name}";
                try
                {
                    switch (field.Name)
                    {
                        case "negative": if (!Take(axis.negative, ReadSources(field.Value, part, false, dropped))) continue; break;
                        case "positive": if (!Take(axis.positive, ReadSources(field.Value, part, false, dropped))) continue; break;
                        case "analog": if (!Take(axis.analog, ReadSources(field.Value, part, true, dropped))) continue; break;
                        case "deadZone": axis.deadZone = ReadNumber(field.Value, part, 0f, 0.95f); break;
                        case "sensitivity": axis.sensitivity = ReadNumber(field.Value, part, 0f, 1000f); break;
                        case "gravity": axis.gravity = ReadNumber(field.Value, part, 0f, 1000f); break;
                        default: dropped.Add($"{what}: unknown field {LogText.Quote(field.Name)}"); continue;
                    }
                    listed = true;
                }
                catch (FormatException e) { dropped.Add(e.Message); }
            }
            if (!listed) continue;
            into.axes[entry.Name] = axis;
            into._fromFile.Add(entry.Name);
        }
    }

    private static bool Take(List<InputSource> side, List<InputSource>? read)
    {
        if (read is null) return false;
        side.Clear();
        side.AddRange(read);
        return true;
    }

    private static float ReadNumber(JsonElement value, string what, float min, float max)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out float f) || !(f >= min && f <= max))
            throw new FormatException($"{what} must be a number from {min} to {max}");
        return f;
    }

    /// <summary>The usable controls of a list (bad ones named in <paramref name="dropped"/>), or null when it is no list at all.</summary>
    private static List<InputSource>? ReadSources(JsonElement value, string what, bool analogAllowed, List<string> dropped)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            dropped.Add($"{what} (not a list of controls)");
            return null;
        }
        var list = new List<InputSource>();
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String) { dropped.Add($"{what}: an entry that is not text"); continue; }
            string text = item.GetString()!;
            if (!InputSource.TryParse(text, out var source, out var error)) { dropped.Add($"{what}: {error}"); continue; }
            if (source.isAnalog != analogAllowed)
            {
                dropped.Add(analogAllowed
                    ? $"{what}: {LogText.Quote(text)} is not an analog control"
                    : $"{what}: {LogText.Quote(text)} is an analog control; put it under \"analog\" of an axis");
                continue;
            }
            list.Add(source);
        }
        // Every control of the list left out: the entry keeps its default rather than being bound to nothing.
        return list.Count == 0 && value.GetArrayLength() > 0 ? null : list;
    }

    private void Button(string name, params string[] sources)
    {
        var list = new List<InputSource>();
        foreach (var s in sources) list.Add(ParseKnown(s));
        buttons[name] = list;
    }

    private void Axis(string name, string[] negative, string[] positive, string[] analog)
    {
        var axis = new AxisBinding();
        foreach (var s in negative) axis.negative.Add(ParseKnown(s));
        foreach (var s in positive) axis.positive.Add(ParseKnown(s));
        foreach (var s in analog) axis.analog.Add(ParseKnown(s));
        axes[name] = axis;
    }

    internal static InputSource ParseKnown(string text) =>
        InputSource.TryParse(text, out var s, out var error) ? s : throw new InvalidOperationException(error);
}
