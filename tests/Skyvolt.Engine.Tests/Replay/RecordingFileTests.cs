/*
 * Checks that a recording written by RecordingFile reads back exactly, and that a damaged,
 * foreign, oversized or missing one is refused with a RecordingException. Sample supplies one
 * recording with awkward values; the damage cases edit its written bytes, and Sealed renews the
 * checksum where the fault lies deeper than that. Two further tests use generated input with fixed
 * seeds: random recordings that must survive the trip, and random mutations of a good file that
 * must all be refused. Files live in a temporary folder made for each test case.
 */
using CsCheck;
using System.Text;

namespace Skyvolt.Engine.Tests.Replay;

public sealed class RecordingFileTests : IDisposable
{
    /// <summary>
    /// These serve both as what the recording says of itself and as what the reader is told it is
    /// running, so a plain read matches and the damage cases can alter one side.
    /// </summary>
    private const string Version = "2.4.0", Build = "5eedc0de";
    private readonly string _dir = Directory.CreateTempSubdirectory("skyvolt-recording-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The values are hard to carry as text: a negative seed, quotes, a line break, non-ASCII
    /// letters, and a pref with null text beside one with text. The damage cases search for exact
    /// lines made from this recording, such as "f 3", "frames 9" and "touch -3 3 4", so changing it
    /// here means changing them as well.
    /// </summary>
    private static Recording Sample()
    {
        var r = new Recording { gameVersion = Version, build = Build, seed = -17, scene = "Game Play", frames = 9, bindings = "{ \"buttons\": { \"Jump\": [\"K\"] } }\n" };
        r.settings.Add(new("ads.latency", "0.2"));
        r.settings.Add(new("odd \"key\"", "line one\nline two é"));
        r.environment.Add(new("SKYVOLT_STORE_SCHEME", "market"));
        r.prefs.Add(new RecordedPref("Coins", null, -5));
        r.prefs.Add(new RecordedPref("Name", "Zoë \"Z\"", 0));
        // Events stand in frame order, and the last one is at frame 8 because 9 frames count from
        // 0. A Touches event gives the number of Touch events that follow it, here two. Floats
        // such as -0.333333343 must come back to the same bits of value, not just close.
        r.events.AddRange([
            new(0, TapeEventKind.Delta, 0, 1f / 60f), new(0, TapeEventKind.Screen, 1280, 720), new(0, TapeEventKind.Focus, 1),
            new(0, TapeEventKind.Mouse, 1, 640.25f, -3.5e-7f), new(2, TapeEventKind.Key, (int)Key.W, 3), new(2, TapeEventKind.MouseButton, 1, 1),
            new(3, TapeEventKind.GamepadConnected, 1), new(3, TapeEventKind.GamepadButton, 2, 1), new(3, TapeEventKind.GamepadAxis, 1, -0.333333343f),
            new(5, TapeEventKind.Wheel, 0, -2f), new(5, TapeEventKind.Touches, 2), new(5, TapeEventKind.Touch, 40, 1f, 2f), new(5, TapeEventKind.Touch, -3, 3f, 4f),
            new(8, TapeEventKind.Touches, 0), new(8, TapeEventKind.ReleaseAll, 0), new(8, TapeEventKind.Delta, 0, 0.1234567f),
        ]);
        return r;
    }

    [Fact]
    public void A_recording_reads_back_exactly_as_it_was_written()
    {
        string file = Path.Combine(_dir, "a.rec");
        var written = Sample();
        RecordingFile.Write(file, written);
        var read = RecordingFile.Read(file, Version);

        // Plain fields are compared as one tuple, and the lists below element by element, so order
        // counts too.
        Assert.Equal((written.gameVersion, written.build, written.seed, written.scene, written.frames, written.bindings), (read.gameVersion, read.build, read.seed, read.scene, read.frames, read.bindings));
        Assert.Equal(written.settings, read.settings);
        Assert.Equal(written.environment, read.environment);
        Assert.Equal(written.prefs, read.prefs);
        Assert.Equal(written.events, read.events);
    }

    /// <summary>
    /// Each case holds a name, an edit of the good file's bytes and a piece of the message
    /// expected. Edits passed through Sealed get a matching checksum, so the reader reaches the
    /// fault itself; the others leave the old end line as it is or lose it. If a Replace finds
    /// nothing, the file stays good and the case fails because no exception comes.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damage => new()
    {
        { "a changed byte", b => { var c = (byte[])b.Clone(); c[c.Length / 2] ^= 0x20; return c; }, "is damaged (its checksum does not match" },
        { "cut short", b => b[..(b.Length * 2 / 3)], "is cut short" },
        { "empty", _ => [], "is not a Skyvolt recording" },
        { "another kind of file", _ => Encoding.UTF8.GetBytes("{ \"prefs\": {} }\n"), "is not a Skyvolt recording" },
        { "a later format", b => Sealed(Text(b).Replace("skyvolt-recording 1\n", "skyvolt-recording 2\n")), "is a recording of format 2; this game reads format 1" },
        { "another game version", b => Sealed(Text(b).Replace($"game \"{Version}\"", "game \"2.3.9\"")), "was made by Skyvolt 2.3.9; this is Skyvolt 2.4.0" },
        { "another build of the same version", b => Sealed(Text(b).Replace($"build \"{Build}\"", "build \"0ddba11\"")), "was made by another build of Skyvolt 2.4.0" },
        { "a key outside the keyboard", b => Sealed(Text(b).Replace($"key {(int)Key.W} 3", "key 99999 3")), "line " },
        { "an unknown entry", b => Sealed(Text(b).Replace("f 3\n", "f 3\nteleport 1 2 3\n")), "unknown input event 'teleport'" },
        { "frames out of order", b => Sealed(Text(b).Replace("f 5\n", "f 1\n")), "frame 1 comes after frame 3" },
        { "a missing finger line", b => Sealed(Text(b).Replace("touch -3 3 4\n", "")), "finger line(s) missing" },
        { "UTF-16 text", b => [0xFF, 0xFE, .. b], "is UTF-16 text" },
        { "bytes that are not UTF-8", b => [.. b[..30], 0xC3, 0x28, .. b[30..]], "is not UTF-8 text" },
        { "CR LF line ends", b => Encoding.UTF8.GetBytes(Text(b).Replace("\n", "\r\n")), "has Windows line ends (CR LF)" },
        { "two billion frames claimed", b => Sealed(Text(b).Replace("frames 9\n", "frames 2000000000\n")), "claims 2000000000 frames, more than its size holds" },
        { "a long gap between frame lines", b => Sealed(Text(b).Replace("frames 9\n", "frames 2000\n").Replace("f 8\n", "f 1500\n")), "more than its size holds" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
#pragma warning disable xUnit1026 // the case's name is for the test list
    public void A_damaged_or_foreign_recording_is_refused_with_one_line_naming_the_file_and_the_fault(string what, Func<byte[], byte[]> damage, string expected)
    {
        string file = Path.Combine(_dir, "damaged.rec");
        RecordingFile.Write(file, Sample());
        File.WriteAllBytes(file, damage(File.ReadAllBytes(file)));

        // Build is passed as well, since the case of another build with the same version can only
        // be told apart by it.
        var e = Assert.Throws<RecordingException>(() => RecordingFile.Read(file, Version, Build));
        Assert.StartsWith(file, e.Message);
        Assert.Contains(expected, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }
#pragma warning restore xUnit1026

    [Fact]
    public void A_file_over_the_size_cap_or_missing_is_refused_before_it_is_read()
    {
        string big = Path.Combine(_dir, "big.rec");
        // SetLength gives the file its size without writing any content, one byte over the cap.
        using (var s = File.Create(big)) s.SetLength(RecordingFile.MaxBytes + 1);
        Assert.Contains("a recording may be at most 64 MB", Assert.Throws<RecordingException>(() => RecordingFile.Read(big, Version)).Message);
        Assert.Contains("does not exist", Assert.Throws<RecordingException>(() => RecordingFile.Read(Path.Combine(_dir, "none.rec"), Version)).Message);
    }

    /// <summary>Any recording the game writes reads back as written, however long or sparse its play.</summary>
    [Fact]
    public void Any_written_recording_reads_back_as_written()
    {
        var kind = Gen.Int[0, 3];
        // Up to 40 events, each a frame, a kind and a small code, spread over 1 to 20,000 frames,
        // so long stretches without any event are common.
        var gen = Gen.Select(Gen.Int, Gen.Int[1, 20_000], Gen.Select(Gen.Int[0, 19_999], kind, Gen.Int[0, 3]).Array[0, 40]);
        string file = Path.Combine(_dir, "any.rec");
        // Every sample writes the same path, so the samples must run on one thread.
        gen.Sample((seed, frames, raw) =>
        {
            var r = new Recording { gameVersion = Version, build = Build, seed = seed, scene = "GamePlay", frames = frames };
            // Events at or past the end are dropped: with 100 frames, one at 99 stays and one at
            // 100 goes. The rest are sorted because the reader refuses frames that run backwards;
            // the sort is stable, so events of one frame keep their order.
            foreach (var (at, k, code) in raw.Where(e => e.Item1 < frames).OrderBy(e => e.Item1))
                r.events.Add(k switch
                {
                    0 => new(at, TapeEventKind.Key, code + 30, 1),
                    1 => new(at, TapeEventKind.Delta, 0, 1f / (30 + code)),
                    2 => new(at, TapeEventKind.Focus, code & 1),
                    _ => new(at, TapeEventKind.MouseButton, code % InputState.MouseButtonCount, 3),
                });
            RecordingFile.Write(file, r);

            var read = RecordingFile.Read(file, Version, Build);

            Assert.Equal((r.seed, r.frames), (read.seed, read.frames));
            Assert.Equal(r.events, read.events);
            // Its length is held by its size: a frame line at least every so many frames.
            Assert.True(File.ReadAllLines(file).Count(l => l.StartsWith("f ", StringComparison.Ordinal)) >= frames / RecordingFile.MaxFramesBetweenLines);
        }, seed: "0000000000bB", iter: 300, threads: 1);
    }

    /// <summary>A recording changed anywhere is refused with one line, never another exception and never a play.</summary>
    [Fact]
    public void A_recording_changed_anywhere_is_refused_with_one_line()
    {
        string good = Path.Combine(_dir, "good.rec"), bad = Path.Combine(_dir, "bad.rec");
        RecordingFile.Write(good, Sample());
        var bytes = File.ReadAllBytes(good);
        // Mutations work on the finished file without renewing its checksum. One thread again, as
        // all samples share the bad file's path.
        Skyvolt.Engine.Tests.Reliability.Mutations.Of(bytes).Sample(changed =>
        {
            // A mutation can give back the same bytes, for example by replacing a byte with
            // itself. That is still a good recording, so it is passed over.
            if (changed.AsSpan().SequenceEqual(bytes)) return;
            File.WriteAllBytes(bad, changed);
            // Assert.Throws takes only this exact type, so any other exception from the reader
            // fails the test.
            var e = Assert.Throws<RecordingException>(() => RecordingFile.Read(bad, Version, Build));
            Assert.DoesNotContain('\n', e.Message);
        }, seed: Skyvolt.Engine.Tests.Reliability.Mutations.Seed, iter: 1000, threads: 1);
    }

    private static string Text(byte[] b) => Encoding.UTF8.GetString(b);

    /// <summary>The text with a fresh end line, so only the change itself is wrong.</summary>
    private static byte[] Sealed(string text)
    {
        // The last "end " is taken because the same letters could also occur earlier, inside a
        // string.
        string body = text[..text.LastIndexOf("end ", StringComparison.Ordinal)];
        var bytes = Encoding.UTF8.GetBytes(body);
        // The checksum covers the bytes before the end line and is written as 16 lower-case hex
        // digits.
        return [.. bytes, .. Encoding.ASCII.GetBytes($"end {RecordingFile.Checksum(bytes):x16}\n")];
    }
}
