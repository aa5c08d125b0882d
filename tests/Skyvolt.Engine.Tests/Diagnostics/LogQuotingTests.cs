/*
 * Sends strings with line breaks and terminal control characters through the ways into a LogBook
 * and inspects both the kept lines and the notices. The counterpart test makes sure a genuine
 * multi-line stack trace and an ordinary line come through unchanged. The last test uses a real
 * file and deletes its folder while the log is open.
 */
using Skyvolt.Engine.Tests.Storage;

namespace Skyvolt.Engine.Tests.Diagnostics;

/// <summary>Text from outside the game never forges a log line and never reaches a terminal as an escape sequence.</summary>
public sealed class LogQuotingTests
{
    private const string Esc = "\u001b";

    public static TheoryData<string, string> Hostile => new()
    {
        { "data folder", $"/tmp/x\nError: forged{Esc}[2J/prefs.json" },
        { "field name", $"campaign[0]: kills{Esc}[31mAmount\r" },
        { "weapon model", $"bat{Esc}]0;pwned\u0007" },
        { "line separator", "name\u2028Error: forged" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void An_outside_text_in_a_line_stays_on_that_line_with_its_controls_escaped(string what, string text)
    {
        var log = new LogBook();

        // The hostile text enters three ways: as an interpolated value, through Quote, and through
        // Clean as the entire line.
        log.Notice($"Prefs file {text} not found");
        log.Warning($"unknown model {LogText.Quote(text)}");
        log.Write(LogText.Clean(text));

        Assert.Equal(3, log.lines.Count);
        Assert.All(log.lines.Concat(log.notices), l =>
        {
            Assert.DoesNotContain(Esc, l);
            Assert.DoesNotContain('\r', l);
            Assert.DoesNotContain('\u2028', l);
            // A line break may only open an indented continuation, never a line of its own.
            Assert.DoesNotContain(l.Split('\n').Skip(1), part => !part.StartsWith(' '));
        });
        // Looks for a literal backslash and u, the visible form of an escaped character.
        Assert.All(log.lines, l => Assert.Contains("\\u", l));   // escaped, not dropped
        // The parameter only labels the row in the test's name.
        Assert.NotEmpty(what);
    }

    [Fact]
    public void A_stack_trace_keeps_its_lines_and_a_plain_line_is_kept_as_it_is()
    {
        var log = new LogBook();
        const string plain = "Level 3 started";
        // The continuation lines are indented, which is what tells them from a forged line.
        string trace = "Update: NullReferenceException: boom\n   at Foo.Bar()\n   at Baz.Qux()";

        log.Write(plain);
        log.Error(trace);

        // Same, not Equal: a line with nothing to escape must come back as the very same string
        // object.
        Assert.Same(plain, log.lines[0]);
        Assert.Equal("Error: " + trace, log.lines[1]);
    }

    [Fact]
    public void A_log_file_taken_away_in_play_is_started_again_with_a_warning()
    {
        using var folder = new TempFolder();
        string data = Path.Combine(folder.path, "data");
        string file = Path.Combine(data, "skyvolt.log");
        using (var log = new LogBook(file))
        {
            log.Write("before");
            // The log was opened inside this folder, so both file and folder are gone before the
            // next write.
            Directory.Delete(data, recursive: true);
            log.Write("after");
            Assert.Contains("was removed while the game ran", Assert.Single(log.notices));
        }

        // Read after the log is disposed. The line written before the deletion went with the old
        // file, so it is not expected here.
        var kept = File.ReadAllLines(file);
        Assert.Contains("after", kept);
        Assert.Contains(kept, l => l.Contains("was removed while the game ran"));
    }
}
