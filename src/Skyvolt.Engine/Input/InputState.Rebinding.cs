namespace Skyvolt.Engine;

/// <summary>The device the player used last: prompts show the controls of this one.</summary>
public enum InputDevice { KeyboardMouse, Gamepad, Touch }

// What a rebinding screen and the prompts need from the input: the device used last, the control pressed in
// this frame, the game's own axes, and the bindings file to write.
public sealed partial class InputState
{
    private string? _bindingsFile;

    public InputDevice lastDevice { get; private set; } = InputDevice.KeyboardMouse;

    /// <summary>A game's named axis with its default controls; a bindings file that names it keeps its own.</summary>
    public void RegisterAxis(string name, string[] negative, string[] positive, string[] analog)
    {
        if (!bindings.SetDefaultAxis(name, negative, positive, analog)) return;
        Axis(name).binding = bindings.axes[name];
        bindingsVersion++;
    }

    /// <summary>
    /// The first control pressed in this frame, as written in bindings ("K", "Mouse.Left", "Pad.X"): keys and
    /// mouse buttons, or pad buttons when <paramref name="pad"/> is set. False when none went down.
    /// </summary>
    public bool TryGetPressedControl(bool pad, out string control)
    {
        control = "";
        if (pad)
        {
            for (int i = 0; i < _padButtons.Length; i++)
                if (_padButtons[i].down) { control = new InputSource(InputSourceKind.GamepadButton, i).ToString(); return true; }
            return false;
        }
        for (int i = 1; i < _keys.Length; i++)
            if (_keys[i].down) { control = new InputSource(InputSourceKind.Key, i).ToString(); return true; }
        for (int i = 0; i < _mouseButtons.Length; i++)
            if (_mouseButtons[i].down) { control = new InputSource(InputSourceKind.MouseButton, i).ToString(); return true; }
        return false;
    }

    /// <summary>How a player reads the control of a named button on the device used last ("G", "Pad B"); "" when that device has none.</summary>
    public string PromptFor(string button) => FirstForDevice(bindings.ControlsOf(button));

    /// <summary>As <see cref="PromptFor(string)"/> for one side of an axis.</summary>
    public string PromptFor(string axis, AxisSide side) => FirstForDevice(bindings.ControlsOf(axis, side));

    private string FirstForDevice(IReadOnlyList<string> controls)
    {
        bool pad = lastDevice == InputDevice.Gamepad;
        for (int i = 0; i < controls.Count; i++)
            if (InputBindings.IsPad(controls[i]) == pad) return InputBindings.DisplayName(controls[i]);
        return "";
    }

    /// <summary>Writes the current bindings to the bindings file read at start; false (with a log line) when there is none or it cannot be written.</summary>
    public bool SaveBindings(LogBook? log)
    {
        ApplyBindings(bindings);
        if (_bindingsFile is null) return false;
        if (_bindingsReadOnly)
        {
            log?.Warning($"Input bindings file {LogText.Quote(_bindingsFile)} is not written by this copy of the game; the new bindings hold for this run only");
            return false;
        }
        if (!_bindingsBackedUp) _bindingsBackedUp = InputBindings.BackUp(_bindingsFile, log);
        return _bindingsBackedUp && bindings.Save(_bindingsFile, log);
    }

    /// <summary>The file as the player left it is copied aside once a run, before the game first rewrites it.</summary>
    private bool _bindingsBackedUp;

    /// <summary>Another copy of the game owns the data folder: the file is read, never written.</summary>
    private bool _bindingsReadOnly;

    /// <summary>Back to the default bindings (the engine's and every registered name's), and the bindings file removed.</summary>
    public void ResetBindings(LogBook? log)
    {
        ApplyBindings(InputBindings.Defaults());
        if (_bindingsFile is null || _bindingsReadOnly || !File.Exists(_bindingsFile)) return;
        if (!_bindingsBackedUp && !(_bindingsBackedUp = InputBindings.BackUp(_bindingsFile, log))) return;
        try { File.Delete(_bindingsFile); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"Input bindings file {_bindingsFile} could not be removed ({e.Message}); it applies again at the next start");
        }
    }

    private void NoteDevice()
    {
        for (int i = 0; i < _padButtons.Length; i++)
            if (_padButtons[i].down) { lastDevice = InputDevice.Gamepad; return; }
        for (int i = 0; i < _padAxes.Length; i++)
            if (MathF.Abs(_padAxes[i]) > 0.5f) { lastDevice = InputDevice.Gamepad; return; }
        if (anyKeyDown || _mouseDelta.LengthSquared() > 4f) lastDevice = InputDevice.KeyboardMouse;
    }
}
