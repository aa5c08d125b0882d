/*
 * Turns a recording's bytes into a Recording in two stages, and throws a RecordingException at the
 * first thing wrong, so a caller never gets a half-filled one. Read first checks the file as a
 * whole: size, encoding, line ends, format number, end line and checksum. It then walks the lines
 * with one reused LineParser, sending those before the first "f" line to ReadHeader and the later
 * event lines to ReadEvent. Words, argument order and the frame-gap limit must stay in step with
 * Write in the other half of this class, or files it writes will no longer load.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Skyvolt.Engine;

// Reading: the whole file is checked (size, encoding, format, version, checksum, every line) before anything plays.
public static partial class RecordingFile
{
    /// <summary>
    /// Reads a recording made by the game at <paramref name="gameVersion"/> (and, when <paramref name="build"/> is
    /// given, on that build of its code and content). Anything else — missing, too large,
    /// not UTF-8, another format or game version, cut short, changed, or a line that makes no sense — throws
    /// <see cref="RecordingException"/> with one line that names the file and what is wrong.
    /// </summary>
    public static Recording Read(string path, string gameVersion, string? build = null)
    {
        // The raw bytes are kept beside the decoded text because the checksum is taken over bytes,
        // while the parsing works on lines.
        byte[] bytes = ReadCapped(path);
        string text = Decode(path, bytes);
        // A copy through a Windows tool or a mail program turns each line end into CR LF; the checksum then
        // no longer matches, and the file cannot be told apart from a damaged one except by saying so.
        if (text.Contains("\r\n", StringComparison.Ordinal))
            throw Problem(path, "has Windows line ends (CR LF), added by a copy or an editor; send or copy the recording as a binary file, unchanged");
        var lines = text.Split('\n');
        if (lines.Length == 0 || !lines[0].StartsWith(Magic + " ", StringComparison.Ordinal))
            throw Problem(path, "is not a Skyvolt recording");
        // NumberStyles.None admits digits only, so a sign or an extra space makes the format line
        // invalid.
        if (!int.TryParse(lines[0].AsSpan(Magic.Length + 1), NumberStyles.None, s_inv, out int format))
            throw Problem(path, "line 1: the format number is not a number");
        // Tested before the end line and checksum, so a recording of another format is reported as
        // that and not as damaged.
        if (format != Recording.FormatVersion)
            throw Problem(path, $"is a recording of format {format}; this game reads format {Recording.FormatVersion}");

        // The last line is "end <checksum>", followed only by the final newline.
        int endLine = lines.Length - 1;
        // A complete file ends in a newline, so Split leaves an empty last element and the end
        // line sits at Length - 2. Without that newline endLine stays at Length - 1, and the next
        // test reports the file as cut short.
        if (endLine > 0 && lines[endLine].Length == 0) endLine--;
        if (endLine < 1 || !lines[endLine].StartsWith("end ", StringComparison.Ordinal) || endLine != lines.Length - 2)
            throw Problem(path, "is cut short (its end line is missing)");
        // Finds where the end line starts in the bytes: each earlier line counts its UTF-8 bytes,
        // not its chars, plus one for the newline that Split removed. The "é" in a name counts as
        // 2.
        int bodyLength = 0;
        for (int i = 0; i < endLine; i++) bodyLength += Encoding.UTF8.GetByteCount(lines[i]) + 1;
        // Keeps the slice below within the array, so a bad length gives a RecordingException
        // instead of an ArgumentOutOfRangeException.
        if (bodyLength > bytes.Length) throw Problem(path, "is cut short (its end line is missing)");
        if (!ulong.TryParse(lines[endLine].AsSpan(4), NumberStyles.AllowHexSpecifier, s_inv, out ulong stored)
            || stored != Checksum(bytes.AsSpan(0, bodyLength)))
            throw Problem(path, "is damaged (its checksum does not match its content)");

        var r = new Recording();
        var parser = new LineParser(path);
        bool inEvents = false;
        // Starting at -1, as Write does, lets frame 0 pass the "comes after" test. touchesLeft
        // counts the finger lines still owed to the last "touches" line.
        int frame = -1, touchesLeft = 0;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 1; i < endLine; i++)
        {
            parser.Start(lines[i], i + 1);
            string word = parser.Word();
            // The first "f" line ends the header for good: a header word after it goes to
            // ReadEvent and fails as an unknown input event.
            if (!inEvents && word != "f")
            {
                ReadHeader(parser, word, r, seen);
                continue;
            }
            if (!inEvents)
            {
                // Must come before the first frame number is parsed, since r.frames is its upper
                // bound and is still 0 when the "frames" line is missing.
                foreach (var required in s_required)
                    if (!seen.Contains(required)) throw parser.Fail($"the header has no '{required}' line");
                CheckOrigin(path, r, gameVersion, build);
                inEvents = true;
            }
            if (word == "f")
            {
                // A finger group may not run across frames, so the debt has to be settled before
                // the frame moves on.
                if (touchesLeft > 0) throw parser.Fail($"{touchesLeft} finger line(s) missing before this frame");
                int next = parser.Int(0, r.frames - 1, "frame");
                if (next <= frame) throw parser.Fail($"frame {next} comes after frame {frame}");
                // After frame 0, frame 600 is accepted and 601 is refused. As counting starts at
                // -1, the first frame line can be 599 at the latest.
                if (next - frame > MaxFramesBetweenLines) throw parser.Fail(TooLong(r.frames));
                frame = next;
                parser.End();
                continue;
            }
            var e = ReadEvent(parser, word, frame);
            if (e.kind == TapeEventKind.Touch)
            {
                // Finger lines only count inside a group: "touches 2" must be followed directly by
                // exactly two "touch" lines, and "touches 0" by none.
                if (touchesLeft == 0) throw parser.Fail("a finger line without a 'touches' line before it");
                touchesLeft--;
            }
            else if (touchesLeft > 0) throw parser.Fail($"{touchesLeft} finger line(s) missing after 'touches'");
            if (e.kind == TapeEventKind.Touches) touchesLeft = e.code;
            r.events.Add(e);
        }
        // A play without events and with at most 599 frames is written with no "f" line at all, so
        // the checks made at the first one are made here instead.
        if (!inEvents)
        {
            foreach (var required in s_required)
                if (!seen.Contains(required)) throw Problem(path, $"the header has no '{required}' line");
            CheckOrigin(path, r, gameVersion, build);
        }
        if (touchesLeft > 0) throw Problem(path, $"{touchesLeft} finger line(s) missing at the end");
        // The stretch after the last frame line obeys the same limit. The cast to long matters:
        // int.MaxValue frames minus a frame of -1 would overflow an int.
        if ((long)r.frames - frame > MaxFramesBetweenLines) throw Problem(path, TooLong(r.frames));
        return r;
    }

    private static string TooLong(int frames) =>
        $"claims {frames} frames, more than its size holds (a frame line comes at least every {MaxFramesBetweenLines} frames)";

    /// <summary>
    /// Lines that must occur even when their text is empty, as Write puts them in every file.
    /// Settings, environment, prefs and bindings may be absent.
    /// </summary>
    private static readonly string[] s_required = ["game", "build", "seed", "scene", "frames"];

    /// <summary>
    /// Runs once the header is complete, because both values come from it. Both must match exactly;
    /// a null build skips only the second comparison.
    /// </summary>
    private static void CheckOrigin(string path, Recording r, string gameVersion, string? build)
    {
        if (r.gameVersion != gameVersion)
            throw Problem(path, $"was made by Skyvolt {r.gameVersion}; this is Skyvolt {gameVersion}");
        // The same version number can still play by other code or content, and then the replay is another run.
        if (build is not null && r.build != build)
            throw Problem(path, $"was made by another build of Skyvolt {gameVersion} (its code or content differ from this one's)");
    }

    /// <summary>
    /// Handles one header line whose first word is already taken. Lines may come in any order;
    /// "setting", "env" and "pref" may repeat and are added in file order, duplicates included.
    /// </summary>
    private static void ReadHeader(LineParser p, string word, Recording r, HashSet<string> seen)
    {
        // These words set a single property, so a second line would silently overwrite the first;
        // seen also feeds the check for required lines.
        bool single = word is "game" or "build" or "seed" or "scene" or "frames" or "bindings";
        if (single && !seen.Add(word)) throw p.Fail($"a second '{word}' line");
        switch (word)
        {
            case "game": r.gameVersion = p.Text(); break;
            case "build": r.build = p.Text(); break;
            case "seed": r.seed = p.Int(int.MinValue, int.MaxValue, "seed"); break;
            case "scene": r.scene = p.Text(); if (r.scene.Length == 0) throw p.Fail("the scene name is empty"); break;
            case "frames": r.frames = p.Int(1, int.MaxValue, "frame count"); break;
            // C# evaluates arguments from left to right, so the first quoted text is the key and
            // the second the value.
            case "setting": r.settings.Add(new(p.Text(), p.Text())); break;
            case "env": r.environment.Add(new(p.Text(), p.Text())); break;
            case "bindings": r.bindings = p.Text(); break;
            case "pref":
                string key = p.Text();
                string kind = p.Word();
                // The null text is what marks the pref as an int; a text pref keeps its string,
                // even an empty one, and a number of 0.
                if (kind == "int") r.prefs.Add(new RecordedPref(key, null, p.Int(int.MinValue, int.MaxValue, "pref value")));
                else if (kind == "text") r.prefs.Add(new RecordedPref(key, p.Text(), 0));
                else throw p.Fail($"a pref is 'int' or 'text', not '{kind}'");
                break;
            case "":
                throw p.Fail("an empty line");
            default:
                throw p.Fail($"unknown entry '{word}'");
        }
        // Reached by every accepted entry, so leftover text after the expected values is an error.
        p.End();
    }

    /// <summary>
    /// Each arm reads its values in the order AppendEvent writes them, relying on left-to-right
    /// evaluation. "screen 1280 720" gives code 1280 and x 720. The bounds are checked while
    /// parsing, so an event outside them never reaches the list.
    /// </summary>
    private static TapeEvent ReadEvent(LineParser p, string word, int frame)
    {
        TapeEvent e = word switch
        {
            "dt" => new(frame, TapeEventKind.Delta, 0, p.Float(0f, 10f, "frame time")),
            "screen" => new(frame, TapeEventKind.Screen, p.Int(1, 16384, "screen width"), p.Int(1, 16384, "screen height")),
            "focus" => new(frame, TapeEventKind.Focus, p.Int(0, 1, "focus")),
            "key" => new(frame, TapeEventKind.Key, p.Int(0, InputState.KeyCount - 1, "key"), p.Int(0, 3, "key state")),
            "mousebutton" => new(frame, TapeEventKind.MouseButton, p.Int(0, InputState.MouseButtonCount - 1, "mouse button"), p.Int(0, 3, "button state")),
            "padbutton" => new(frame, TapeEventKind.GamepadButton, p.Int(0, InputState.PadButtonCount - 1, "gamepad button"), p.Int(0, 3, "button state")),
            "padaxis" => new(frame, TapeEventKind.GamepadAxis, p.Int(0, InputState.PadAxisCount - 1, "gamepad axis"), p.Float(-1f, 1f, "axis value")),
            "pad" => new(frame, TapeEventKind.GamepadConnected, p.Int(0, 1, "gamepad connected")),
            "mouse" => new(frame, TapeEventKind.Mouse, p.Int(0, 1, "mouse known"), p.Float(-1e6f, 1e6f, "mouse x"), p.Float(-1e6f, 1e6f, "mouse y")),
            "wheel" => new(frame, TapeEventKind.Wheel, 0, p.Float(-1e6f, 1e6f, "wheel steps")),
            "touches" => new(frame, TapeEventKind.Touches, p.Int(0, InputState.MaxTouches, "finger count")),
            "touch" => new(frame, TapeEventKind.Touch, p.Int(int.MinValue, int.MaxValue, "finger id"), p.Float(-1e6f, 1e6f, "finger x"), p.Float(-1e6f, 1e6f, "finger y")),
            "release" => new(frame, TapeEventKind.ReleaseAll, 0),
            "" => throw p.Fail("an empty line"),
            _ => throw p.Fail($"unknown input event '{word}'"),
        };
        p.End();
        return e;
    }

    // Through the reader every outside file takes (regular files only, the cap held, a byte-order mark dropped);
    // only the messages are the recording's own.
    private static byte[] ReadCapped(string path)
    {
        // The cast loses nothing: MaxBytes is 67,108,864, well within an int.
        var problem = ExternalFile.TryReadBytes(path, (int)MaxBytes, out var bytes, out string? error);
        return problem switch
        {
            ExternalFileProblem.None => bytes,
            ExternalFileProblem.Missing => throw Problem(path, "does not exist"),
            ExternalFileProblem.TooLarge => throw Problem(path, $"is larger than {MaxBytes / (1024 * 1024)} MB; a recording may be at most {MaxBytes / (1024 * 1024)} MB"),
            _ => throw new RecordingException(error ?? $"{path} cannot be read"),
        };
    }

    private static string Decode(string path, byte[] bytes)
    {
        // Neither byte-order mark is valid UTF-8, so looking for them first only serves to give a
        // more exact message than the general one below.
        if (bytes.Length >= 2 && ((bytes[0] == 0xFF && bytes[1] == 0xFE) || (bytes[0] == 0xFE && bytes[1] == 0xFF)))
            throw Problem(path, "is UTF-16 text; a recording is UTF-8");
        return ExternalFile.TryDecode(bytes, out string text, out _) ? text : throw Problem(path, "is not UTF-8 text (it is damaged, or not a recording)");
    }

    /// <summary>
    /// For faults of the file as a whole; LineParser.Fail is the counterpart that adds a line
    /// number.
    /// </summary>
    private static RecordingException Problem(string path, string what) => new($"{path} {what}");

    /// <summary>Splits one line into words, numbers and JSON-quoted strings.</summary>
    private sealed class LineParser(string path)
    {
        /// <summary>
        /// The position moves forward through the current line with each read, so the order of
        /// calls decides which value is which.
        /// </summary>
        private string _line = "";
        private int _pos, _number;

        /// <summary>
        /// Must be called before each line's reads; it resets the position and the number that Fail
        /// reports.
        /// </summary>
        public void Start(string line, int number)
        {
            _line = line.EndsWith('\r') ? line[..^1] : line;
            _pos = 0;
            _number = number;
        }

        public RecordingException Fail(string what) => new($"{path} line {_number}: {what}");

        /// <summary>
        /// Returns an empty string at the end of the line instead of failing; callers turn that
        /// into an "empty line" or "not a number" error.
        /// </summary>
        public string Word()
        {
            SkipSpace();
            int start = _pos;
            while (_pos < _line.Length && _line[_pos] != ' ') _pos++;
            return _line[start.._pos];
        }

        public int Int(int min, int max, string what)
        {
            string w = Word();
            if (!int.TryParse(w, NumberStyles.AllowLeadingSign, s_inv, out int v)) throw Fail($"the {what} '{w}' is not a whole number");
            if (v < min || v > max) throw Fail($"the {what} {v} is outside {min}…{max}");
            return v;
        }

        public float Float(float min, float max, string what)
        {
            string w = Word();
            // The finite test is needed because NaN compares false with both bounds and would slip
            // through the range check.
            if (!float.TryParse(w, NumberStyles.Float, s_inv, out float v) || !float.IsFinite(v)) throw Fail($"the {what} '{w}' is not a number");
            if (v < min || v > max) throw Fail($"the {what} {w} is outside {min}…{max}");
            return v;
        }

        /// <summary>
        /// Reads one JSON string, which may hold spaces, so Word cannot be used for it. Line breaks
        /// inside a value are escaped by Quote, which keeps each entry on one line.
        /// </summary>
        public string Text()
        {
            SkipSpace();
            if (_pos >= _line.Length || _line[_pos] != '"') throw Fail("a quoted text is missing");
            // A backslash skips the character after it, so in "a\"b" the inner quote does not end
            // the text. A backslash at the very end steps past the line and counts as not closed.
            // The span keeps both outer quotes, as the deserializer needs them.
            int start = _pos++;
            while (_pos < _line.Length && _line[_pos] != '"') _pos += _line[_pos] == '\\' ? 2 : 1;
            if (_pos >= _line.Length) throw Fail("a quoted text is not closed");
            _pos++;
            try { return JsonSerializer.Deserialize<string>(_line.AsSpan(start, _pos - start)) ?? ""; }
            catch (JsonException) { throw Fail("a quoted text has a bad escape"); }
        }

        public void End()
        {
            SkipSpace();
            if (_pos < _line.Length) throw Fail($"unexpected '{_line[_pos..]}' at the end");
        }

        private void SkipSpace()
        {
            while (_pos < _line.Length && _line[_pos] == ' ') _pos++;
        }
    }
}
