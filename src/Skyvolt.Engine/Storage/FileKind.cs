using System.Runtime.InteropServices;

namespace Skyvolt.Engine;

/// <summary>
/// The kind of a path (symbolic links followed) through statx on Linux and stat on macOS, called through
/// function pointers like <see cref="DirectorySync"/>; elsewhere it answers what .NET can tell.
/// </summary>
internal static unsafe class FileKind
{
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const int ModeTypeMask = 0xF000;
    private const int ModeRegular = 0x8000;
    private const int ModeFolder = 0x4000;

    private static readonly delegate* unmanaged<int, byte*, int, uint, byte*, int> s_statx;
    private static readonly delegate* unmanaged<byte*, byte*, int> s_stat;

    static FileKind()
    {
        if (OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libc.so.6", out var libc)
            && NativeLibrary.TryGetExport(libc, "statx", out var statx))
            s_statx = (delegate* unmanaged<int, byte*, int, uint, byte*, int>)statx;
        else if (OperatingSystem.IsMacOS() && NativeLibrary.TryLoad("/usr/lib/libSystem.B.dylib", out var sys)
                 && NativeLibrary.TryGetExport(sys, "stat", out var stat))
            s_stat = (delegate* unmanaged<byte*, byte*, int>)stat;
    }

    public static FileKindValue Of(string path)
    {
        int length = System.Text.Encoding.UTF8.GetByteCount(path);
        Span<byte> name = length < 1024 ? stackalloc byte[length + 1] : new byte[length + 1];
        System.Text.Encoding.UTF8.GetBytes(path, name);
        name[length] = 0;
        // statx's layout is the same on every Linux architecture (mode: 16 bits at 28); macOS's stat keeps it at 4.
        Span<byte> buffer = stackalloc byte[512];
        int mode = -1;
        fixed (byte* p = name)
        fixed (byte* b = buffer)
        {
            if (s_statx != null) mode = s_statx(AtCurrentFolder, p, 0, StatxType, b) == 0 ? *(ushort*)(b + 28) : -2;
            else if (s_stat != null) mode = s_stat(p, b) == 0 ? *(ushort*)(b + 4) : -2;
        }
        if (mode == -2) return File.Exists(path) || Directory.Exists(path) ? FileKindValue.Unknown : FileKindValue.Missing;
        if (mode >= 0)
        {
            return (mode & ModeTypeMask) switch
            {
                ModeRegular => FileKindValue.Regular,
                ModeFolder => FileKindValue.Folder,
                _ => FileKindValue.Other,
            };
        }
        if (Directory.Exists(path)) return FileKindValue.Folder;
        return File.Exists(path) ? FileKindValue.Unknown : FileKindValue.Missing;
    }
}
