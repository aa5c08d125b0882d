/*
 * Runs a small web server that answers reads from a JSON file and records posted saves. StartAsync
 * is the only way to get an instance: it builds the app, maps the routes, starts listening and
 * then fills baseAddress, which Read writes into the rows it sends. Read and Save both check the
 * password before they look at the action or the spreadsheet. Requests can overlap, so saves go
 * into a concurrent queue and the optional file is written under a lock.
 */
using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Logging;

namespace Skyvolt.TableService;

/// <summary>
/// A local stand-in for the maker's remote table: GET /exec?ssid=…&amp;sheet=…&amp;pass=…&amp;action=GetData answers the
/// sheet's rows (text cells may say "{base}" for the service's own address), POST /exec with action=SetData
/// records a save, and /images/ serves pictures from a folder. A wrong password answers "Incorrect Password.".
/// </summary>
public sealed class TableServer : IAsyncDisposable
{
    public const string WrongPassword = "Incorrect Password.";

    private readonly WebApplication _app;
    private readonly TableServiceOptions _options;
    private readonly byte[] _passwordHash;
    /// <summary>
    /// Guards only the appends to savesFile; the queue does its own locking.
    /// </summary>
    private readonly object _savesLock = new();

    private TableServer(WebApplication app, TableServiceOptions options)
    {
        _app = app;
        _options = options;
        _passwordHash = SHA256.HashData(Encoding.UTF8.GetBytes(options.password));
    }

    /// <summary>Saves received, in order (name, magnitude).</summary>
    public ConcurrentQueue<(string name, string magnitude)> saves { get; } = new();

    /// <summary>The service's root address, e.g. "http://127.0.0.1:5099".</summary>
    public string baseAddress { get; private set; } = "";

    /// <summary>The table address the game's cloud.address setting takes.</summary>
    public string tableAddress => baseAddress + "/exec";

    public static async Task<TableServer> StartAsync(TableServiceOptions options, bool quiet = true)
    {
        if (options.password.Length == 0) throw new ArgumentException("the service needs a password", nameof(options));
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls(options.url);
        if (quiet) builder.Logging.ClearProviders();
        // Request lines carry the query, and with it the password: keep them out of the console.
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        var app = builder.Build();
        var server = new TableServer(app, options);
        server.Map();
        await app.StartAsync().ConfigureAwait(false);
        var addresses = app.Services.GetService(typeof(IServer)) is IServer s ? s.Features.Get<IServerAddressesFeature>() : null;
        // The bound address is known only once the app has started: with port 0 in options.url,
        // the feature holds the port really chosen. The trailing slash goes because "/exec" is
        // appended later.
        server.baseAddress = (addresses?.Addresses.FirstOrDefault() ?? options.url).TrimEnd('/');
        return server;
    }

    private void Map()
    {
        _app.MapGet("/exec", (HttpRequest request) => Read(request));
        _app.MapPost("/exec", async (HttpRequest request) => await Save(request).ConfigureAwait(false));
        // Without a folder nothing is served under /images. PhysicalFileProvider takes only an
        // absolute path, hence GetFullPath, and throws if the folder does not exist, which makes
        // StartAsync fail.
        if (_options.imagesFolder is { } folder)
        {
            // The file provider keeps requests inside the folder.
            _app.UseStaticFiles(new StaticFileOptions
            {
                FileProvider = new PhysicalFileProvider(Path.GetFullPath(folder)),
                RequestPath = "/images",
                ServeUnknownFileTypes = false,
            });
        }
    }

    private IResult Read(HttpRequest request)
    {
        var q = request.Query;
        // Refusals here go out as a JSON string with status 200, so a caller must tell them from
        // rows by the body.
        if (!PasswordMatches(q["pass"])) return Json(WrongPassword);
        if (q["action"] != "GetData") return Json("Unknown action.");
        if (q["ssid"] != _options.spreadsheet) return Json("Unknown spreadsheet.");
        JsonNode? sheets;
        // The file is read again for each request, so edited rows show up without a restart.
        try { sheets = JsonNode.Parse(File.ReadAllText(_options.rowsFile)); }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            return Results.Problem($"rows file unreadable: {e.Message}", statusCode: 500);
        }
        // A root that is not an object, a missing key and a value that is not an array all end in
        // the same answer.
        if (sheets is not JsonObject all || !all.TryGetPropertyValue(q["sheet"].ToString(), out var rows) || rows is not JsonArray)
            return Json("Unknown sheet.");
        string text = rows.ToJsonString().Replace("{base}", baseAddress, StringComparison.Ordinal);
        return Results.Text(text, "application/json", Encoding.UTF8);
    }

    private async Task<IResult> Save(HttpRequest request)
    {
        // ReadFormAsync throws on a body that is not a form, so the content type is checked first.
        if (!request.HasFormContentType) return Results.BadRequest();
        var form = await request.ReadFormAsync().ConfigureAwait(false);
        if (!PasswordMatches(form["pass"])) return Json(WrongPassword);
        if (form["action"] != "SetData" || form["ssid"] != _options.spreadsheet) return Results.BadRequest();
        string name = form["name"].ToString(), magnitude = form["magnitude"].ToString();
        saves.Enqueue((name, magnitude));
        if (_options.savesFile is { } file)
        {
            string line = JsonSerializer.Serialize(new Dictionary<string, string>
            {
                ["time"] = DateTimeOffset.UtcNow.ToString("O"),
                ["sheet"] = form["sheet"].ToString(),
                ["name"] = name,
                ["magnitude"] = magnitude,
            });
            // The serializer escapes line breaks inside values, so each save stays on one line;
            // the lock keeps overlapping requests from writing at once.
            lock (_savesLock) File.AppendAllText(file, line + "\n");
        }
        return Json("Saved.");
    }

    /// <summary>
    /// Hashing makes both sides 32 bytes, so the comparison takes the same time whatever the length
    /// of the given text. A missing field arrives as null and does not match.
    /// </summary>
    private bool PasswordMatches(string? given) =>
        given is not null && CryptographicOperations.FixedTimeEquals(SHA256.HashData(Encoding.UTF8.GetBytes(given)), _passwordHash);

    private static IResult Json(string text) => Results.Text(JsonSerializer.Serialize(text), "application/json", Encoding.UTF8);

    /// <summary>Ends when the process is told to stop (Ctrl+C, SIGTERM).</summary>
    public Task WaitForShutdownAsync() => _app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
    }
}
