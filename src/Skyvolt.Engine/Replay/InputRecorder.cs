namespace Skyvolt.Engine;

/// <summary>
/// Records a run: what it starts from when attached, then each frame the changes of the host's input and the
/// frame time. Attach before the first scene is built, so that the preferences it copies are the ones the play
/// started from. Costs nothing in a run that is not recorded.
/// </summary>
public sealed class InputRecorder : IFrameTape
{
    /// <summary>Not recorded: the physics worker count changes no result, and a replay takes its own.</summary>

    private readonly RawInput _last = new();
    private readonly RawInput _now = new();
    private float _lastDelta = float.NaN;
    private int _releases;

    private InputRecorder(Recording recording) => this.recording = recording;

    public Recording recording { get; }

    /// <summary>
    /// Starts recording <paramref name="runtime"/>; <paramref name="bindingsText"/> is the bindings file it uses, if
    /// any, and <paramref name="build"/> a stamp of the code and content it runs on, if the host has one.
    /// </summary>
    public static InputRecorder Attach(Runtime runtime, string scene, string? bindingsText, string build = "")
    {
        var r = new Recording
        {
            gameVersion = runtime.application.version,
            build = build,
            seed = runtime.random.seed,
            scene = scene,
            bindings = bindingsText,
        };
        // Secrets stay out of the file; none of them shapes play.
        foreach (var (key, value) in runtime.settings.knownValues)
            if (!Settings.LooksSecret(key)) r.settings.Add(new(key, value));
        foreach (var (name, value) in runtime.settings.environmentValues)
            if (name != StepWorkers.CountVariable && !Settings.LooksSecret(name)) r.environment.Add(new(name, value));
        r.settings.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        r.environment.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        var keys = new List<string>(runtime.prefs.keys);
        keys.Sort(StringComparer.Ordinal);
        foreach (var key in keys)
            r.prefs.Add(runtime.prefs.IsString(key) ? new RecordedPref(key, runtime.prefs.GetString(key), 0) : new RecordedPref(key, null, runtime.prefs.GetInt(key)));

        // Room for some minutes of play, so a recorded run seldom grows the list mid-frame.
        r.events.Capacity = 1 << 15;
        var recorder = new InputRecorder(r) { _releases = runtime.input.releaseCount };
        runtime.input.CaptureRaw(recorder._last);
        // The first frame writes the whole state, so a replay does not depend on where a fresh input model starts.
        recorder._last.width = -1;
        recorder._last.focused = !runtime.application.focusPending;
        recorder._last.mouseKnown = !recorder._last.mouseKnown;
        recorder._last.padConnected = !recorder._last.padConnected;
        runtime.tape = recorder;
        return recorder;
    }

    /// <summary>Stops recording; the recording keeps what it has.</summary>
    public void Detach(Runtime runtime)
    {
        if (ReferenceEquals(runtime.tape, this)) runtime.tape = null;
    }

    float IFrameTape.BeforeFrame(Runtime runtime, float unscaledDelta)
    {
        int frame = recording.frames++;
        var events = recording.events;
        if (BitConverter.SingleToInt32Bits(unscaledDelta) != BitConverter.SingleToInt32Bits(_lastDelta))
        {
            events.Add(new TapeEvent(frame, TapeEventKind.Delta, 0, unscaledDelta));
            _lastDelta = unscaledDelta;
        }
        // Before the state it left behind, so a replay lets go first and then takes the recorded state.
        if (runtime.input.releaseCount != _releases)
        {
            _releases = runtime.input.releaseCount;
            events.Add(new TapeEvent(frame, TapeEventKind.ReleaseAll, 0));
        }
        var now = _now;
        var last = _last;
        runtime.input.CaptureRaw(now);
        now.focused = runtime.application.focusPending;

        if (now.width != last.width || now.height != last.height) events.Add(new TapeEvent(frame, TapeEventKind.Screen, now.width, now.height));
        if (now.focused != last.focused) events.Add(new TapeEvent(frame, TapeEventKind.Focus, now.focused ? 1 : 0));
        Buttons(frame, TapeEventKind.Key, now.keys, last.keys);
        Buttons(frame, TapeEventKind.MouseButton, now.mouseButtons, last.mouseButtons);
        Buttons(frame, TapeEventKind.GamepadButton, now.padButtons, last.padButtons);
        if (now.padConnected != last.padConnected) events.Add(new TapeEvent(frame, TapeEventKind.GamepadConnected, now.padConnected ? 1 : 0));
        for (int i = 0; i < now.padAxes.Length; i++)
            if (BitConverter.SingleToInt32Bits(now.padAxes[i]) != BitConverter.SingleToInt32Bits(last.padAxes[i]))
                events.Add(new TapeEvent(frame, TapeEventKind.GamepadAxis, i, now.padAxes[i]));
        if (now.mouseKnown != last.mouseKnown || now.mouse != last.mouse)
            events.Add(new TapeEvent(frame, TapeEventKind.Mouse, now.mouseKnown ? 1 : 0, now.mouse.X, now.mouse.Y));
        if (now.wheel != 0f) events.Add(new TapeEvent(frame, TapeEventKind.Wheel, 0, now.wheel));
        if (!SameTouches(now, last))
        {
            events.Add(new TapeEvent(frame, TapeEventKind.Touches, now.touchCount));
            for (int i = 0; i < now.touchCount; i++)
                events.Add(new TapeEvent(frame, TapeEventKind.Touch, now.touches[i].id, now.touches[i].position.X, now.touches[i].position.Y));
        }
        last.CopyFrom(now);
        last.Spend();
        return unscaledDelta;
    }

    private void Buttons(int frame, TapeEventKind kind, byte[] now, byte[] last)
    {
        for (int i = 0; i < now.Length; i++)
            if (now[i] != last[i]) recording.events.Add(new TapeEvent(frame, kind, i, now[i]));
    }

    private static bool SameTouches(RawInput a, RawInput b)
    {
        if (a.touchCount != b.touchCount) return false;
        for (int i = 0; i < a.touchCount; i++)
            if (a.touches[i] != b.touches[i]) return false;
        return true;
    }
}
