using System.Runtime.InteropServices;

namespace Skyvolt.Engine;

/// <summary>
/// fsync of a folder on Linux and macOS, so that a rename inside it survives a power cut. .NET has no API for
/// it; we call the C library through function pointers (no assembly-wide import resolver to fight over).
/// Best effort: where the library or the call is missing, it does nothing.
/// </summary>
internal static unsafe class DirectorySync
{
    private const int ReadOnly = 0; // O_RDONLY on both systems

    private static readonly delegate* unmanaged<byte*, int, int> s_open;
    private static readonly delegate* unmanaged<int, int> s_fsync;
    private static readonly delegate* unmanaged<int, int> s_close;

    static DirectorySync()
    {
        string? library = OperatingSystem.IsLinux() ? "libc.so.6" : OperatingSystem.IsMacOS() ? "/usr/lib/libSystem.B.dylib" : null;
        if (library is null || !NativeLibrary.TryLoad(library, out var handle)) return;
        if (NativeLibrary.TryGetExport(handle, "open", out var open)
            && NativeLibrary.TryGetExport(handle, "fsync", out var fsync)
            && NativeLibrary.TryGetExport(handle, "close", out var close))
        {
            s_open = (delegate* unmanaged<byte*, int, int>)open;
            s_fsync = (delegate* unmanaged<int, int>)fsync;
            s_close = (delegate* unmanaged<int, int>)close;
        }
    }

    public static void Flush(string folder)
    {
        if (s_open == null) return;
        int length = System.Text.Encoding.UTF8.GetByteCount(folder);
        Span<byte> path = length < 1024 ? stackalloc byte[length + 1] : new byte[length + 1];
        System.Text.Encoding.UTF8.GetBytes(folder, path);
        path[length] = 0;
        fixed (byte* p = path)
        {
            int fd = s_open(p, ReadOnly);
            if (fd < 0) return;
            s_fsync(fd);
            s_close(fd);
        }
    }
}
