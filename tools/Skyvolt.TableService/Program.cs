/*
 * Turns name and value pairs from the command line, plus a password from the environment, into
 * TableServiceOptions, then runs a TableServer until the process is told to stop. Bad arguments,
 * an empty password or a missing rows file end it with exit code 2 before anything listens.
 */
using Skyvolt.TableService;

// skyvolt-table --rows FILE [--images DIR] [--saves FILE] [--spreadsheet ID] [--url http://127.0.0.1:5099]
// The password is read from SKYVOLT_TABLE_PASSWORD, so it shows in no process list.
var options = new Dictionary<string, string>(StringComparer.Ordinal);
// Reads two arguments a step. With an odd count the last one is left over: "--rows a.json --url"
// stores rows only, and the length check below then prints the usage. A repeated option keeps its
// last value.
for (int i = 0; i + 1 < args.Length; i += 2)
{
    if (!args[i].StartsWith("--", StringComparison.Ordinal))
    {
        Console.Error.WriteLine($"Unexpected argument '{args[i]}'");
        return 2;
    }
    options[args[i][2..]] = args[i + 1];
}
if (args.Length % 2 != 0 || !options.TryGetValue("rows", out var rows))
{
    Console.Error.WriteLine("Usage: --rows FILE [--images DIR] [--saves FILE] [--spreadsheet ID] [--url URL]; password in SKYVOLT_TABLE_PASSWORD");
    return 2;
}
string password = Environment.GetEnvironmentVariable("SKYVOLT_TABLE_PASSWORD") ?? "";
if (password.Length == 0)
{
    Console.Error.WriteLine("Set SKYVOLT_TABLE_PASSWORD to the password the game will send.");
    return 2;
}
if (!File.Exists(rows))
{
    Console.Error.WriteLine($"Rows file '{rows}' not found.");
    return 2;
}

await using var server = await TableServer.StartAsync(new TableServiceOptions
{
    rowsFile = rows,
    imagesFolder = options.GetValueOrDefault("images"),
    savesFile = options.GetValueOrDefault("saves"),
    spreadsheet = options.GetValueOrDefault("spreadsheet", "local"),
    password = password,
    url = options.GetValueOrDefault("url", "http://127.0.0.1:5099"),
}, quiet: false);
Console.WriteLine($"Table service at {server.tableAddress} (spreadsheet '{options.GetValueOrDefault("spreadsheet", "local")}'); Ctrl+C stops it.");
await server.WaitForShutdownAsync();
return 0;
