/*
 * Checks how InputBindings merges a file with the defaults when some entries are unusable, and
 * what happens to that file on a later save. Fixed examples cover the wording of the log line,
 * tests with InputState cover load, rebind, save and reset on a real file, and a generated test
 * compares the merge with a simple model. The model knows beforehand which controls are good, so
 * it does not depend on the parser it checks.
 */
using System.Text.Json.Nodes;
using CsCheck;
using Skyvolt.Engine.Tests.Reliability;
using Skyvolt.Engine.Tests.Storage;

namespace Skyvolt.Engine.Tests.Input;

/// <summary>A bindings file with a few entries this version cannot use keeps all the others, and nothing of it is lost on a rebind.</summary>
public sealed class BindingsKeepingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each one starts with an empty folder.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string, string, string> Damaged => new()
    {
        // file, what the line names, an entry of the file that still holds
        { """{ "buttons": { "Fly": ["F"], "Teleport": ["Kwyjibo"] } }""", "button 'Teleport'", "Fly=F" },
        { """{ "buttons": { "Fly": ["F", "Kwyjibo"] } }""", "'Kwyjibo'", "Fly=F" },
        { """{ "buttons": { "Fly": ["F"], "Dash": "X" } }""", "button 'Dash' (not a list", "Fly=F" },
        { """{ "buttons": { "Fly": ["F"], "Dash": ["Pad.LeftX"] } }""", "analog control", "Fly=F" },
        { """{ "buttons": { "Fly": ["F"] }, "keys": {} }""", "unknown section 'keys'", "Fly=F" },
        { """{ "buttons": { "Fly": ["F"] }, "axes": { "Horizontal": { "negative": ["J"], "wobble": 1 } } }""", "unknown field 'wobble'", "Fly=F" },
        { """{ "buttons": { "Fly": ["F"] }, "axes": { "Horizontal": { "deadZone": 3 } } }""", "deadZone", "Fly=F" },
        { """{ "buttons": { "Fly": ["F"], "Jump": [7] } }""", "not text", "Fly=F" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Every_usable_entry_is_kept_and_the_left_out_ones_named_in_one_line(string file, string names, string kept)
    {
        string path = _folder.File("input.json");
        File.WriteAllText(path, file);
        var log = new LogBook();

        var bindings = InputBindings.Load(path, log);

        // However the file is damaged, the whole report has to fit in a single log line.
        var line = Assert.Single(log.lines);
        Assert.Contains(names, line);
        Assert.Contains("every other entry is used", line);
        // The expected entry is packed as name=control: "Fly=F" means that Fly must hold exactly
        // F.
        var (button, control) = (kept.Split('=')[0], kept.Split('=')[1]);
        Assert.Equal([control], bindings.ControlsOf(button));
        Assert.Equal(["Space", "Pad.A"], bindings.ControlsOf("Jump"));   // a left-out entry keeps its default
    }

    [Fact]
    public void A_rebind_after_a_partly_used_file_keeps_its_custom_bindings_and_a_copy_of_the_file()
    {
        string path = _folder.File("input.json");
        const string original = """{ "buttons": { "Fly": ["F"], "Sprint": ["Z"], "Teleport": ["Kwyjibo"] } }""";
        File.WriteAllText(path, original);
        var input = new InputState();
        var log = new LogBook();
        // The state remembers this path: SaveBindings below is given only the log and still writes
        // the same file.
        input.LoadBindings(path, log);

        input.bindings.Rebind("Jump", pad: false, ["K"]);
        Assert.True(input.SaveBindings(log));

        // Reading from disk again proves that the bindings were saved and not merely held in
        // memory.
        var again = InputBindings.Load(path, new LogBook());
        Assert.Equal(["F"], again.ControlsOf("Fly"));
        Assert.Equal(["Z"], again.ControlsOf("Sprint"));
        // Jump starts as Space and Pad.A. A rebind with pad false replaces only the key, so Pad.A
        // stays and K comes after it.
        Assert.Equal(["Pad.A", "K"], again.ControlsOf("Jump"));
        // The saved file no longer has to carry the unusable Teleport entry, so the copy must hold
        // the earlier text unchanged.
        Assert.Equal(original, File.ReadAllText(InputBindings.BackupPath(path)));
    }

    [Fact]
    public void A_second_copy_of_the_game_never_writes_the_bindings_file()
    {
        string path = _folder.File("input.json");
        File.WriteAllText(path, """{ "buttons": { "Fly": ["F"] } }""");
        var input = new InputState();
        var log = new LogBook();
        input.LoadBindings(path, log, readOnly: true);

        // The rebind gives the save something to write, so an untouched file shows that the
        // read-only load was respected.
        input.bindings.Rebind("Fly", pad: false, ["G"]);
        Assert.False(input.SaveBindings(log));
        input.ResetBindings(log);

        // Neither the refused save nor the reset may alter the text or leave a backup behind.
        Assert.Equal("""{ "buttons": { "Fly": ["F"] } }""", File.ReadAllText(path));
        Assert.False(File.Exists(InputBindings.BackupPath(path)));
    }

    /// <summary>
    /// Both ends of the generated range are included, hence the last index and not the length.
    /// </summary>
    private static Gen<string> Pick(string[] from) => Gen.Int[0, from.Length - 1].Select(i => from[i]);

    private static readonly string[] s_good = ["Space", "F", "K", "Mouse.Left", "Pad.A", "Pad.Y", "LeftShift"];
    private static readonly string[] s_bad = ["Kwyjibo", "Pad.LeftX", "Mouse.Sideways", ""];

    /// <summary>
    /// Any mix of good and bad controls under any names: each name with at least one good control gets exactly its
    /// good controls in order, a name with none keeps what it had, and each bad control is named once.
    /// </summary>
    [Fact]
    public void The_merge_keeps_exactly_the_good_controls_of_each_entry()
    {
        string[] names = ["Jump", "Fire1", "Cancel", "Fly", "Power", "Teleport"];
        // Each control travels with a flag saying whether it is usable, from which the expected
        // result is worked out.
        var control = Gen.OneOf(Pick(s_good).Select(c => (c, good: true)), Pick(s_bad).Select(c => (c, good: false)));
        // An entry may have no controls at all, which is a case of its own in the merge.
        var entry = Gen.Select(Pick(names), control.Array[0, 4]);
        entry.Array[0, 6].Sample(entries =>
        {
            var buttons = new JsonObject();
            var last = new Dictionary<string, (string c, bool good)[]>();
            foreach (var (name, controls) in entries)
            {
                // Names can repeat among the entries. Assigning by name lets the later one replace
                // the earlier in the JSON, and the dictionary does the same, so the model matches
                // what the file says.
                buttons[name] = new JsonArray(controls.Select(c => (JsonNode)c.c).ToArray());
                last[name] = controls;
            }
            var json = new JsonObject { ["buttons"] = buttons }.ToJsonString();

            var merged = InputBindings.Parse(json, out var dropped);

            var defaults = InputBindings.Defaults();
            foreach (var (name, controls) in last)
            {
                var good = controls.Where(c => c.good).Select(c => c.c).ToArray();
                // Three cases: ["F", "Kwyjibo"] gives ["F"]; an empty list is a valid choice and
                // leaves the name with no controls; ["Kwyjibo"] alone has nothing usable, so Jump
                // would keep Space and Pad.A.
                var expected = good.Length > 0 || controls.Length == 0 ? good : defaults.ControlsOf(name).ToArray();
                Assert.Equal(expected, merged.ControlsOf(name));
            }
            // Names the file does not mention must come through the merge with their defaults.
            foreach (var name in new[] { "Jump", "Fire1", "Cancel" }.Except(last.Keys))
                Assert.Equal(defaults.ControlsOf(name), merged.ControlsOf(name));
            // Repeats count separately, so "Kwyjibo" twice in a list makes two dropped items.
            // Entries replaced by a later one of the same name are not in the JSON and add
            // nothing.
            Assert.Equal(last.Values.Sum(cs => cs.Count(c => !c.good)), dropped.Count);
        }, seed: Mutations.Seed, iter: 500, threads: 1);
    }
}
