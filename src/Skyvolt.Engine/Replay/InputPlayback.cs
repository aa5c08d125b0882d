using System.Numerics;

namespace Skyvolt.Engine;

/// <summary>
/// Plays a recording into a runtime: each frame takes the recorded frame time and input in place of the host's.
/// <see cref="Prepare"/> gives the runtime options a replay must start from (seed, settings, environment, and
/// preferences kept in memory, so a replay never touches the player's stored ones).
/// </summary>
public sealed class InputPlayback : IFrameTape
{
    private readonly RawInput _state = new();
    private float _delta = 1f / 60f;
    private int _next;

    private InputPlayback(Recording recording) => this.recording = recording;

    public Recording recording { get; }

    /// <summary>Frames played so far.</summary>
    public int frame { get; private set; }

    /// <summary>Every recorded frame has been played.</summary>
    public bool finished => frame >= recording.frames;

    /// <summary>Options for the replay's runtime: the recorded seed, settings and environment; no prefs file; the host's log.</summary>
    public static RuntimeOptions Prepare(Recording recording, string? logFile = null, bool echoToConsole = false, bool rethrowExceptions = false,
        string? logHeader = null) => new()
    {
        logHeader = logHeader,
        seed = recording.seed,
        appVersion = recording.gameVersion,
        logFile = logFile,
        echoToConsole = echoToConsole,
        rethrowExceptions = rethrowExceptions,
        environment = ToDictionary(recording.environment),
    };

    /// <summary>
    /// Lays the recorded settings, preferences and bindings over <paramref name="runtime"/> (made from
    /// <see cref="Prepare"/>) and takes over its input. Call before the first scene is built.
    /// </summary>
    public static InputPlayback Attach(Runtime runtime, Recording recording)
    {
        foreach (var (key, value) in recording.settings) runtime.settings.Set(key, value);
        runtime.prefs.DeleteAll();
        foreach (var p in recording.prefs)
        {
            if (p.text is null) runtime.prefs.SetInt(p.key, p.number);
            else runtime.prefs.SetString(p.key, p.text);
        }
        runtime.input.ApplyBindings(LoadBindings(recording.bindings, runtime.log));
        var playback = new InputPlayback(recording);
        runtime.input.CaptureRaw(playback._state);
        runtime.tape = playback;
        return playback;
    }

    /// <summary>Bindings from a file's text, as reading the file would give them (the defaults when it is broken).</summary>
    public static InputBindings LoadBindings(string? text, LogBook log)
    {
        if (text is null) return InputBindings.Defaults();
        try { return InputBindings.Parse(text); }
        catch (FormatException e)
        {
            log.Warning($"The recording's input bindings were not used ({e.Message}); using the default bindings");
            return InputBindings.Defaults();
        }
    }

    float IFrameTape.BeforeFrame(Runtime runtime, float unscaledDelta)
    {
        var events = recording.events;
        var s = _state;
        while (_next < events.Count && events[_next].frame <= frame)
        {
            var e = events[_next++];
            switch (e.kind)
            {
                case TapeEventKind.Delta: _delta = e.x; break;
                case TapeEventKind.Screen: s.width = e.code; s.height = (int)e.x; break;
                case TapeEventKind.Focus: s.focused = e.code != 0; break;
                case TapeEventKind.Key: s.keys[e.code] = (byte)e.x; break;
                case TapeEventKind.MouseButton: s.mouseButtons[e.code] = (byte)e.x; break;
                case TapeEventKind.GamepadButton: s.padButtons[e.code] = (byte)e.x; break;
                case TapeEventKind.GamepadAxis: s.padAxes[e.code] = e.x; break;
                case TapeEventKind.GamepadConnected: s.padConnected = e.code != 0; break;
                case TapeEventKind.Mouse: s.mouseKnown = e.code != 0; s.mouse = new Vector2(e.x, e.y); break;
                case TapeEventKind.Wheel: s.wheel = e.x; break;
                case TapeEventKind.Touches: s.touchCount = 0; break;
                case TapeEventKind.Touch: s.touches[s.touchCount++] = new TouchPoint(e.code, new Vector2(e.x, e.y)); break;
                case TapeEventKind.ReleaseAll: runtime.input.ReleaseAll(); break;
            }
        }
        runtime.input.RestoreRaw(s);
        runtime.application.SetFocused(s.focused);
        s.Spend();
        frame++;
        if (finished && ReferenceEquals(runtime.tape, this)) runtime.tape = null;
        return _delta;
    }

    private static Dictionary<string, string> ToDictionary(List<KeyValuePair<string, string>> pairs)
    {
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (k, v) in pairs) d[k] = v;
        return d;
    }
}
