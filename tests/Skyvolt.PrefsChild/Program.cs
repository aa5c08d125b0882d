using Skyvolt.Engine;

// Usage: Skyvolt.PrefsChild <prefs file>
// Each frame stores "n" = the frame's number (going on from what the file holds), lets the runtime's end of
// frame write it, and prints the number once it is on disk. A block of filler keys makes each write long
// enough that a kill often lands inside one.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Skyvolt.PrefsChild <prefs file>");
    return 2;
}

using var runtime = new Runtime(new RuntimeOptions { prefsFile = args[0], seed = 1 });
var prefs = runtime.prefs;
for (int k = 0; k < 2000; k++) prefs.SetString($"filler{k}", new string('x', 1000) + k);

for (int i = prefs.GetInt("n") + 1; ; i++)
{
    prefs.SetInt("n", i);
    runtime.Frame(1f / 60f);
    if (prefs.isDirty) return 1; // not on disk: the test must not count it
    Console.WriteLine(i);
}
