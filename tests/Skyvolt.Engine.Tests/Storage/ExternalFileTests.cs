/*
 * Feeds ExternalFile inputs that are malformed, too big or not regular files, and checks the
 * problem kind and message that come back. Make puts one such input at a fixed name in a temporary
 * folder, and the tests then read that path with a byte cap. Awkward supplies the failing cases;
 * the remaining tests cover a leading byte order mark and the exact edge of the cap.
 */
using System.Diagnostics;
using System.Text;

namespace Skyvolt.Engine.Tests.Storage;

/// <summary>Files from outside as a player's machine can hand them over: wrong encodings, devices, pipes, folders.</summary>
public sealed class ExternalFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>Puts one awkward thing at "in.json": bytes, a link to a device, a pipe, a folder, or nothing.</summary>
    private string Make(string what, byte[]? bytes)
    {
        string path = _folder.File("in.json");
        switch (what)
        {
            // This device yields zero bytes without end, so reading it would only stop at the cap.
            // The expected answer is NotAFile, not TooLarge, so the kind of file has to be settled
            // first.
            case "device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            // Waiting for mkfifo to exit ensures the pipe exists before the path is used. Nothing
            // ever writes to it, so a plain blocking open for reading would hang the test.
            case "pipe": Process.Start("mkfifo", path)!.WaitForExit(); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "missing": break;
            default: File.WriteAllBytes(path, bytes!); break;
        }
        return path;
    }

    /// <summary>
    /// The expected texts follow from the bytes. Ten bytes precede 0xE9 in the Latin-1 case, hence
    /// offset 10. The surrogate case is pure ASCII with escapes, so a UTF-8 check alone would pass
    /// it. The large case is 5002 bytes against a cap of 4096.
    /// </summary>
    public static TheoryData<string, byte[]?, ExternalFileProblem, string> Awkward => new()
    {
        { "Latin-1 byte", [.. "{\"x\": \"caf"u8, 0xE9, .. "\"}"u8], ExternalFileProblem.NotText, "line 1: byte 0xE9 at offset 10 is not UTF-8 text" },
        { "lone surrogate", "{\n\"\\ud800\": \"\\udc00x\"}"u8.ToArray(), ExternalFileProblem.NotText, "line 2: a text holds an escaped lone surrogate" },
        { "not JSON", "{ \"a\": "u8.ToArray(), ExternalFileProblem.NotJson, "line 1: not valid JSON" },
        { "empty", [], ExternalFileProblem.NotJson, "is empty" },
        { "too large", Encoding.UTF8.GetBytes("[" + new string(' ', 5000) + "]"), ExternalFileProblem.TooLarge, "larger than 4096 bytes" },
        { "device", null, ExternalFileProblem.NotAFile, "is a device, pipe or socket" },
        { "pipe", null, ExternalFileProblem.NotAFile, "is a device, pipe or socket" },
        { "folder", null, ExternalFileProblem.NotAFile, "is a folder" },
        { "missing", null, ExternalFileProblem.Missing, "not found" },
    };

    [Theory]
    [MemberData(nameof(Awkward))]
    public void Every_problem_is_one_line_that_starts_with_the_file_name(string what, byte[]? bytes, ExternalFileProblem expected, string says)
    {
        string path = Make(what, bytes);

        var problem = ExternalFile.TryReadJson(path, 4096, out var doc, out string? error);

        Assert.Equal(expected, problem);
        Assert.Null(doc);
        Assert.StartsWith(path + ": ", error);
        Assert.Contains(says, error);
        Assert.DoesNotContain('\n', error!);
    }

    [Theory]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}' })]
    [InlineData(new byte[] { (byte)'{', (byte)'}' })]
    public void A_byte_order_mark_is_accepted_and_dropped(byte[] bytes)
    {
        string path = Make("bytes", bytes);

        Assert.Equal("{}", ExternalFile.ReadText(path, 100, out string? error));
        Assert.Null(error);
        Assert.Equal(ExternalFileProblem.None, ExternalFile.TryReadJson(path, 100, out var doc, out _));
        // On success the caller owns the parsed document and has to dispose it.
        doc!.Dispose();
    }

    [Fact]
    public void The_cap_is_held_by_what_is_read_not_by_what_the_file_reports()
    {
        // A file that is exactly at the cap is fine; one byte over is not, whatever its reported size.
        string path = Make("bytes", Encoding.UTF8.GetBytes(new string('a', 64)));
        Assert.NotNull(ExternalFile.ReadBytes(path, 64, out _));
        Assert.Null(ExternalFile.ReadBytes(path, 63, out string? error));
        Assert.Contains("larger than 63 bytes", error);
    }
}
