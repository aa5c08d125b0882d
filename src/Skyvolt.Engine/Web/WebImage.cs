/*
 * Fetches a picture's bytes, decodes them and reports the result through an ImageRequest that the
 * caller polls. Get checks the address and reads the size cap before it starts Download on the
 * thread pool. Download reads the body in chunks, counts them against the cap and hands the bytes
 * to ImageDecoder. Failures there come back as a text beside a null texture, not as an exception.
 */
using System.Net;

namespace Skyvolt.Engine;

/// <summary>
/// Downloads pictures over http(s) off the frame thread. The size cap is the setting "web.imageMaxBytes"
/// (4 MiB by default); larger answers are cut off and refused.
/// </summary>
public static class WebImage
{
    public const string MaxBytesSetting = "web.imageMaxBytes";
    public const int DefaultMaxBytes = 4 << 20;

    private static readonly HttpClient s_client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        ConnectTimeout = TimeSpan.FromSeconds(30),
        AutomaticDecompression = DecompressionMethods.All,
    })
    {
        Timeout = TimeSpan.FromMinutes(2),
    };

    /// <summary>Starts the download of <paramref name="url"/>; an address that is not absolute http(s) is refused at once.</summary>
    public static ImageRequest Get(string? url)
    {
        if (!IsWebAddress(url, out var uri)) return new ImageRequest("only absolute http and https addresses are downloaded");
        int cap = Runtime.Current?.settings.GetInt(MaxBytesSetting, DefaultMaxBytes) ?? DefaultMaxBytes;
        // Zero or a negative setting means the default, so the setting cannot switch the cap off.
        if (cap <= 0) cap = DefaultMaxBytes;
        return new ImageRequest(Task.Run(() => Download(uri!, cap)));
    }

    private static bool IsWebAddress(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrEmpty(url) || url.Length > OutboundUrl.MaxLength) return false;
        foreach (char c in url)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        return Uri.TryCreate(url, UriKind.Absolute, out uri) && uri.Scheme is "http" or "https" && uri.Host.Length > 0;
    }

    private static async Task<(Texture2D?, string?)> Download(Uri uri, int cap)
    {
        byte[] bytes;
        try
        {
            // Returns once the headers are in; by default HttpClient would buffer the whole body
            // before the cap could be checked.
            using var response = await s_client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return (null, $"the server answered HTTP {(int)response.StatusCode}");
            if (response.Content.Headers.ContentLength is long length && length > cap)
                return (null, $"the picture is {length} bytes, more than the {cap} bytes allowed");
            await using var stream = await response.Content.ReadAsStreamAsync().ConfigureAwait(false);
            var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int n;
            while ((n = await stream.ReadAsync(chunk).ConfigureAwait(false)) > 0)
            {
                // Counts what is really read, after decompression, since the length header can be
                // absent. Testing before the write keeps the buffer within the cap: at the default
                // 4194304, 256 full chunks of 16384 pass and one more byte is refused.
                if (buffer.Length + n > cap) return (null, $"the picture is more than the {cap} bytes allowed; cut off");
                buffer.Write(chunk, 0, n);
            }
            bytes = buffer.ToArray();
        }
        catch (Exception e)
        {
            return (null, e switch
            {
                TaskCanceledException => "no answer in time",
                HttpRequestException { HttpRequestError: var error } => $"the server could not be reached ({error})",
                _ => $"the download failed ({e.GetType().Name})",
            });
        }
        // Decoding stays on the pool thread. Decode turns its own failures into a problem text, so
        // it can stand outside the try above.
        var texture = ImageDecoder.Decode(bytes, out string? problem);
        return (texture, problem);
    }
}
