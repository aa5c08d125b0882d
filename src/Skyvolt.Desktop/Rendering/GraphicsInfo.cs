using System.Runtime.InteropServices;

namespace Skyvolt.Desktop.Rendering;

/// <summary>What the graphics driver says it is, read once a GL context exists (for crash reports and --check).</summary>
internal static unsafe class GraphicsInfo
{
    private const uint GlVendor = 0x1F00, GlRenderer = 0x1F01, GlVersion = 0x1F02;

    /// <summary>"Mesa, llvmpipe (LLVM 15.0.6, 256 bits), 4.5 (Core Profile) Mesa 22.3.6", or why it is not known.</summary>
    public static string description { get; private set; } = "not known (no window was opened)";

    /// <summary>Whether the driver draws on the processor (Mesa's llvmpipe, softpipe, a software rasteriser).</summary>
    public static bool isSoftware { get; private set; }

    /// <summary>Whether a driver description names a software rasteriser.</summary>
    public static bool NamesSoftware(string description) =>
        description.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || description.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || description.Contains("swrast", StringComparison.OrdinalIgnoreCase) || description.Contains("software rasterizer", StringComparison.OrdinalIgnoreCase)
        || description.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase);

    /// <summary>Reads the driver's strings; call on the thread that owns the GL context, after the window opened.</summary>
    public static string Read()
    {
        try
        {
            string library = OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
            if (!NativeLibrary.TryLoad(library, out var gl)) return description = "not known (the GL library could not be asked)";
            try
            {
                if (!NativeLibrary.TryGetExport(gl, "glGetString", out var fn)) return description = "not known (the GL library could not be asked)";
                var getString = (delegate* unmanaged<uint, byte*>)fn;
                description = $"{Text(getString(GlVendor))}, {Text(getString(GlRenderer))}, {Text(getString(GlVersion))}";
                isSoftware = NamesSoftware(description);
            }
            finally
            {
                // The window's own reference keeps the library; an extra one would outlive the window's close and
                // leave GL state behind for the next window in this process.
                NativeLibrary.Free(gl);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            description = "not known (" + e.GetType().Name + ")";
        }
        return description;
    }

    private static string Text(byte* s) => s is null ? "?" : Marshal.PtrToStringUTF8((IntPtr)s) ?? "?";
}
