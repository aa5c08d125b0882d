using System.Buffers;
using System.Text.Json;
using System.Text.Unicode;

namespace Skyvolt.Engine;

/// <summary>
/// The one way the game reads a file it did not write itself this run (prefs, settings, bindings, content,
/// recordings): regular files only, at most a cap of bytes however the file reports its size, strict UTF-8
/// with an optional byte-order mark, and every problem as one line that starts with the file's name.
/// </summary>
public static partial class ExternalFile
{
    /// <summary>Far above any settings, bindings or level file; callers with bigger files pass their own cap.</summary>
    public const int DefaultMaxBytes = 4 * 1024 * 1024;

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>The file's bytes (a byte-order mark removed), or null and the line that says why not.</summary>
    public static byte[]? ReadBytes(string path, int maxBytes, out string? error) =>
        TryReadBytes(path, maxBytes, out var bytes, out error) == ExternalFileProblem.None ? bytes : null;

    /// <summary>The file as text, or null and the line that says why not (a missing file included).</summary>
    public static string? ReadText(string path, int maxBytes, out string? error) =>
        TryReadText(path, maxBytes, out var text, out error) == ExternalFileProblem.None ? text : null;

    public static ExternalFileProblem TryReadText(string path, int maxBytes, out string text, out string? error)
    {
        text = "";
        var problem = TryReadBytes(path, maxBytes, out var bytes, out error);
        if (problem != ExternalFileProblem.None) return problem;
        if (!TryDecode(bytes, out text, out string? why))
        {
            error = $"{path}: {why}";
            return ExternalFileProblem.NotText;
        }
        return ExternalFileProblem.None;
    }

    /// <summary>Reads at most <paramref name="maxBytes"/>; a byte-order mark at the start is dropped.</summary>
    public static ExternalFileProblem TryReadBytes(string path, int maxBytes, out byte[] bytes, out string? error)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        // One byte past the cap is read to tell "exactly the cap" from "more".
        maxBytes = Math.Min(maxBytes, Array.MaxLength - 1);
        bytes = [];
        error = null;
        switch (FileKind.Of(path))
        {
            case FileKindValue.Missing:
                error = $"{path}: not found";
                return ExternalFileProblem.Missing;
            case FileKindValue.Folder:
                error = $"{path}: is a folder, not a file";
                return ExternalFileProblem.NotAFile;
            case FileKindValue.Other:
                error = $"{path}: is a device, pipe or socket, not an ordinary file";
                return ExternalFileProblem.NotAFile;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
            // A regular file that already says it is too large is refused unread; otherwise the reported length only
            // sizes the first buffer, and the cap is held by counting what is read.
            long reported = stream.CanSeek ? stream.Length : 0;
            if (reported > maxBytes)
            {
                error = $"{path}: larger than {maxBytes} bytes, more than such a file ever holds";
                return ExternalFileProblem.TooLarge;
            }
            var buffer = new byte[(int)Math.Clamp(reported + 1, 1, (long)maxBytes + 1)];
            int total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (total > maxBytes) break;
                    Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, (long)maxBytes + 1));
                }
                int n = stream.Read(buffer, total, buffer.Length - total);
                if (n == 0) break;
                total += n;
            }
            if (total > maxBytes)
            {
                error = $"{path}: larger than {maxBytes} bytes, more than such a file ever holds";
                return ExternalFileProblem.TooLarge;
            }
            int skip = buffer.AsSpan(0, total).StartsWith(Utf8Bom) ? 3 : 0;
            bytes = buffer.AsSpan(skip, total - skip).ToArray();
            return ExternalFileProblem.None;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            error = $"{path}: not found";
            return ExternalFileProblem.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"{path}: cannot be read ({OneLine(e.Message)})";
            return ExternalFileProblem.Unreadable;
        }
    }

    /// <summary>Strict UTF-8 to text; the problem names the first bad byte and its line.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> bytes, out string text, out string? problem)
    {
        var chars = ArrayPool<char>.Shared.Rent(Math.Max(bytes.Length, 1));
        try
        {
            var status = Utf8.ToUtf16(bytes, chars, out int read, out int written, replaceInvalidSequences: false);
            if (status == OperationStatus.Done)
            {
                text = new string(chars, 0, written);
                problem = null;
                return true;
            }
            text = "";
            problem = read < bytes.Length
                ? $"line {LineAt(bytes, read)}: byte 0x{bytes[read]:X2} at offset {read} is not UTF-8 text (save the file as UTF-8)"
                : "ends inside a UTF-8 sequence (save the file as UTF-8)";
            return false;
        }
        finally { ArrayPool<char>.Shared.Return(chars); }
    }

    /// <summary>The 1-based line of a byte offset.</summary>
    internal static int LineAt(ReadOnlySpan<byte> bytes, long offset)
    {
        int end = (int)Math.Min(offset, bytes.Length);
        return bytes[..end].Count((byte)'\n') + 1;
    }

    internal static string OneLine(string message) => message.ReplaceLineEndings(" ").TrimEnd('.', ' ');
}
