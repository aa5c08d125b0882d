using System.Net;
using System.Net.Http.Headers;

namespace Skyvolt.Packages.Cloud;

/// <summary>
/// The transport, run off the frame thread. Every call ends in an outcome, never an exception, so nothing from
/// the service (or a message carrying its address) escapes into a crash report.
/// </summary>
internal static class CloudHttp
{
    // One pooled client for the process; it holds connections, not game state.
    private static readonly HttpClient s_client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        ConnectTimeout = TimeSpan.FromSeconds(30),
        AutomaticDecompression = DecompressionMethods.All,
        // The password travels with each request: a redirect could send it anywhere, over plain http too.
        AllowAutoRedirect = false,
    })
    {
        // The frame side counts the wait in game time and cancels; this is only a backstop.
        Timeout = TimeSpan.FromMinutes(10),
        DefaultRequestHeaders = { UserAgent = { new ProductInfoHeaderValue("Skyvolt", "1") } },
    };

    public readonly record struct Answer(byte[]? body, string? problem);

    /// <summary>GETs <paramref name="address"/> and reads at most <paramref name="cap"/> bytes of its body.</summary>
    public static async Task<Answer> GetAsync(Uri address, int cap, CancellationToken cancel)
    {
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            using var response = await s_client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            if ((int)response.StatusCode is >= 300 and < 400) return new(null, Redirected(response));
            if (!response.IsSuccessStatusCode) return new(null, $"the service answered HTTP {(int)response.StatusCode}");
            if (response.Content.Headers.ContentLength is long length && length > cap)
                return new(null, $"the answer is {length} bytes, more than the {cap} bytes allowed; refused");
            await using var stream = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
            return await ReadCappedAsync(stream, cap, cancel).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            return new(null, Describe(e));
        }
    }

    /// <summary>POSTs a form; the outcome's problem is null when the service took it.</summary>
    public static async Task<string?> PostAsync(Uri address, HttpContent form, CancellationToken cancel)
    {
        try
        {
            using (form)
            using (var response = await s_client.PostAsync(address, form, cancel).ConfigureAwait(false))
                return (int)response.StatusCode is >= 300 and < 400 ? Redirected(response)
                    : response.IsSuccessStatusCode ? null : $"the service answered HTTP {(int)response.StatusCode}";
        }
        catch (Exception e)
        {
            return Describe(e);
        }
    }

    // Only the status: the address it points at could carry a password of its own.
    private static string Redirected(HttpResponseMessage response) =>
        $"the service answered HTTP {(int)response.StatusCode}, a redirect, which is not followed (the password would go with it)";

    private static async Task<Answer> ReadCappedAsync(Stream stream, int cap, CancellationToken cancel)
    {
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int n = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false);
            if (n == 0) return new(buffer.ToArray(), null);
            if (buffer.Length + n > cap) return new(null, $"the answer is more than the {cap} bytes allowed; cut off");
            buffer.Write(chunk, 0, n);
        }
    }

    // Only the kind of failure: messages of the stack can carry the address, and with it the password.
    private static string Describe(Exception e) => e switch
    {
        OperationCanceledException => "the request was cancelled",
        HttpRequestException { HttpRequestError: var error } => $"the service could not be reached ({error})",
        IOException => "the connection broke off",
        _ => $"the request failed ({e.GetType().Name})",
    };
}
