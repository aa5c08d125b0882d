/*
 * Runs the suites named on the command line in order; an unknown name is reported and skipped, and
 * makes the exit code 2 while the remaining suites still run.
 */
using Skyvolt.Bench;

var suites = BenchSuites.All;
if (args.Length == 0 || args[0] is "-h" or "--help")
{
    Console.WriteLine("usage: Skyvolt.Bench SUITE [SUITE...]   suites: " + string.Join(", ", suites.Keys));
    return args.Length == 0 ? 2 : 0;
}
int status = 0;
foreach (var name in args)
{
    if (!suites.TryGetValue(name, out var suite))
    {
        Console.Error.WriteLine($"unknown suite '{name}'; known: {string.Join(", ", suites.Keys)}");
        status = 2;
        continue;
    }
    suite(new BenchReport(Console.Out));
}
return status;
