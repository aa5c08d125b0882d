using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Skyvolt.Engine;

/// <summary>Which part of a named axis a control drives.</summary>
public enum AxisSide { Negative, Positive, Analog }

// Reading and changing the bindings by their text form ("Space", "Mouse.Left", "Pad.A"), and writing them
// back as a bindings file: what a rebinding screen needs.
public sealed partial class InputBindings
{
    /// <summary>The controls of a named button, as written in a bindings file.</summary>
    public IReadOnlyList<string> ControlsOf(string button) =>
        buttons.TryGetValue(button, out var list) ? Texts(list) : Array.Empty<string>();

    /// <summary>The controls of one side of a named axis.</summary>
    public IReadOnlyList<string> ControlsOf(string axis, AxisSide side) =>
        axes.TryGetValue(axis, out var a) ? Texts(Side(a, side)) : Array.Empty<string>();

    public bool HasAxis(string axis) => axes.ContainsKey(axis);

    /// <summary>Puts <paramref name="controls"/> in place of the button's controls of the same device (keyboard and mouse, or pad); the other device's stay.</summary>
    public void Rebind(string button, bool pad, IReadOnlyList<string> controls)
    {
        var list = buttons.TryGetValue(button, out var existing) ? existing : buttons[button] = new List<InputSource>();
        Replace(list, pad, controls);
        _fromFile.Add(button);
    }

    /// <summary>As <see cref="Rebind(string, bool, IReadOnlyList{string})"/> for one side of an axis.</summary>
    public void Rebind(string axis, AxisSide side, bool pad, IReadOnlyList<string> controls)
    {
        if (!axes.TryGetValue(axis, out var a)) axes[axis] = a = new AxisBinding();
        Replace(Side(a, side), pad, controls);
        _fromFile.Add(axis);
    }

    /// <summary>The bindings as a whole bindings file, every name written out.</summary>
    public string ToJson()
    {
        var root = new JsonObject();
        var b = new JsonObject();
        foreach (var (name, list) in buttons) b[name] = JsonList(list);
        var x = new JsonObject();
        foreach (var (name, axis) in axes)
            x[name] = new JsonObject
            {
                ["negative"] = JsonList(axis.negative),
                ["positive"] = JsonList(axis.positive),
                ["analog"] = JsonList(axis.analog),
                ["deadZone"] = axis.deadZone,
                ["sensitivity"] = axis.sensitivity,
                ["gravity"] = axis.gravity,
            };
        root["buttons"] = b;
        root["axes"] = x;
        return root.ToJsonString(ExternalFile.indentedJson) + "\n";
    }

    /// <summary>Writes the bindings file safely; false with one log line when it cannot be written.</summary>
    public bool Save(string path, LogBook? log)
    {
        try
        {
            new DurableFile(path).Replace(Encoding.UTF8.GetBytes(ToJson()));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"Input bindings file {LogText.Quote(path)} could not be written ({ExternalFile.OneLine(e.Message)}); the new bindings hold for this run only");
            return false;
        }
    }

    /// <summary>"input.json.backup": the bindings file as it was before this run first rewrote it.</summary>
    public static string BackupPath(string path) => path + ".backup";

    /// <summary>
    /// Copies the bindings file aside before the game rewrites it, so entries this version could not use are
    /// not lost; true when there was nothing to keep or it is kept. False, with one line, when it cannot be.
    /// </summary>
    public static bool BackUp(string path, LogBook? log)
    {
        var read = ExternalFile.TryReadBytes(path, ExternalFile.DefaultMaxBytes, out var bytes, out string? error);
        if (read == ExternalFileProblem.Missing) return true;
        try
        {
            if (read != ExternalFileProblem.None) throw new IOException(error);
            new DurableFile(BackupPath(path)).Replace(bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"Input bindings file {LogText.Quote(path)} is left as it is: it could not be copied to {LogText.Quote(BackupPath(path))} first ({ExternalFile.OneLine(e.Message)}); the new bindings hold for this run only");
            return false;
        }
    }

    /// <summary>A control as a player reads it: "Space", "Left click", "Pad A", "Left stick".</summary>
    public static string DisplayName(string control)
    {
        if (!InputSource.TryParse(control, out var s, out _)) return control;
        return s.kind switch
        {
            InputSourceKind.Key => KeyName((Key)s.code),
            InputSourceKind.MouseButton => s.code switch { 0 => "Left click", 1 => "Right click", _ => "Middle click" },
            InputSourceKind.MouseAxis => "Mouse",
            InputSourceKind.GamepadButton => "Pad " + PadName((GamepadButton)s.code),
            _ => (GamepadAxis)s.code switch
            {
                GamepadAxis.LeftX or GamepadAxis.LeftY => "Left stick",
                GamepadAxis.RightX or GamepadAxis.RightY => "Right stick",
                GamepadAxis.LeftTrigger => "Pad LT",
                _ => "Pad RT",
            },
        };
    }

    /// <summary>True for a gamepad control.</summary>
    public static bool IsPad(string control) =>
        InputSource.TryParse(control, out var s, out _) && s.kind is InputSourceKind.GamepadButton or InputSourceKind.GamepadAxis;

    private static string KeyName(Key k) => k switch
    {
        Key.LeftShift => "Left Shift", Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl", Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt", Key.RightAlt => "Right Alt",
        Key.Escape => "Esc", Key.PageUp => "Page Up", Key.PageDown => "Page Down",
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(k - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => k.ToString(),
    };

    private static string PadName(GamepadButton b) => b switch
    {
        GamepadButton.LeftBumper => "LB", GamepadButton.RightBumper => "RB",
        GamepadButton.LeftStick => "left stick", GamepadButton.RightStick => "right stick",
        GamepadButton.DPadUp => "up", GamepadButton.DPadDown => "down", GamepadButton.DPadLeft => "left", GamepadButton.DPadRight => "right",
        _ => b.ToString(),
    };

    private static List<InputSource> Side(AxisBinding a, AxisSide side) => side switch
    {
        AxisSide.Negative => a.negative,
        AxisSide.Positive => a.positive,
        _ => a.analog,
    };

    private static void Replace(List<InputSource> list, bool pad, IReadOnlyList<string> controls)
    {
        list.RemoveAll(s => (s.kind is InputSourceKind.GamepadButton or InputSourceKind.GamepadAxis) == pad);
        foreach (var c in controls) list.Add(ParseKnown(c));
    }

    private static string[] Texts(List<InputSource> list)
    {
        var texts = new string[list.Count];
        for (int i = 0; i < texts.Length; i++) texts[i] = list[i].ToString();
        return texts;
    }

    private static JsonArray JsonList(List<InputSource> list)
    {
        var a = new JsonArray();
        foreach (var s in list) a.Add(s.ToString());
        return a;
    }
}
