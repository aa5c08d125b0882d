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

    /// <summary>The defaults with the entries of <paramref name="json"/> laid over them; throws <see cref="FormatException"/> naming the bad entry.</summary>
    public static InputBindings Parse(string json)
    {
        var result = Defaults();
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new FormatException($"not valid JSON ({e.Message})"); }
        using (doc)
        {
            try { Apply(doc.RootElement, result); }
            catch (InvalidOperationException) { throw new FormatException("a text holds an escaped lone surrogate, which is not a character"); }
        }
        return result;
    }

    private static void Apply(JsonElement root, InputBindings result)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        foreach (var prop in root.EnumerateObject())
        {
            if (prop.Name == "buttons") ReadButtons(prop.Value, result);
            else if (prop.Name == "axes") ReadAxes(prop.Value, result);
            else throw new FormatException($"unknown section {LogText.Quote(prop.Name)} (expected \"buttons\" or \"axes\")");
        }
    }

    /// <summary>Reads a bindings file. A missing file means the defaults; a broken one also, with one log line that says why.</summary>
    public static InputBindings Load(string? path, LogBook? log)
    {
        if (string.IsNullOrEmpty(path)) return Defaults();
        var problem = ExternalFile.TryReadJsonText(path, ExternalFile.DefaultMaxBytes, out string text, out string? error);
        if (problem == ExternalFileProblem.Missing) return Defaults();
        if (problem == ExternalFileProblem.None)
        {
            try { return Parse(text); }
            catch (FormatException e) { error = $"{path}: {e.Message}"; }
        }
        log?.Warning($"Input bindings file {error}; using the default bindings");
        return Defaults();
    }

    private static void ReadButtons(JsonElement section, InputBindings into)
    {
        if (section.ValueKind != JsonValueKind.Object) throw new FormatException("\"buttons\" is not an object");
        foreach (var entry in section.EnumerateObject())
        {
            var list = ReadSources(entry.Value, $"button {LogText.Quote(entry.Name)}", analogAllowed: false);
            into.buttons[entry.Name] = list;
            into._fromFile.Add(entry.Name);
        }
    }

    private static void ReadAxes(JsonElement section, InputBindings into)
    {
        if (section.ValueKind != JsonValueKind.Object) throw new FormatException("\"axes\" is not an object");
        foreach (var entry in section.EnumerateObject())
        {
            string what = $"axis {LogText.Quote(entry.Name)}";
            if (entry.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"{what} is not an object");
            var axis = new AxisBinding();
            foreach (var field in entry.Value.EnumerateObject())
            {
                switch (field.Name)
                {
                    case "negative": axis.negative.AddRange(ReadSources(field.Value, $"{what} negative", false)); break;
                    case "positive": axis.positive.AddRange(ReadSources(field.Value, $"{what} positive", false)); break;
                    case "analog": axis.analog.AddRange(ReadSources(field.Value, $"{what} analog", true)); break;
                    case "deadZone": axis.deadZone = ReadNumber(field.Value, $"{what} deadZone", 0f, 0.95f); break;
                    case "sensitivity": axis.sensitivity = ReadNumber(field.Value, $"{what} sensitivity", 0f, 1000f); break;
                    case "gravity": axis.gravity = ReadNumber(field.Value, $"{what} gravity", 0f, 1000f); break;
                    default: throw new FormatException($"{what} has an unknown field {LogText.Quote(field.Name)}");
                }
            }
            into.axes[entry.Name] = axis;
            into._fromFile.Add(entry.Name);
        }
    }

    private static float ReadNumber(JsonElement value, string what, float min, float max)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out float f) || !(f >= min && f <= max))
            throw new FormatException($"{what} must be a number from {min} to {max}");
        return f;
    }

    private static List<InputSource> ReadSources(JsonElement value, string what, bool analogAllowed)
    {
        if (value.ValueKind != JsonValueKind.Array) throw new FormatException($"{what} is not a list of controls");
        var list = new List<InputSource>();
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String) throw new FormatException($"{what} has an entry that is not text");
            if (!InputSource.TryParse(item.GetString()!, out var source, out var error)) throw new FormatException($"{what}: {error}");
            if (source.isAnalog != analogAllowed)
                throw new FormatException(analogAllowed
                    ? $"{what}: {LogText.Quote(item.GetString())} is not an analog control"
                    : $"{what}: {LogText.Quote(item.GetString())} is an analog control; put it under \"analog\" of an axis");
            list.Add(source);
        }
        return list;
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
