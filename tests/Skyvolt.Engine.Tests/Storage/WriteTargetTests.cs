/*
 * Checks on a real file system which paths DurableFile.Replace agrees to write and what
 * OutputFile.Problem says about a path beforehand. The write tests build a link, pipe, folder or
 * plain file inside a temporary folder, call Replace, then look at the disk again for a changed
 * entry or a left-over *.tmp file. Refused paths go through both classes, and the same phrase must
 * turn up in the exception and in the reported problem. The last test only asks for the problem
 * and writes nothing.
 */
using System.Diagnostics;

namespace Skyvolt.Engine.Tests.Storage;

/// <summary>A safe write replaces a regular file only: a link is written through, anything else is refused and left as it was.</summary>
public sealed class WriteTargetTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Directory.Exists follows links, so a link to a folder gets a DirectoryInfo, while a device
    /// link, a pipe or a link loop falls through to FileInfo.
    /// </summary>
    private static FileSystemInfo Info(string path) => Directory.Exists(path) ? new DirectoryInfo(path) : new FileInfo(path);

    public static TheoryData<string, string> Refused => new()
    {
        { "device", "is a device, pipe or socket" },
        { "pipe", "is a device, pipe or socket" },
        { "folder", "is a folder" },
        { "link to a folder", "is a folder" },
        { "link loop", "cannot be followed" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_path_that_holds_no_regular_file_is_refused_in_one_line_and_left_as_it_was(string what, string says)
    {
        string path = _folder.File("out.rec");
        switch (what)
        {
            case "device": File.CreateSymbolicLink(path, "/dev/null"); break;
            // Without the wait the attributes below could be read before mkfifo has made the pipe.
            case "pipe": Process.Start("mkfifo", path)!.WaitForExit(); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "link to a folder": File.CreateSymbolicLink(path, _folder.path); break;
            // The link names itself, so following it never arrives at a file or folder.
            case "link loop": File.CreateSymbolicLink(path, path); break;
        }
        var before = Info(path).Attributes;

        var e = Assert.Throws<IOException>(() => new DurableFile(path).Replace("x"u8));

        Assert.Contains(says, e.Message);
        Assert.DoesNotContain('\n', e.Message);
        // A regular file renamed over one of the links would have lost the ReparsePoint attribute,
        // so the comparison would fail.
        Assert.Equal(before, Info(path).Attributes);
        Assert.Contains(says, OutputFile.Problem(path));
        Assert.Empty(_folder.Files("*.tmp"));
    }

    [Theory]
    [InlineData("prefs.json", true)]
    [InlineData("bug.rec", true)]
    [InlineData("prefs.json", false)]   // a link to nothing yet: its target is made
    public void A_link_is_written_through_to_its_target_and_stays_a_link(string name, bool targetExists)
    {
        string elsewhere = Directory.CreateDirectory(_folder.File("synced")).FullName;
        string target = Path.Combine(elsewhere, name);
        if (targetExists) File.WriteAllText(target, "old");
        string link = _folder.File(name);
        // The target is relative, so it must be resolved against the link's own folder; taken from
        // the working directory it would miss the file in "synced".
        File.CreateSymbolicLink(link, Path.Combine("synced", name));

        new DurableFile(link).Replace("new"u8);

        Assert.Equal("new", File.ReadAllText(target));
        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.Empty(_folder.Files("*.tmp"));
        // Both folders are searched, since a temporary file could be left beside the link or
        // beside its target.
        Assert.Empty(Directory.GetFiles(elsewhere, "*.tmp"));
        Assert.Null(OutputFile.Problem(link));
    }

    public static TheoryData<string, bool, string?> Outputs => new()
    {
        { "missing/run.rec", false, "the folder" },
        { "missing/skyvolt.log", true, "the folder" },
        { ".", false, "is a folder" },
        { ".", true, "is a folder" },
        { "/dev/null", true, null },   // a log appends, so a device is fine there
        { "/dev/null", false, "is a device" },
        { "run.rec", false, null },
    };

    [Theory]
    [MemberData(nameof(Outputs))]
    public void An_output_is_checked_before_play_and_no_folder_is_made_for_it(string name, bool appended, string? says)
    {
        string path = Path.IsPathRooted(name) ? name : Path.Combine(_folder.path, name);

        string? problem = OutputFile.Problem(path, appended);

        if (says is null) Assert.Null(problem);
        else Assert.Contains(says, problem);
        // Only the "missing/..." rows could trip this: reporting the absent folder must not create
        // it.
        Assert.False(Directory.Exists(_folder.File("missing")));
    }
}
