using Raylib_cs;

namespace Skyvolt.Desktop.Hosting;

/// <summary>The game's icon on the window (the same picture the desktop entry installs), built into the executable.</summary>
internal static class WindowIcon
{
    public const string ResourceName = "Skyvolt.icon.png";

    public static void Apply()
    {
        using var stream = typeof(WindowIcon).Assembly.GetManifestResourceStream(ResourceName);
        if (stream is null) return;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        var image = Raylib.LoadImageFromMemory(".png", bytes);
        if (!Raylib.IsImageValid(image)) return;
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
