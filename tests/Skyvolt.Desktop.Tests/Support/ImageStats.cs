namespace Skyvolt.Desktop.Tests.Support;

/// <summary>What a screenshot shows, in numbers: is it one flat colour, how many colours, how much contrast.</summary>
internal sealed class ImageStats
{
    /// <summary>Distinct colours are counted up to this many.</summary>
    public const int ColourCountCap = 4096;

    private ImageStats(PngImage image)
    {
        this.image = image;
        var px = image.rgba;
        var colours = new HashSet<int>();
        double sum = 0, sumSq = 0;
        bool uniform = true;
        for (int i = 0; i < px.Length; i += 4)
        {
            if (uniform && (px[i] != px[0] || px[i + 1] != px[1] || px[i + 2] != px[2])) uniform = false;
            if (colours.Count < ColourCountCap) colours.Add(px[i] << 16 | px[i + 1] << 8 | px[i + 2]);
            double luma = 0.2126 * px[i] + 0.7152 * px[i + 1] + 0.0722 * px[i + 2];
            sum += luma;
            sumSq += luma * luma;
        }
        int n = px.Length / 4;
        isUniform = uniform;
        distinctColours = colours.Count;
        meanLuma = sum / n;
        lumaStdDev = Math.Sqrt(Math.Max(0, sumSq / n - meanLuma * meanLuma));
    }

    public PngImage image { get; }

    public int width => image.width;

    public int height => image.height;

    /// <summary>Every pixel has the same colour (alpha aside): a cleared screen and nothing drawn.</summary>
    public bool isUniform { get; }

    public int distinctColours { get; }

    /// <summary>0…255.</summary>
    public double meanLuma { get; }

    public double lumaStdDev { get; }

    public static ImageStats Of(string pngPath) => new(PngImage.Load(pngPath));

    public override string ToString() =>
        $"{width}x{height}, {distinctColours}{(distinctColours >= ColourCountCap ? "+" : "")} colours, luma {meanLuma:0.0} ± {lumaStdDev:0.0}";
}
