namespace Skyvolt.Engine;

/// <summary>Named buttons and axes fed by the bindings and by on-screen controls.</summary>
public sealed partial class InputState
{
    private sealed class NamedButton(string name, InputSource[] sources)
    {
        public readonly string name = name;
        public InputSource[] sources = sources;
        public ButtonLatch virtualState;
        public bool held, wasHeld;
        // Toggle mode: a press turns the button on, the next press off (for players who cannot hold a key).
        public bool toggle, toggledOn, rawWasHeld;
    }

    private sealed class NamedAxis(string name, AxisBinding? binding)
    {
        public readonly string name = name;
        public AxisBinding? binding = binding;
        public float virtualValue;
        public float raw, smooth, keySmooth;
    }

    private readonly Dictionary<string, NamedButton> _buttonsByName = new(StringComparer.Ordinal);
    private readonly List<NamedButton> _buttons = new();
    private readonly Dictionary<string, NamedAxis> _axesByName = new(StringComparer.Ordinal);
    private readonly List<NamedAxis> _axes = new();
    private readonly HashSet<string> _warnedNames = new(StringComparer.Ordinal);

    public InputBindings bindings { get; private set; } = null!;

    /// <summary>Counts changes of the bindings in use (applied, registered, saved), so prompts know to redraw.</summary>
    public int bindingsVersion { get; private set; }

    /// <summary>Reads "input.json" (or another bindings file) and uses it; see <see cref="InputBindings.Load"/>.</summary>
    /// <param name="readOnly">Another copy of the game owns the folder: the file is never written or removed.</param>
    public void LoadBindings(string? path, LogBook? log, bool readOnly = false)
    {
        _bindingsFile = path;
        _bindingsReadOnly = readOnly;
        _bindingsBackedUp = false;
        ApplyBindings(InputBindings.Load(path, log));
    }

    /// <summary>Uses these bindings from the next frame on. Virtual buttons and axes set by on-screen controls keep their state.</summary>
    public void ApplyBindings(InputBindings value)
    {
        // Names the game registered on the bindings in use carry over to the new ones.
        if (bindings is not null && !ReferenceEquals(bindings, value)) value.TakeRegisteredFrom(bindings);
        bindings = value;
        bindingsVersion++;
        foreach (var b in _buttons) b.sources = Array.Empty<InputSource>();
        foreach (var a in _axes) a.binding = null;
        foreach (var (name, sources) in value.buttons) Button(name).sources = sources.ToArray();
        foreach (var (name, axis) in value.axes) Axis(name).binding = axis;
    }

    /// <summary>A game's named button with its default controls; a bindings file that names it keeps its own.</summary>
    public void RegisterButton(string name, params string[] sources)
    {
        if (!bindings.SetDefaultButton(name, sources)) return;
        Button(name).sources = bindings.buttons[name].ToArray();
        bindingsVersion++;
    }

    /// <summary>Holds a named button down from one press to the next instead of while pressed (or back to holding).</summary>
    public void SetToggleMode(string name, bool toggle)
    {
        var b = Button(name);
        if (b.toggle == toggle) return;
        b.toggle = toggle;
        b.toggledOn = false;
    }

    // ---- on-screen controls ----

    /// <summary>Holds or releases a named button from an on-screen control; seen from the next frame, with its edges.</summary>
    public void SetVirtualButton(string name, bool held) => Button(name).virtualState.Set(held);

    /// <summary>A tap: the named button is down for the next frame and up in the one after.</summary>
    public void PressVirtualButton(string name) => Button(name).virtualState.tapped = true;

    /// <summary>Sets a named axis from an on-screen control (a stick); it keeps the value until set again.</summary>
    public void SetVirtualAxis(string name, float value) =>
        Axis(name).virtualValue = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    // ---- frame side ----

    public bool GetButton(string name) => FindButton(name)?.held ?? false;

    public bool GetButtonDown(string name) => FindButton(name) is { held: true, wasHeld: false };

    public bool GetButtonUp(string name) => FindButton(name) is { held: false, wasHeld: true };

    /// <summary>The axis with keys ramping smoothly; analog controls as they are.</summary>
    public float GetAxis(string name) => FindAxis(name)?.smooth ?? 0f;

    /// <summary>The axis without smoothing: keys give -1, 0 or 1.</summary>
    public float GetAxisRaw(string name) => FindAxis(name)?.raw ?? 0f;

    private NamedButton Button(string name)
    {
        if (_buttonsByName.TryGetValue(name, out var b)) return b;
        b = new NamedButton(name, Array.Empty<InputSource>());
        _buttonsByName.Add(name, b);
        _buttons.Add(b);
        return b;
    }

    private NamedAxis Axis(string name)
    {
        if (_axesByName.TryGetValue(name, out var a)) return a;
        a = new NamedAxis(name, null);
        _axesByName.Add(name, a);
        _axes.Add(a);
        return a;
    }

    private NamedButton? FindButton(string name)
    {
        if (_buttonsByName.TryGetValue(name, out var b)) return b;
        WarnUnknown(name, "button");
        return null;
    }

    private NamedAxis? FindAxis(string name)
    {
        if (_axesByName.TryGetValue(name, out var a)) return a;
        WarnUnknown(name, "axis");
        return null;
    }

    private void WarnUnknown(string name, string what)
    {
        if (_warnedNames.Add(what + ":" + name))
            Runtime.Current?.log.Warning($"Input {what} '{name}' is not bound and no on-screen control set it; it reads as released");
    }

    private void LatchNamed(float dt)
    {
        for (int i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            b.virtualState.Latch();
            bool held = b.virtualState.held;
            var sources = b.sources;
            for (int s = 0; s < sources.Length && !held; s++) held = SourceHeld(sources[s]);
            if (b.toggle)
            {
                if (held && !b.rawWasHeld) b.toggledOn = !b.toggledOn;
                b.rawWasHeld = held;
                held = b.toggledOn;
            }
            b.wasHeld = b.held;
            b.held = held;
        }
        for (int i = 0; i < _axes.Count; i++) LatchAxis(_axes[i], dt);
    }

    private void LatchAxis(NamedAxis a, float dt)
    {
        float keys = 0f, analog = a.virtualValue;
        var bind = a.binding;
        if (bind is not null)
        {
            bool pos = false, neg = false;
            for (int s = 0; s < bind.positive.Count && !pos; s++) pos = SourceHeld(bind.positive[s]);
            for (int s = 0; s < bind.negative.Count && !neg; s++) neg = SourceHeld(bind.negative[s]);
            keys = (pos ? 1f : 0f) - (neg ? 1f : 0f);
            for (int s = 0; s < bind.analog.Count; s++)
            {
                float v = SourceValue(bind.analog[s], bind.deadZone);
                if (Math.Abs(v) > Math.Abs(analog)) analog = v;
            }
            float k = a.keySmooth;
            if (keys != 0f)
            {
                if (k * keys < 0f) k = 0f;   // reversing snaps through zero instead of crawling back
                k = MoveTowards(k, keys, bind.sensitivity * dt);
            }
            else k = MoveTowards(k, 0f, bind.gravity * dt);
            a.keySmooth = k;
        }
        a.raw = Math.Abs(keys) >= Math.Abs(analog) ? keys : analog;
        a.smooth = Math.Abs(a.keySmooth) >= Math.Abs(analog) ? a.keySmooth : analog;
    }

    private static float MoveTowards(float from, float to, float step) =>
        Math.Abs(to - from) <= step ? to : from + Math.Sign(to - from) * step;
}
