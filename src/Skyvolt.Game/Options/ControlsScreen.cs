using System.Text;
using Skyvolt.Engine;
using Skyvolt.Engine.UI;
using Skyvolt.Game.Controls;
using Skyvolt.Game.Scenes;

namespace Skyvolt.Game.Options;

/// <summary>
/// Rebinding: for every action a keyboard-and-mouse cell and a pad cell. A click on a cell waits for the
/// next key or mouse button (or pad button); Escape gives up. Each change is written to input.json at once.
/// Two actions used at the same time that share a control are shown in red with a line that names them.
/// </summary>
public sealed class ControlsScreen : Behaviour
{
    private const string Waiting = "press ...";
    private const string None = "none";

    public Text[] keyCells = [];
    public Text[] padCells = [];
    public Text? status;

    [NonSerialized] private int _waitingRow = -1;
    [NonSerialized] private bool _waitingPad;
    [NonSerialized] private int _armedFrame;

    protected override void OnEnable()
    {
        _waitingRow = -1;
        Refresh();
    }

    /// <summary>Starts waiting for the control of action <paramref name="row"/> on one device.</summary>
    public void Listen(int row, bool pad)
    {
        _waitingRow = row;
        _waitingPad = pad;
        // The click that chose the cell must not be taken as the new control.
        _armedFrame = Time.frameCount + 1;
        Refresh();
    }

    public void ResetToDefaults()
    {
        var rt = world;
        // The game's own names come back with the defaults: the input keeps what was registered.
        rt.input.ResetBindings(rt.log);
        _waitingRow = -1;
        Refresh();
    }

    public void Close() => gameObject.SetActive(false);

    public void Open() => gameObject.SetActive(true);

    protected override void Update()
    {
        if (_waitingRow < 0 || Time.frameCount < _armedFrame) return;
        var rt = world;
        var input = rt.input;
        if (input.GetKeyDown(Key.Escape))
        {
            _waitingRow = -1;
            Refresh();
            return;
        }
        if (!input.TryGetPressedControl(_waitingPad, out var control)) return;
        var action = GameInput.actions[_waitingRow];
        if (action.side is { } side) input.bindings.Rebind(action.name, side, _waitingPad, [control]);
        else input.bindings.Rebind(action.name, _waitingPad, [control]);
        input.SaveBindings(rt.log);
        _waitingRow = -1;
        Refresh();
    }

    // Keys and pad stop working the panel while a control is being listened for.
    protected override void OnDisable() => Engine.UI.EventSystem.current.keysCaptured = false;

    private void Refresh()
    {
        Engine.UI.EventSystem.current.keysCaptured = _waitingRow >= 0;
        var input = world.input;
        var actions = GameInput.actions;
        var conflicts = new StringBuilder();
        for (int i = 0; i < actions.Count && i < keyCells.Length; i++)
        {
            var controls = GameInput.ControlsOf(input.bindings, actions[i]);
            keyCells[i].text = i == _waitingRow && !_waitingPad ? Waiting : Shown(controls, pad: false);
            string pad = Shown(controls, pad: true);
            // A movement direction on the pad is its stick unless a button was given to it.
            if (pad == None && actions[i].side is not null) pad = Shown(input.bindings.ControlsOf(actions[i].name, AxisSide.Analog), pad: true);
            padCells[i].text = i == _waitingRow && _waitingPad ? Waiting : pad;
            keyCells[i].color = padCells[i].color = UiStyle.Amber;
        }
        for (int i = 0; i < actions.Count && i < keyCells.Length; i++)
            for (int j = i + 1; j < actions.Count && j < keyCells.Length; j++)
            {
                if (!actions[i].SharesTimeWith(actions[j])) continue;
                var shared = Shared(GameInput.ControlsOf(input.bindings, actions[i]), GameInput.ControlsOf(input.bindings, actions[j]));
                if (shared is null) continue;
                var cells = InputBindings.IsPad(shared) ? padCells : keyCells;
                cells[i].color = cells[j].color = UiStyle.Red;
                if (conflicts.Length == 0) conflicts.Append(InputBindings.DisplayName(shared)).Append(" is used by ").Append(actions[i].label).Append(" and ").Append(actions[j].label);
            }
        if (status is not null)
            status.text = _waitingRow >= 0 ? (_waitingPad ? "Press a pad button, or Esc to keep the old one." : "Press a key or mouse button, or Esc to keep the old one.")
                : conflicts.Length > 0 ? conflicts.ToString() : "Click a control to change it.";
        if (status is not null) status.color = conflicts.Length > 0 && _waitingRow < 0 ? UiStyle.Red : UiStyle.Soft;
    }

    private static string Shown(IReadOnlyList<string> controls, bool pad)
    {
        var sb = new StringBuilder();
        foreach (var c in controls)
        {
            if (InputBindings.IsPad(c) != pad || c.StartsWith("Mouse.X", StringComparison.Ordinal) || c.StartsWith("Mouse.Y", StringComparison.Ordinal)) continue;
            if (sb.Length > 0) sb.Append(" / ");
            sb.Append(InputBindings.DisplayName(c));
        }
        return sb.Length > 0 ? sb.ToString() : None;
    }

    private static string? Shared(IReadOnlyList<string> a, IReadOnlyList<string> b)
    {
        foreach (var x in a)
            foreach (var y in b)
                if (string.Equals(x, y, StringComparison.OrdinalIgnoreCase)) return x;
        return null;
    }
}
