/*
 * Accepts connections in a background loop and serves each on its own task, while the test runs on
 * another thread. A request is read and queued first, then waits for the hold, and after that the
 * answer is built from route, or from status and body when route is null. These are read late, so
 * a test can still change them while an answer is held. Each connection carries one request and is
 * then closed.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Skyvolt.Packages.Tests.Cloud;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 (port picked by the system) that answers every request with what the test
/// set, and keeps what it was sent. <see cref="hold"/> keeps answers back until the test lets them go.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();

    /// <summary>
    /// Serve tasks add to this while the test reads it, hence a concurrent queue.
    /// </summary>
    public readonly ConcurrentQueue<Request> requests = new();

    /// <summary>
    /// The target is the path and query as sent, still percent-encoded.
    /// </summary>
    public record Request(string method, string target, string body);

    public LoopbackServer()
    {
        // Started before the constructor returns, so the port is already known when address is
        // read.
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string address => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/exec";

    public int status { get; set; } = 200;

    public byte[] body { get; set; } = "[]"u8.ToArray();

    /// <summary>
    /// Goes through bytes, so Content-Length counts UTF-8 bytes and not characters.
    /// </summary>
    public string text { set => body = Encoding.UTF8.GetBytes(value); }

    /// <summary>When set, answers each request target itself: a status, a Location header or null, a body.</summary>
    public Func<string, (int status, string? location, byte[] body)>? route { get; set; }

    public string root => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";

    /// <summary>False: no Content-Length, the body runs until the connection closes.</summary>
    public bool sendLength { get; set; } = true;

    /// <summary>Answers wait for this before they are sent; completed by default.</summary>
    public TaskCompletionSource hold { get; set; } = Completed();

    public static TaskCompletionSource Completed()
    {
        // Without this option SetResult could run the waiting server code on the test's own
        // thread.
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        done.SetResult();
        return done;
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling or stopping the listener makes the accept throw, which ends the loop.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch { return; }
            // Not awaited, so a held answer does not keep further connections from being accepted.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = await ReadHead(stream);
                var lines = head.Split("\r\n");
                var first = lines[0].Split(' ');
                // Stays 0 for a request without the header, such as a GET, and the body is then
                // empty.
                int length = 0;
                foreach (var line in lines)
                    if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)) length = int.Parse(line[15..].Trim());
                var bodyBytes = new byte[length];
                // One read may return fewer bytes than asked for, so reading goes on until the
                // announced length is there.
                int read = 0;
                while (read < length) read += await stream.ReadAsync(bodyBytes.AsMemory(read), _stop.Token);
                // Queued before the hold, so a test can see the request while its answer is still
                // kept back.
                requests.Enqueue(new Request(first[0], first[1], Encoding.UTF8.GetString(bodyBytes)));

                await hold.Task.WaitAsync(_stop.Token);
                var (code, location, answer) = route?.Invoke(first[1]) ?? (status, null, body);
                string moved = location is null ? "" : $"Location: {location}\r\n";
                // Without Content-Length, closing the connection is what marks the end of the
                // body.
                var header = Encoding.ASCII.GetBytes($"HTTP/1.1 {code} X\r\nContent-Type: application/json\r\n{moved}{(sendLength ? $"Content-Length: {answer.Length}\r\n" : "")}Connection: close\r\n\r\n");
                await stream.WriteAsync(header, _stop.Token);
                await stream.WriteAsync(answer, _stop.Token);
            }
            catch (Exception) when (_stop.IsCancellationRequested) { }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// Reads one byte at a time up to the blank line, so no byte of the body is swallowed. It also
    /// ends when the client closes or at 64 KiB.
    /// </summary>
    private static async Task<string> ReadHead(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
        while (bytes.Count < 64 * 1024)
        {
            if (await stream.ReadAsync(one) == 0) break;
            bytes.Add(one[0]);
            int n = bytes.Count;
            if (n >= 4 && bytes[n - 4] == '\r' && bytes[n - 3] == '\n' && bytes[n - 2] == '\r' && bytes[n - 1] == '\n') break;
        }
        return Encoding.ASCII.GetString(bytes.ToArray());
    }

    public void Dispose()
    {
        // Cancelled first, so the errors this causes in running Serve tasks are recognised as
        // shutdown and ignored.
        _stop.Cancel();
        // The hold is often complete already, and SetResult would then throw.
        hold.TrySetResult();
        _listener.Stop();
    }
}
