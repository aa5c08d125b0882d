/*
 * Turns the text of one control into a value that InputState can look up each frame, and back into
 * text. TryParse cuts off an optional factor, then picks the device by prefix: "Mouse.", "Pad.",
 * or none for a key. InputState uses kind to choose the device state and code to pick the entry in
 * it, with no bounds check.
 */
using System.Globalization;

namespace Skyvolt.Engine;

internal enum InputSourceKind { Key, MouseButton, GamepadButton, GamepadAxis, MouseAxis }

/// <summary>
/// One device control that feeds a named button or axis, written in bindings as "Space", "Mouse.Left",
/// "Mouse.X", "Pad.A" or "Pad.LeftX", optionally followed by "*factor" for analog controls ("Mouse.X*0.1").
/// </summary>
internal readonly record struct InputSource(InputSourceKind kind, int code, float scale = 1f)
{
    public const int MouseX = 0, MouseY = 1, MouseWheel = 2;

    /// <summary>
    /// Decides where a bindings file may use a control: ReadSources takes analog ones only in an
    /// axis's analog list, digital ones elsewhere.
    /// </summary>
    public bool isAnalog => kind is InputSourceKind.GamepadAxis or InputSourceKind.MouseAxis;

    public static bool TryParse(string text, out InputSource source, out string error)
    {
        // On failure this default stays, with scale 0 rather than 1.
        source = default;
        error = "";
        string name = text.Trim();
        float scale = 1f;
        int star = name.IndexOf('*');
        if (star >= 0)
        {
            // Infinity and NaN parse as floats, so they are refused separately.
            if (!float.TryParse(name.AsSpan(star + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out scale) || !float.IsFinite(scale))
            {
                error = $"{LogText.Quote(text)} has a factor that is not a number";
                return false;
            }
            name = name[..star].Trim();
        }

        if (name.StartsWith("Mouse.", StringComparison.OrdinalIgnoreCase))
        {
            string part = name[6..];
            // Axes are offset by 10 to tell them from buttons: "Mouse.Y" gives 11, stored as
            // MouseAxis with code 1, while "Mouse.Right" gives 1, a MouseButton.
            int code = part.ToLowerInvariant() switch
            {
                "left" => 0, "right" => 1, "middle" => 2,
                "x" => 10 + MouseX, "y" => 10 + MouseY, "wheel" => 10 + MouseWheel,
                _ => -1,
            };
            if (code < 0)
            {
                error = $"{LogText.Quote(text)} is not a mouse control (Mouse.Left, Mouse.Right, Mouse.Middle, Mouse.X, Mouse.Y, Mouse.Wheel)";
                return false;
            }
            source = code >= 10 ? new(InputSourceKind.MouseAxis, code - 10, scale) : new(InputSourceKind.MouseButton, code, scale);
            return true;
        }
        if (name.StartsWith("Pad.", StringComparison.OrdinalIgnoreCase))
        {
            string part = name[4..];
            // Enum.TryParse also accepts digits, so the int check keeps "Pad.0" from naming a
            // button by its number.
            if (Enum.TryParse<GamepadButton>(part, true, out var b) && Enum.IsDefined(b) && !int.TryParse(part, out _))
            {
                source = new(InputSourceKind.GamepadButton, (int)b, scale);
                return true;
            }
            if (Enum.TryParse<GamepadAxis>(part, true, out var a) && Enum.IsDefined(a) && !int.TryParse(part, out _))
            {
                source = new(InputSourceKind.GamepadAxis, (int)a, scale);
                return true;
            }
            error = $"{LogText.Quote(text)} is not a gamepad button or axis";
            return false;
        }
        // None is refused because SetKey ignores it, so a binding to it would do nothing.
        if (Enum.TryParse<Key>(name, true, out var k) && Enum.IsDefined(k) && k != Key.None && !int.TryParse(name, out _))
        {
            source = new(InputSourceKind.Key, (int)k, scale);
            return true;
        }
        error = $"{LogText.Quote(text)} is not a key, mouse or gamepad control";
        return false;
    }

    /// <summary>
    /// Writes the form TryParse reads, without a factor of 1: MouseAxis, code 0, scale 0.1 gives
    /// "Mouse.X*0.1".
    /// </summary>
    public override string ToString() => kind switch
    {
        InputSourceKind.Key => ((Key)code).ToString(),
        InputSourceKind.MouseButton => "Mouse." + (code switch { 0 => "Left", 1 => "Right", _ => "Middle" }),
        InputSourceKind.MouseAxis => "Mouse." + (code switch { MouseX => "X", MouseY => "Y", _ => "Wheel" }),
        InputSourceKind.GamepadButton => "Pad." + (GamepadButton)code,
        _ => "Pad." + (GamepadAxis)code,
    } + (scale == 1f ? "" : "*" + scale.ToString(CultureInfo.InvariantCulture));
}
