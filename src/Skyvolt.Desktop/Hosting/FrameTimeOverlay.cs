using System.Globalization;
using System.Text;
using Raylib_cs;

namespace Skyvolt.Desktop.Hosting;

/// <summary>
/// Frames per second, frame time and a graph of the last seconds of frame times, over the game. Keeps its
/// history while hidden so it opens on real figures. Draws without allocating.
/// </summary>
internal sealed unsafe class FrameTimeOverlay
{
    public const int HistoryFrames = 300;
    private const int BarWidth = 1, GraphHeight = 80, Margin = 12, FontSize = 20;
    private const float GraphMs = 50f, BudgetMs = 1000f / 60f;

    private readonly float[] _ms = new float[HistoryFrames];
    private readonly float[] _sorted = new float[HistoryFrames];
    private readonly byte[] _text = new byte[96];
    private int _next, _count;

    public bool visible { get; set; }

    public void Toggle() => visible = !visible;

    public void Record(float seconds)
    {
        if (!(seconds > 0f) || !float.IsFinite(seconds)) return;
        _ms[_next] = seconds * 1000f;
        _next = (_next + 1) % HistoryFrames;
        if (_count < HistoryFrames) _count++;
    }

    /// <summary>Mean frame time of the last <paramref name="frames"/> frames, in milliseconds.</summary>
    public float MeanMs(int frames)
    {
        int n = Math.Min(frames, _count);
        if (n == 0) return 0f;
        float sum = 0f;
        for (int i = 1; i <= n; i++) sum += _ms[(_next - i + HistoryFrames) % HistoryFrames];
        return sum / n;
    }

    /// <summary>The 99th percentile of the frame times kept, in milliseconds.</summary>
    public float P99Ms()
    {
        if (_count == 0) return 0f;
        Array.Copy(_ms, _sorted, _count);
        Array.Sort(_sorted, 0, _count);
        return _sorted[Math.Max(0, (int)MathF.Ceiling(_count * 0.99f) - 1)];
    }

    /// <summary>
    /// Where the overlay's box goes on a window of this size (window pixels, origin top-left): on the left, under
    /// the radar and inside the band the edge arrows run along, so it covers neither them nor the objective.
    /// </summary>
    public static (int x, int y, int width, int height) Bounds(int screenWidth, int screenHeight)
    {
        // The HUD's canvas units, as a 1280x720 reference screen fitted to the window.
        float unit = MathF.Min(screenWidth / 1280f, screenHeight / 720f);
        int x = Math.Max(Margin, (int)MathF.Ceiling(84f * unit)), y = Math.Max(Margin, (int)MathF.Ceiling(290f * unit));
        return (x - 6, y - 6, HistoryFrames * BarWidth + 12, GraphHeight + FontSize + 20);
    }

    public void Draw(int screenWidth, int screenHeight)
    {
        if (!visible) return;
        int width = HistoryFrames * BarWidth;
        var box = Bounds(screenWidth, screenHeight);
        int x = box.x + 6, y = box.y + 6;
        int top = y + FontSize + 8;
        Raylib.DrawRectangle(box.x, box.y, box.width, box.height, new Color(10, 12, 20, 190));

        float mean = MeanMs(30);
        WriteLine(mean > 0f ? 1000f / mean : 0f, mean, P99Ms());
        fixed (byte* text = _text) Raylib.DrawText((sbyte*)text, x, y, FontSize, Color.RayWhite);

        int bottom = top + GraphHeight;
        for (int i = 0; i < _count; i++)
        {
            // Oldest on the left, newest on the right edge.
            float ms = _ms[(_next - _count + i + HistoryFrames) % HistoryFrames];
            int h = Math.Clamp((int)(ms / GraphMs * GraphHeight + 0.5f), 1, GraphHeight);
            var colour = ms <= BudgetMs * 1.05f ? new Color(90, 210, 120, 255) : ms <= BudgetMs * 2f ? new Color(235, 200, 80, 255) : new Color(235, 80, 70, 255);
            Raylib.DrawRectangle(x + (HistoryFrames - _count + i) * BarWidth, bottom - h, BarWidth, h, colour);
        }
        // Guides at 60 and 30 frames per second.
        foreach (float guide in (ReadOnlySpan<float>)[BudgetMs, BudgetMs * 2f])
        {
            int gy = bottom - (int)(guide / GraphMs * GraphHeight + 0.5f);
            Raylib.DrawRectangle(x, gy, width, 1, new Color(255, 255, 255, 110));
        }
    }

    // "62 FPS  16.1 ms  p99 18.3 ms" into the byte buffer, zero-terminated.
    private void WriteLine(float fps, float ms, float p99)
    {
        var span = _text.AsSpan();
        int n = 0;
        n += Format(span[n..], (int)MathF.Round(fps), "0");
        n += Ascii(span[n..], " FPS  ");
        n += Format(span[n..], ms, "0.0");
        n += Ascii(span[n..], " ms  p99 ");
        n += Format(span[n..], p99, "0.0");
        n += Ascii(span[n..], " ms");
        span[n] = 0;
    }

    private static int Format<T>(Span<byte> into, T value, string format) where T : IUtf8SpanFormattable =>
        value.TryFormat(into[..^1], out int written, format, CultureInfo.InvariantCulture) ? written : 0;

    private static int Ascii(Span<byte> into, string text) => Encoding.ASCII.GetBytes(text, into[..^1]);
}
