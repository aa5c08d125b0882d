using System.Text;
using Skyvolt.Engine;
using Skyvolt.Game.Controls;

namespace Skyvolt.Game.Options;

/// <summary>
/// Texts that name controls write them as tokens ("Press {Fly} to take off"); each token becomes the control
/// bound to that name on the device the player used last ("F", "Pad Y"). {Move} and {Look} name the four
/// movement keys and the mouse (or the sticks).
/// </summary>
public static class InputPrompt
{
    public static string Fill(string template, InputState input)
    {
        if (template.IndexOf('{') < 0) return template;
        var sb = new StringBuilder(template.Length + 16);
        int i = 0;
        while (i < template.Length)
        {
            int open = template.IndexOf('{', i);
            int close = open < 0 ? -1 : template.IndexOf('}', open + 1);
            if (open < 0 || close < 0)
            {
                sb.Append(template, i, template.Length - i);
                break;
            }
            sb.Append(template, i, open - i);
            string name = template.Substring(open + 1, close - open - 1);
            sb.Append(Control(name, input) ?? template.Substring(open, close - open + 1));
            i = close + 1;
        }
        return sb.ToString();
    }

    /// <summary>The first token of <paramref name="text"/> that names no control (an unclosed one included), or null when all do.</summary>
    public static string? FirstUnknownToken(string text)
    {
        for (int open = text.IndexOf('{'); open >= 0; open = text.IndexOf('{', open + 1))
        {
            int close = text.IndexOf('}', open + 1);
            if (close < 0) return text[(open + 1)..];
            string name = text[(open + 1)..close];
            if (!IsKnown(name)) return name;
        }
        return null;
    }

    /// <summary>The tokens a text may use: every rebindable name and the two groups.</summary>
    public static bool IsKnown(string name) => name is "Move" or "Look" || GameInput.IsActionName(name);

    private static string? Control(string name, InputState input)
    {
        bool pad = input.lastDevice == InputDevice.Gamepad;
        switch (name)
        {
            case "Move":
                if (pad) return "Left stick";
                return string.Join(" ", input.PromptFor("Vertical", AxisSide.Positive), input.PromptFor("Horizontal", AxisSide.Negative),
                    input.PromptFor("Vertical", AxisSide.Negative), input.PromptFor("Horizontal", AxisSide.Positive));
            case "Look":
                return pad ? "Right stick" : "Mouse";
        }
        if (!IsKnown(name)) return null;
        string shown = input.PromptFor(name);
        return shown.Length > 0 ? shown : null;
    }
}
