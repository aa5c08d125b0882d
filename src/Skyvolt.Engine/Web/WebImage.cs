using System.Net;

namespace Skyvolt.Engine;

/// <summary>
/// Downloads pictures off the frame thread: over https, or plain http from this machine only. The size cap is the
/// setting "web.imageMaxBytes" (4 MiB by default); larger answers are cut off and refused. A redirect is followed
/// only to the same scheme and site, a few times at most.
/// </summary>
public static class WebImage
{
    public const string MaxBytesSetting = "web.imageMaxBytes";
    public const int DefaultMaxBytes = 4 << 20;

    /// <summary>How many pictures one row of the remote table may have downloaded.</summary>
    public const string MaxCountSetting = "web.imageMaxCount";
    public const int DefaultMaxCount = 16;

    /// <summary>The memory a row's pictures may take together once decoded (4 bytes a pixel).</summary>
    public const string MaxTotalBytesSetting = "web.imageMaxTotalBytes";
    public const int DefaultMaxTotalBytes = 64 << 20;

    public const int MaxRedirects = 3;

    // Redirects are ours to judge: the handler's own would follow one to any site and scheme.
    private static readonly HttpClient s_client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        ConnectTimeout = TimeSpan.FromSeconds(30),
        AutomaticDecompression = DecompressionMethods.All,
        AllowAutoRedirect = false,
    })
    {
        Timeout = TimeSpan.FromMinutes(2),
    };

    /// <summary>Starts the download of <paramref name="url"/>; an address that is not absolute http(s) is refused at once.</summary>
    /// <param name="budget">Shared by the pictures of one set, so together they stay within its memory.</param>
    public static ImageRequest Get(string? url, PictureBudget? budget = null)
    {
        if (!IsWebAddress(url, out var uri)) return new ImageRequest("only absolute http and https addresses are downloaded");
        if (PlainHttpElsewhere(uri!)) return new ImageRequest("plain http to another machine is not downloaded; pictures come over https");
        int cap = Runtime.Current?.settings.GetInt(MaxBytesSetting, DefaultMaxBytes) ?? DefaultMaxBytes;
        if (cap <= 0) cap = DefaultMaxBytes;
        return new ImageRequest(Task.Run(() => Download(uri!, cap, budget)));
    }

    private static bool PlainHttpElsewhere(Uri uri) => uri.Scheme == Uri.UriSchemeHttp && !uri.IsLoopback;

    /// <summary>A redirect stays within the rules of the first address: the same scheme, the same site.</summary>
    public static bool RedirectAllowed(Uri from, Uri to) =>
        to.IsAbsoluteUri && to.Scheme == from.Scheme && string.Equals(to.IdnHost, from.IdnHost, StringComparison.OrdinalIgnoreCase) && to.Port == from.Port;

    private static bool IsWebAddress(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrEmpty(url) || url.Length > OutboundUrl.MaxLength) return false;
        foreach (char c in url)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        return Uri.TryCreate(url, UriKind.Absolute, out uri) && uri.Scheme is "http" or "https" && uri.Host.Length > 0;
    }

    private static async Task<(Texture2D?, string?)> Download(Uri uri, int cap, PictureBudget? budget)
    {
        byte[] bytes;
        try
        {
            var at = uri;
            var response = await s_client.GetAsync(at, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            for (int hops = 0; (int)response.StatusCode is >= 300 and < 400 && response.Headers.Location is { } location; hops++)
            {
                response.Dispose();
                var next = location.IsAbsoluteUri ? location : new Uri(at, location);
                if (hops == MaxRedirects) return (null, $"the server redirected more than {MaxRedirects} times; not followed");
                if (!RedirectAllowed(at, next)) return (null, $"the server redirected to another site or scheme ({LogText.Quote(next.Scheme + "://" + next.Authority)}); not followed");
                at = next;
                response = await s_client.GetAsync(at, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            }
            using var answered = response;
            if (!response.IsSuccessStatusCode) return (null, $"the server answered HTTP {(int)response.StatusCode}");
            if (response.Content.Headers.ContentLength is long length && length > cap)
                return (null, $"the picture is {length} bytes, more than the {cap} bytes allowed");
            await using var stream = await response.Content.ReadAsStreamAsync().ConfigureAwait(false);
            var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int n;
            while ((n = await stream.ReadAsync(chunk).ConfigureAwait(false)) > 0)
            {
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
        var texture = ImageDecoder.Decode(bytes, budget, out string? problem);
        return (texture, problem);
    }
}
