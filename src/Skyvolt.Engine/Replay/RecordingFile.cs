using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Skyvolt.Engine;

/// <summary>
/// Recordings on disk: UTF-8 text, one entry a line — a header of what the play started from, then the input
/// events under "f N" frame lines — closed by an "end" line holding a checksum of everything above it, so a file
/// cut short or changed is caught before it plays. Every file from outside is read here, and only here.
/// </summary>
public static partial class RecordingFile
{
    public const string Magic = "skyvolt-recording";

    /// <summary>A recording may not be larger than this (some hours of play with the mouse moving every frame).</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    /// <summary>The most frames between two frame lines (and from the last one to the end): ten seconds of play.</summary>
    public const int MaxFramesBetweenLines = 600;

    private static readonly CultureInfo s_inv = CultureInfo.InvariantCulture;

    /// <summary>Writes the recording, replacing the file in one step.</summary>
    /// <exception cref="IOException">The file cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The file is not ours to write.</exception>
    public static void Write(string path, Recording r)
    {
        var sb = new StringBuilder(64 + r.events.Count * 16);
        sb.Append(Magic).Append(' ').Append(Recording.FormatVersion).Append('\n');
        sb.Append("game ").Append(Quote(r.gameVersion)).Append('\n');
        sb.Append("build ").Append(Quote(r.build)).Append('\n');
        sb.Append("seed ").Append(r.seed.ToString(s_inv)).Append('\n');
        sb.Append("scene ").Append(Quote(r.scene)).Append('\n');
        sb.Append("frames ").Append(r.frames.ToString(s_inv)).Append('\n');
        foreach (var (k, v) in r.settings) sb.Append("setting ").Append(Quote(k)).Append(' ').Append(Quote(v)).Append('\n');
        foreach (var (k, v) in r.environment) sb.Append("env ").Append(Quote(k)).Append(' ').Append(Quote(v)).Append('\n');
        foreach (var p in r.prefs)
        {
            sb.Append("pref ").Append(Quote(p.key));
            if (p.text is null) sb.Append(" int ").Append(p.number.ToString(s_inv));
            else sb.Append(" text ").Append(Quote(p.text));
            sb.Append('\n');
        }
        if (r.bindings is not null) sb.Append("bindings ").Append(Quote(r.bindings)).Append('\n');

        int frame = -1;
        foreach (var e in r.events)
        {
            if (e.frame != frame)
            {
                frame = FrameLinesUpTo(sb, frame, e.frame);
                sb.Append("f ").Append(frame.ToString(s_inv)).Append('\n');
            }
            AppendEvent(sb, e);
        }
        FrameLinesUpTo(sb, frame, r.frames);
        byte[] body = Encoding.UTF8.GetBytes(sb.ToString());
        byte[] end = Encoding.ASCII.GetBytes($"end {Checksum(body):x16}\n");
        var all = new byte[body.Length + end.Length];
        body.CopyTo(all, 0);
        end.CopyTo(all, body.Length);
        new DurableFile(path).Replace(all);
    }

    /// <summary>
    /// A frame line at least every <see cref="MaxFramesBetweenLines"/> frames, events or not, so a recording's length
    /// is held by its size: a small file cannot claim hours of play.
    /// </summary>
    private static int FrameLinesUpTo(StringBuilder sb, int last, int next)
    {
        while (next - last > MaxFramesBetweenLines)
        {
            last += MaxFramesBetweenLines;
            sb.Append("f ").Append(last.ToString(s_inv)).Append('\n');
        }
        return next;
    }

    private static void AppendEvent(StringBuilder sb, in TapeEvent e)
    {
        sb.Append(Word(e.kind));
        switch (e.kind)
        {
            case TapeEventKind.Delta:
            case TapeEventKind.Wheel:
                sb.Append(' ').Append(Number(e.x));
                break;
            case TapeEventKind.Screen:
                sb.Append(' ').Append(e.code.ToString(s_inv)).Append(' ').Append(((int)e.x).ToString(s_inv));
                break;
            case TapeEventKind.ReleaseAll:
                break;
            case TapeEventKind.Focus:
            case TapeEventKind.GamepadConnected:
            case TapeEventKind.Touches:
                sb.Append(' ').Append(e.code.ToString(s_inv));
                break;
            case TapeEventKind.Key:
            case TapeEventKind.MouseButton:
            case TapeEventKind.GamepadButton:
                sb.Append(' ').Append(e.code.ToString(s_inv)).Append(' ').Append(((int)e.x).ToString(s_inv));
                break;
            case TapeEventKind.GamepadAxis:
                sb.Append(' ').Append(e.code.ToString(s_inv)).Append(' ').Append(Number(e.x));
                break;
            case TapeEventKind.Mouse:
            case TapeEventKind.Touch:
                sb.Append(' ').Append(e.code.ToString(s_inv)).Append(' ').Append(Number(e.x)).Append(' ').Append(Number(e.y));
                break;
        }
        sb.Append('\n');
    }

    // Shortest text that reads back to the same float.
    private static string Number(float f) => f.ToString("R", s_inv);

    private static string Quote(string s) => JsonSerializer.Serialize(s);

    private static string Word(TapeEventKind kind) => kind switch
    {
        TapeEventKind.Delta => "dt",
        TapeEventKind.Screen => "screen",
        TapeEventKind.Focus => "focus",
        TapeEventKind.Key => "key",
        TapeEventKind.MouseButton => "mousebutton",
        TapeEventKind.GamepadButton => "padbutton",
        TapeEventKind.GamepadAxis => "padaxis",
        TapeEventKind.GamepadConnected => "pad",
        TapeEventKind.Mouse => "mouse",
        TapeEventKind.Wheel => "wheel",
        TapeEventKind.Touches => "touches",
        TapeEventKind.Touch => "touch",
        TapeEventKind.ReleaseAll => "release",
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>FNV-1a, 64 bits: enough to tell a damaged file, not meant against forgery.</summary>
    public static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        ulong h = 14695981039346656037UL;
        foreach (byte b in bytes)
        {
            h ^= b;
            h *= 1099511628211UL;
        }
        return h;
    }
}
